using Engine;
using Engine.UI;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Toasts;

namespace Quizzal.Board.Menu;

/// <summary>
/// A feature of the main menu: locked until the profile opens <see cref="unlockedTag"/>, marked new until the
/// player has used the opened feature once, and refusing (with a toast) while locked. [0] of each pair is the
/// unlocked look, [1] the locked one.
/// </summary>
public class MenuButton : Component
{
    public string unlockedTag = "";
    public TButton? button;
    public LocalizationText? localizationText;
    public LocalizationText? localizationSubtext;
    public GameObject? alertGO;
    public Image? buttonImage;
    public Image? icon;
    public Image? lockImg;
    public ColorF[] buttonImages = { ColorF.White, ColorF.White };
    public Sprite?[] iconImages = { null, null };
    public ColorF[] textColor = { ColorF.White, ColorF.White };
    public Action? onClickEvent;

    protected static Profile? Player => GameFlow_Template.i?.Profile;

    protected override void Awake()
    {
        if (button is not null) button.OnClick += OnClickListener;
    }

    public virtual void SetInteractable(bool interactable)
    {
        if (button is not null) button.Interactable = interactable;
    }

    public virtual void OnClickListener()
    {
        if (IsUnlocked())
        {
            onClickEvent?.Invoke();
            if (!string.IsNullOrEmpty(unlockedTag)) Player?.ReclaimData(unlockedTag);
            return;
        }
        RefuseLocked("<PLAY_NORMAL_GAME>");
    }

    /// <summary>A toast says why nothing happens, and the menu's buttons take taps again.</summary>
    protected static void RefuseLocked(string key)
    {
        Toast.ShowToast(Localization.TranslateNoError(key));
        new GEvent_OptionClicked { active = true, Description = "GE: Disable buttons", UserEvent = true }.FireEvent();
    }

    public virtual bool IsUnlocked() =>
        string.IsNullOrEmpty(unlockedTag) || unlockedTag == Profile.CategoriesKey || Player?.IsUnlocked(unlockedTag) == true;

    public virtual bool IsReclaimed() => string.IsNullOrEmpty(unlockedTag) || Player?.DataReclaimed(unlockedTag) != false;

    public void Show()
    {
        UpdateUI();
        GameObject.SetActive(true);
        PlayShow();
    }

    public void Hide() => GameObject.SetActive(false);

    /// <summary>The "Show" of the button's look: it pops in from a smaller scale.</summary>
    protected void PlayShow()
    {
        if (GameObject.ActiveInHierarchy) StartCoroutine(MenuLook.PopIn(Transform, 0.2f));
    }

    public virtual void UpdateUI()
    {
        bool unlocked = IsUnlocked();
        UpdateImage(unlocked);
        UpdateIcon(unlocked);
        UpdateSubText(unlocked);
        UpdateText(unlocked);
        SetLockedImage(unlocked);
        SetNewMode(IsReclaimed());
    }

    public void UpdateImage(bool unlocked)
    {
        if (buttonImage is not null) buttonImage.Color = buttonImages[unlocked ? 0 : 1];
    }

    public void UpdateIcon(bool unlocked)
    {
        if (icon is null) return;
        if (iconImages[unlocked ? 0 : 1] is { } picture) icon.Sprite = picture;
        icon.Color = unlocked ? ColorF.White : textColor[1];
    }

    public void UpdateSubText(bool unlocked)
    {
        if (localizationSubtext is not null) localizationSubtext.Color = textColor[unlocked ? 0 : 1];
    }

    public void UpdateText(bool unlocked) { }

    public void SetLockedImage(bool unlocked) => lockImg?.GameObject.SetActive(!unlocked);

    public void SetNewMode(bool reclaimed) => alertGO?.SetActive(!reclaimed);
}
