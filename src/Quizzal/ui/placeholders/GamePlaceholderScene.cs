using Engine;
using Engine.UI.Widgets;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.Framework.Services;

namespace Quizzal.UI.Placeholders;

/// <summary>
/// The level screen until the real one comes: the current level's question and its answers as buttons. An
/// answer resolves the level through the session and the profile, then the game goes on to the next level or
/// back to the menu as the game-flow settings say.
/// </summary>
public sealed class GamePlaceholderScene : ISceneBuilder
{
    public void Build(Scene scene)
    {
        var canvas = PlaceholderView.Build("Game");
        canvas.GameObject.AddComponent<BackKeyToMenu>();
        PlaceholderView.AddButton(canvas.Transform, "BackButton", "Menu", 0.04f, 0.11f, BackToMenu);
        var session = GameFlow_Template.i?.CurrentSession;
        if (session?.Parameters is not { } parameters || session.options is not { } options)
        {
            PlaceholderView.AddText(canvas.Transform, "QuestionText", "No level to play.", 64, 0.6f, 0.8f);
            return;
        }
        PlaceholderView.AddText(canvas.Transform, "QuestionText", parameters.question, 64, 0.6f, 0.82f);
        float top = 0.55f;
        var buttons = new List<Button>();
        foreach (var (key, text) in options)
        {
            int chosen = key;
            buttons.Add(PlaceholderView.AddButton(canvas.Transform, "Answer_" + key, text, top - 0.09f, top, () => Answer(chosen, buttons)));
            top -= 0.11f;
        }
    }

    private static void BackToMenu() => GameFlow_Template.i?.BackToMenu(false);

    /// <summary>The back key leaves the level for the menu when no pop-up is open.</summary>
    private sealed class BackKeyToMenu : Component
    {
        private GameFlow_Template? _flow;

        protected override void Start()
        {
            _flow = GameFlow_Template.i;
            if (_flow is not null) _flow.OnAndroidBackButtonPress += OnBack;
        }

        protected override void OnDestroy()
        {
            if (_flow is not null) _flow.OnAndroidBackButtonPress -= OnBack;
        }

        private static void OnBack(bool popUpOpen)
        {
            if (!popUpOpen) BackToMenu();
        }
    }

    private static void Answer(int key, List<Button> buttons)
    {
        if (GameFlow_Template.i is not { CurrentSession: { } session, Profile: { } profile } flow) return;
        if (session.NewSession || session.FinishedSession) return;
        foreach (var button in buttons) button.Interactable = false;
        session.selectedOption = key;
        session.FinishedSession = true;
        session.LevelFinished = global::Platform.PlatformServices.Current.Clock.LocalNow();
        bool won = session.PlayerWon();
        if (!won) (session.optionsWrong ??= new List<int>()).Add(key);
        if (won) profile.CalculateExpPlayerWin();
        else profile.CalculateExpPlayerLose();
        Trace.Log("GC: answer " + key + (won ? " is right" : " is wrong"));
        flow.FinishSession(false, null);
        bool goOn = won
            ? GameFlow_Template.GB_WinGameBehaviour == WinGameBehaviourEnum.ContinueToNextLevel
            : GameFlow_Template.GB_LoseGameBehaviour == LoseGameBehaviourEnum.RestartLevel;
        if (goOn) flow.GoToGame(-1, null);
        else flow.BackToMenu(false);
    }
}
