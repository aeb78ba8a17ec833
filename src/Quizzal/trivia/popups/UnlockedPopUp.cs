using System.Collections;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.GameFlow.Quiz;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.UI.Sound;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;

namespace Quizzal.Trivia.PopUps;

/// <summary>
/// Announces a feature or a category the player has just unlocked. The content arrives in
/// <see cref="GEvent_InitUnlockedPopUp"/> just before opening; the reveal comes a second after opening and the
/// accept button counts only once it has finished. <see cref="DoOnClose"/> runs when the close has finished (the
/// level controller shows the next unlocked key from it).
/// </summary>
public sealed class UnlockedPopUp : AdvancedPopUp
{
    public const string Alias = "UnlockedPopUp";

    // The reveal's moments, as the animator's events would fire them.
    public const float RevealDelay = 1f, SoundAt = 0.15f, RewardsAt = 0.35f, OpenedAt = 0.3f, CloseTime = 0.3f;

    public static Action? DoOnClose;

    public bool bannerShown;
    public Label? titleText;
    public Label? descriptionText;
    public TButton? acceptButton;
    public Image? rewardImage;
    public Image? iconImage;
    public GameObject? particleSystem;
    public List<Sprite?> categoriesSprites = new();
    public RectTransform? card;

    private bool _interactable;
    private bool _closing;

    public bool Interactable => _interactable;

    public static Prefab Template() => new(Alias, root =>
    {
        var popUp = root.AddComponent<UnlockedPopUp>();
        var (card, animation) = PopUpCard.Build(root, 900f, 1100f);
        // The reveal is this pop-up's own; the shared enter animation stays idle, and so does its animator, whose
        // resting state would keep the card transparent.
        animation.Enabled = false;
        if (card.GetComponent<Engine.Animation.Animator>() is { } idle) idle.Enabled = false;
        popUp.card = card;
        var t = card.Transform;
        popUp.particleSystem = PopUpLook.Panel("Glow", t, PopUpLook.Gold.WithAlpha(0.25f)).GameObject;
        popUp.particleSystem.GetComponent<Image>()!.RectTransform.SizeDelta = new Vector2(420f, 420f);
        popUp.particleSystem.GetComponent<Image>()!.RectTransform.AnchoredPosition = new Vector2(0f, 90f);
        popUp.rewardImage = UIFactory.Create<Image>("RewardImage", t);
        popUp.rewardImage.RectTransform.SizeDelta = new Vector2(320f, 320f);
        popUp.rewardImage.RectTransform.AnchoredPosition = new Vector2(0f, 90f);
        popUp.rewardImage.PreserveAspect = true;
        popUp.iconImage = UIFactory.Create<Image>("IconImage", popUp.rewardImage.Transform);
        popUp.iconImage.RectTransform.SizeDelta = new Vector2(200f, 200f);
        popUp.iconImage.PreserveAspect = true;
        popUp.titleText = PopUpCard.Text("Title", t, "", 66, PopUpLook.Gold, 410f, 840f, 160f);
        popUp.descriptionText = PopUpCard.Text("Description", t, "", 44, ColorF.White, -180f, 800f, 180f);
        popUp.acceptButton = PopUpCard.SayButton("AcceptButton", t, "<CLAIM>", "Claim", true,
            new Vector2(0f, -400f), new Vector2(520f, 150f), popUp.ClosePopUp);
        GEvent_InitUnlockedPopUp.RegisterListener(popUp.Initialize);
    });

    protected override void OnDestroy() => GEvent_InitUnlockedPopUp.UnregisterListener(Initialize);

    /// <summary>
    /// Fires the pop-up's set-up event once the pop-up is there to hear it: the pop-ups are made a few a frame after
    /// the start, and one still waiting its turn would miss the event and open with an empty title.
    /// </summary>
    public static void Announce(GEvent_InitUnlockedPopUp data)
    {
        PopUp_Template.i?.AdvancedPopUps?.MakeIfWaiting(Alias);
        data.FireEvent();
    }

    public void Initialize(GEvent_InitUnlockedPopUp data)
    {
        if (!IsAlive)
        {
            GEvent_InitUnlockedPopUp.UnregisterListener(Initialize);
            return;
        }
        SetTitleText(data.titleKey);
        SetDescriptionText(data.descriptionKey);
        SetRewardImage(data.spriteKey);
        SetIconImage(data.spriteKey);
    }

    public void SetTitleText(string titleKey)
    {
        if (titleText is not null) titleText.Text = UnlockTexts.Title(titleKey);
    }

    public void SetDescriptionText(string descriptionKey)
    {
        if (descriptionText is null) return;
        descriptionText.Text = UnlockTexts.IsCategoryKey(descriptionKey)
            ? Localization.Translate("<Category_DESC>", UnlockTexts.CategoryNumber(descriptionKey) is { } n
                ? Localization.TranslateNoError("<" + UnlockTexts.CategoryName(n) + ">") : "")
            : Localization.TranslateNoError(UnlockTexts.DescriptionKey(descriptionKey));
    }

    public void SetRewardImage(string spriteKey)
    {
        if (rewardImage is not null) rewardImage.Sprite = UnlockedTags.GetUnlockImage(spriteKey);
    }

    public void SetIconImage(string spriteKey)
    {
        if (iconImage is null) return;
        int? n = UnlockTexts.CategoryNumber(spriteKey);
        iconImage.GameObject.SetActive(UnlockedTags.HasFramedIcon(spriteKey));
        iconImage.Sprite = n is { } k && k < categoriesSprites.Count ? categoriesSprites[k]
            : n is { } c ? global::Quizzal.GameFlow.Quiz.Quizzal.i?.GetCategoryIcon((global::Quizzal.GameFlow.QuestionCategory)c)
            : UnlockedTags.GetFramedIcon(spriteKey);
    }

    public override void InitializePopUp()
    {
        StopAllCoroutines();
        _interactable = _closing = false;
        SetRevealed(false);
        particleSystem?.SetActive(false);
        if (card is not null)
        {
            card.Transform.LocalScale = Vector3.One;
            if (card.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        }
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        GameServices.Current.Sounds.Play("show_unlock_popup");
        StartCoroutine(Reveal());
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(RevealDelay);
        ShowReward();
        yield return new WaitForSeconds(SoundAt);
        ANIMATOR_PlaySound();
        yield return new WaitForSeconds(RewardsAt);
        ANIMATOR_ShowRewards();
        yield return new WaitForSeconds(OpenedAt);
        ANIMATOR_Rewards_Opened();
    }

    public void ShowReward() => particleSystem?.SetActive(true);

    public void ANIMATOR_PlaySound() => GameServices.Current.Sounds.Play("open_unlock");

    public void ANIMATOR_ShowRewards() => SetRevealed(true);

    public void ANIMATOR_Rewards_Opened() => _interactable = true;

    /// <summary>The accept button: ignored until the reveal has finished.</summary>
    public override void ClosePopUp()
    {
        if (!_interactable || _closing) return;
        _interactable = false;
        _closing = true;
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
        StartCoroutine(CloseRoutine());
    }

    private IEnumerator CloseRoutine()
    {
        float timer = 0f;
        while (timer < 1f)
        {
            yield return null;
            timer += Time.DeltaTime / CloseTime;
            if (card is not null) card.Transform.LocalScale = new Vector3(1f - 0.2f * Math.Clamp(timer, 0f, 1f));
        }
        ANIMATOR_CLOSEPOPUP();
    }

    public void ANIMATOR_CLOSEPOPUP()
    {
        _closing = false;
        GameObject.SetActive(false);
        DoOnClose?.Invoke();
    }

    private void SetRevealed(bool shown)
    {
        titleText?.GameObject.SetActive(shown);
        descriptionText?.GameObject.SetActive(shown);
        acceptButton?.GameObject.SetActive(shown);
        rewardImage?.GameObject.SetActive(shown);
    }

    internal static void ResetRun() => DoOnClose = null;
}
