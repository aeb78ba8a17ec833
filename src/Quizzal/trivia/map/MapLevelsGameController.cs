using Quizzal.Framework.Events;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Trivia.Controller;

namespace Quizzal.Trivia.Map;

/// <summary>
/// The level controller of a retry run from the levels map: the tile's failed levels one per "MapLevelsGame"
/// scene, each played like a normal level. A level won in the run is marked won in the history; after the last
/// one the player is back in the normal game, whose next level shows the map again.
/// </summary>
public sealed class MapLevelsGameController : GameController
{
    public const string SceneName = "MapLevelsGame";

    /// <summary>
    /// Books the answer without finishing the session: the run's list lives in it. A won level's history record
    /// is saved at once, as a normal level's is, so a run left half-way keeps what it won.
    /// </summary>
    public override void LevelFinished()
    {
        StopBackKey();
        var flow = GameFlow_Template.i;
        tempSession = flow?.CurrentSession;
        if (tempSession is not { } current) return;
        bool won = current.PlayerWon();
        new GEvent_UpdateReportData { levelID = current.Parameters?.level_id ?? 0, Description = "GE: Update report data", UserEvent = true }.FireEvent();
        UpdateSessionData();
        if (CurrentProfile is { } profile)
        {
            if (won && !profile.GameBeated && current.Parameters is { } parameters
                && profile.LevelHistory.FirstOrDefault(record => record.Parameters.ID == parameters.ID && record.Beated < 1f) is { } failed)
                failed.Beated = 1f;
            profile.Save();
        }
        OnLevelFinished = () => OnLevelAnimationsFinished(won);
    }

    public override void Post_LevelFinished()
    {
        var flow = GameFlow_Template.i;
        if (tempSession is not { } run || flow is null) return;
        var levels = run.localLevels;
        if (levels is { Count: > 0 }) levels.RemoveAt(0);
        run.optionsWrong?.Clear();
        if (levels is not { Count: > 0 })
        {
            ShowLevelsMapOnInit = true;
            Profile.gameMode = GameMode.NORMAL;
            flow.GoToGame(-1, null);
            return;
        }
        run.StartSession(levels[0], levels[0], 0, false, levels);
        flow.ChangeScene(SceneName, LoadingMode.ASync, null);
    }
}
