using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI.Fades;
using Quizzal.UI.Helpers;
using Quizzal.UI.PopUps;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.TopPanel;
using Quizzal.Trivia.UI;

namespace Quizzal.Trivia.Category;

/// <summary>
/// The full-screen picker of the category mode: one tile per offered category in a scrolling grid. Choosing an
/// unlocked category switches the profile to that category and, once the picker has closed, starts its next level.
/// The tiles are made once, the first time the pop-up runs, and shown again one by one at every opening.
/// </summary>
public sealed class CategoriesPopUp : AdvancedPopUp
{
    public const string Alias = "CategoriesPopUp";

    /// <summary>Seconds between two tiles appearing.</summary>
    public const float ButtonInterval = 0.05f;

    public const float FadeSeconds = 0.2f;

    public Transform? content;
    public Prefab? templateButton;
    public ScrollRect? scrollRect;
    public List<CategoryButton>? _catButtons;
    public Action? doOnClose;
    public bool _interactable;
    public bool bannerShown;

    private Coroutine? _showing;

    public bool Interactable => _interactable;

    public IReadOnlyList<CategoryButton> Buttons => _catButtons ?? (IReadOnlyList<CategoryButton>)Array.Empty<CategoryButton>();

    /// <summary>The menu's category button: opens the picker unless a pop-up is open already.</summary>
    public static void Open()
    {
        if (PopUp_Template.IsAnyPopUpActive()) return;
        PopUp_Template.ShowAdvancedPopUp(Alias);
    }

    protected override void Start() => CreateButtons();

    private void CreateButtons()
    {
        if (_catButtons is not null || content is null || templateButton is null) return;
        _catButtons = new List<CategoryButton>();
        var categories = Profile.Current?.GetAvaiableCategories() ?? Enum.GetValues<QuestionCategory>().ToList();
        foreach (var category in categories)
        {
            var button = templateButton.Instantiate<CategoryButton>(content);
            button.Init(category);
            button.GameObject.SetActive(false);
            _catButtons.Add(button);
        }
    }

    public override void InitializePopUp()
    {
        CreateButtons();
        GetComponent<CategoryUnlockVideo>()?.ReloadAndShowBadges();
        _interactable = false;
        if (scrollRect is not null) scrollRect.VerticalNormalizedPosition = 1f;
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        GEvent_CategorySelected.UnregisterListener(OnCategorySelectedListener);
        GEvent_CategorySelected.RegisterListener(OnCategorySelectedListener);
        doOnClose = null;
        Fade(1f, 0f, StartShowing);
    }

    private void StartShowing()
    {
        if (!IsOpen) return;
        if (_showing is not null) StopCoroutine(_showing);
        _showing = StartCoroutine(InitCategories());
    }

    public IEnumerator<object?> InitCategories()
    {
        GameServices.Current.Sounds.Play("categories");
        ListenBackKey(() => OnAndroidBack_Listener(true));
        foreach (var button in Buttons)
        {
            button.UpdateData();
            button.GameObject.SetActive(true);
            button.PlayAnimation("Show");
            yield return new WaitForSeconds(ButtonInterval);
        }
        _interactable = true;
        _showing = null;
    }

    public void OnCategorySelectedListener(GEvent_CategorySelected data)
    {
        Profile.gameMode = GameMode.CATEGORY;
        Profile.categorySelected = data.category;
        GameServices.Current.Analytics.LaunchPlaySpecialist();
        int level = data.level_id;
        doOnClose = () => StartCategoryGame(level);
        ClosePopUp();
    }

    /// <summary>
    /// Starts the chosen category's level (−1: its next one) as the menu's play button does, discarding the open
    /// session: a level left open in another mode may share its number, and must not be resumed in its place.
    /// </summary>
    private static void StartCategoryGame(int level)
    {
        if (GameFlow_Template.i is not { Profile: not null } flow)
        {
            Trace.LogError("CategoriesPopUp: no game flow to start the category level");
            return;
        }
        flow.GoToGame_Internal(level, true, 0, 0, false, null);
    }

    public void OnAndroidBack_Listener(bool pressed)
    {
        StopListeningBackKey();
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        if (!IsOpen) return;
        _interactable = false;
        ActiveAllButtons();
        Fade(0f, 1f, null);
        GEvent_CategorySelected.UnregisterListener(OnCategorySelectedListener);
        SetParticlesVisible(true);
        StopListeningBackKey();
        if (_showing is not null)
        {
            StopCoroutine(_showing);
            _showing = null;
        }
        Resetcategories();
        GameObject.SetActive(false);
        var after = doOnClose;
        doOnClose = null;
        after?.Invoke();
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    public void Resetcategories()
    {
        foreach (var button in Buttons)
            if (button.IsAlive) button.GameObject.SetActive(false);
    }

    public void ActiveAllButtons() =>
        new GEvent_OptionClicked { Description = "GE: Disable buttons", active = true, UserEvent = true }.FireEvent();

    public void SetParticlesVisible(bool active) =>
        new GEvent_ActiveMenuParticles { Description = "GE: Enabled/Disabled particles", active = active, UserEvent = true }.FireEvent();

    /// <summary>Fades the screen behind; without a screen fader the fade is over at once.</summary>
    private static void Fade(float from, float to, Action? after)
    {
        if (FadeCanvas.i is { IsAlive: true } fader) fader.FadeTo(from, to, FadeSeconds, after, true);
        else after?.Invoke();
    }

    protected override void OnDestroy() => GEvent_CategorySelected.UnregisterListener(OnCategorySelectedListener);
}
