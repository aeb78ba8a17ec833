using System.Collections;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Level;
using Quizzal.Trivia.Controller;
using Quizzal.UI.Fades;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Trivia.UI;

/// <summary>
/// The screen side of the level: when a level is announced it fills the answer buttons and the question panel,
/// fades the screen in and starts the buttons' entry; it fades the in-game canvas around the level-end pop-ups.
/// </summary>
public class InGameUIController : InGameUIController_Template
{
    /// <summary>The answer buttons in slot order, top to bottom; at each level start this controller hands the k-th the session's k-th answer.</summary>
    public List<OptionUI> options = new();

    public TopPanel.TopPanelUI? topPanelUI;
    public QuestionUIManager? questionUIManager;
    public CanvasGroup? canvasGroup;

    /// <summary>The quests button's red light; none on screens without the button.</summary>
    public GameObject? QuestRedLight;

    public override void ActivateQuestLight() => QuestRedLight?.SetActive(true);

    public override void DeactivateQuestLight() => QuestRedLight?.SetActive(false);

    protected override void OnEnable()
    {
        GEvent_InitializeLevel.RegisterListener(InitializeUIListener);
        GEvent_UpdateExpUI.RegisterListener(UpdateExpUIListener);
        GEvent_AnimOptionUI.RegisterListener(OnAnimOptionUIListener);
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        GEvent_InitializeLevel.UnregisterListener(InitializeUIListener);
        GEvent_UpdateExpUI.UnregisterListener(UpdateExpUIListener);
        GEvent_AnimOptionUI.UnregisterListener(OnAnimOptionUIListener);
        base.OnDisable();
    }

    /// <summary>Level start on the screen: answers and question in, a fade in, then the buttons' entry.</summary>
    public virtual void InitializeUIListener(GEvent_InitializeLevel info)
    {
        var session = GameFlow_Template.i?.CurrentSession;
        if (session?.options is { } answers) UpdateOptions(answers, session.optionsWrong);
        if (session is not null)
        {
            session.PercentageText = options.FirstOrDefault(option => option.IsCorrectOption)?.PercentageText;
            session.AudienceShare = null;
        }
        topPanelUI?.InitializeUI();
        questionUIManager?.Initialize();
        CheckQuestLight();
        if (FakeFadeCanvas.i is { } fade) fade.FadeTo(0, 1, 0.5f, FireAnimButtons);
        else FireAnimButtons();
    }

    /// <summary>Fills the k-th button with the k-th answer, in the session's order; extra buttons are left alone.</summary>
    public void UpdateOptions(SerializedOptionDictionary answers, List<int>? optionsWrong)
    {
        int slot = 0;
        foreach (int key in answers.Keys)
        {
            if (slot >= options.Count) break;
            options[slot++].Initialize(answers[key], key, optionsWrong is not null && optionsWrong.Contains(key));
        }
    }

    /// <summary>Half of the levels the buttons slide in, the other half they open up.</summary>
    public void FireAnimButtons()
    {
        string state = GameRandom.Range(0, 10) < 5 ? "ShowOption" : "ShowOptionScale";
        new GEvent_AnimOptionUI { Description = "GE: Animar botones de gameplay", UserEvent = true, state = state, active = true }.FireEvent();
    }

    private void OnAnimOptionUIListener(GEvent_AnimOptionUI info) => StartCoroutine(AnimateButtons(info.active, info.state));

    private IEnumerator AnimateButtons(bool active, string state)
    {
        foreach (var option in options.ToList())
        {
            if (option.IsAlive && (GameFlow_Template.i?.CurrentSession?.options?.ContainsKey(option._optionID) ?? true))
                option.AnimateButton(active, state);
            yield return new WaitForSeconds(0.1f);
        }
    }

    public void UpdateExpUIListener(GEvent_UpdateExpUI info) => UpdateExpUI(info.isNewLevel, info.onCompletedAction);

    /// <summary>The experience bar lives in the top panel; without one the follow-up runs at once.</summary>
    public void UpdateExpUI(bool isNewLevel, Action? act)
    {
        if (topPanelUI is { IsAlive: true } panel && panel.GameObject.ActiveInHierarchy) panel.UpdateExpUI(isNewLevel, act);
        else act?.Invoke();
    }

    public void UpdateBadgetUI() => topPanelUI?.UpdateBadgetUI();

    public void UpdateBoostUI() => topPanelUI?.UpdateBoostExpAnim();

    /// <summary>The new-level pop-up hides the panel while it is open.</summary>
    public void SetVisibleTopPanel(bool visible) => topPanelUI?.GameObject.SetActive(visible);

    /// <summary>The top panel's level name; the experience particles' landing point (also the roulette's).</summary>
    public Engine.UI.Label? levelExp => topPanelUI?.levelExp;

    public Transform? ExpAnimationTarget => topPanelUI?.ExpTarget;

    public void ActiveButtons(bool active) =>
        new GEvent_OptionClicked { active = active, Description = "GE: Enabled/Disabled buttons", UserEvent = true }.FireEvent();

    /// <summary>Fades the in-game canvas; each call runs to its end, a later one does not stop an earlier one.</summary>
    public void FadeCanvasGroup(float start, float end, float animTime)
    {
        if (canvasGroup is not null) StartCoroutine(FadeCanvas(canvasGroup, start, end, animTime));
    }

    private static IEnumerator FadeCanvas(CanvasGroup group, float start, float end, float animTime) =>
        FadeRoutine.Run(group, start, end, animTime, null);

    public void ShowReportPopUp()
    {
        if (!AnyPopUpOpen()) GameServices.Current.PopUps.TryOpen("ReportPopUp");
    }

    /// <summary>
    /// Opens the map of levels, or its end-of-game form; <paramref name="onClosed"/> hears whether the map closed to
    /// start a replay. False when another pop-up is open and nothing was opened.
    /// </summary>
    public bool ShowLevelsMap(Action<bool>? onClosed = null)
    {
        if (AnyPopUpOpen()) return false;
        Map.LevelsMapOpener.Show(onClosed);
        return true;
    }

    public virtual void ResetWaitPanels() { }

    public virtual Local.ScoreLocalUI? GetScorePanel(PlayerType player) => null;

    public virtual void UpdateScores() { }
}
