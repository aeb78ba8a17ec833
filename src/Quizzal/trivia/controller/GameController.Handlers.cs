using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Trivia.Controller;

// The trivia after-level actions: the next level by the profile, and the board's road along its path.
public partial class GameController
{
    public override void PlayerWon_NoLevelsMenu_GoToNextLevel() =>
        SetAfterLevel("GC: Next Level...", () =>
        {
            if (Profile.gameMode == GameMode.BOARD) GoToNextLevelsPathQuestion();
            else GameFlow_Template.i?.GoToGame(-1, null);
        });

    public override void PlayerLost_NoLevelsMenu_BackToMenu() =>
        SetAfterLevel("GC: Next Level...", () =>
        {
            if (Profile.gameMode == GameMode.BOARD) PlayerLostGoToLevelsPath();
            else
            {
                Quizzal.Framework.Logging.Trace.Log("GC: (LevelsMenu) Back To MenuLevels...");
                GameFlow_Template.i?.BackToLevelsMenu(false);
            }
        });

    /// <summary>A lost level is followed by the next level the profile gives, which may be the same question again.</summary>
    public override void PlayerLost_NoLevelsMenu_RestartLevel()
    {
        if (Profile.gameMode == GameMode.BOARD)
        {
            SetAfterLevel("GC: Next Level...", PlayerLostGoToLevelsPath);
            return;
        }
        SetAfterLevel("GC: Restarting Level...", () => GameFlow_Template.i?.GoToGame_Internal(-1, false, 0, 0, false, null));
    }

    /// <summary>The board's next chosen question, or back to the path when none is left.</summary>
    public void GoToNextLevelsPathQuestion()
    {
        var finished = tempSession;
        var flow = GameFlow_Template.i;
        if (finished is null || flow is null) return;
        var levels = finished.localLevels;
        if (levels is { Count: > 0 }) levels.RemoveAt(0);
        finished.optionsWrong?.Clear();
        if (levels is not { Count: > 0 })
        {
            PlayerLostGoToLevelsPath();
            return;
        }
        var next = flow.CurrentSession ?? finished;
        next.StartSession(levels[0], finished.Level, finished.Tile, false, levels);
        next.Save();
        flow.ChangeToLevelScene(flow.gameSceneName, LoadingMode.ASync, null);
    }

    /// <summary>Back to the board's path, opened at the tile just played.</summary>
    public void PlayerLostGoToLevelsPath()
    {
        var finished = tempSession;
        var flow = GameFlow_Template.i;
        if (finished is null || flow is null) return;
        CurrentProfile?.UpdateLevelState(finished.Tile, finished.Level);
        Board.PopUp.PopUpPanel_MenuLevel.AnimateLastContainer = true;
        int tile = finished.Tile;
        flow.ChangeScene(flow.levelsMenuSceneName, LoadingMode.ASync, () =>
            new GEvent_OpenTileLevelsMenu { tileID = tile, Description = "GE: Open tile", UserEvent = true }.FireEvent());
    }
}
