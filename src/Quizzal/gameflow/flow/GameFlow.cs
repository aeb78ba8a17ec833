using Engine;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.Flow;

/// <summary>The game's game flow: its scenes, its profile migrations and what a discarded session leaves behind.</summary>
public class GameFlow : GameFlow_Template
{
    public override string splashSceneName => "Splash";
    public override string menuSceneName => "Menu";
    public override string loadingSceneName => "LoadingScene";
    public override string levelsMenuSceneName => "LevelsMenu";
    public override string IAPMarketScene => "IAPMarket";
    public override string gameSceneName => "Game";
    public string LocalGameSceneName => "LocalGame";
    public string MatchGameSceneName => "MatchGame";
    public string MapLevelsGameSceneName => "MapLevelsGame";
    public override string GameBehaviour_ResourcesLocation => "GameBehaviour";

    public override void Initialize(GameBehaviour? record, Action? callback)
    {
        Framework.Startup.StartupPace.Apply(GameObject);
        base.Initialize(record, callback);
    }

    public override void FirstInit()
    {
    }

    public override void StartGame()
    {
        base.StartGame();
        Profile?.AdaptUnlockedData();
    }

    public override void AdaptGame(int version)
    {
        var profile = Profile!;
        switch (version)
        {
            case 32:
                profile.HintDiscountRemaining.TryAdd(Profiles.Profile.HintShare, 0);
                profile.AdaptExperienceHistorySystem();
                profile.AdaptUnlockedData();
                break;
            case 33:
                if (profile.GameBeated) profile.ActiveEndGameLevelsMap();
                break;
            case 40:
                GameServices.Current.Consent.AdaptConsentFromOld();
                profile.UpdateCategoryDict();
                if (profile.AnalyticsCount.TryGetValue("Rewarded_X", out int rewarded)) profile.amountOfRewardedsSeen = rewarded;
                break;
        }
    }

    /// <summary>Two-player and online runs start from their own draws; map runs start from the map itself.</summary>
    public override void GoToGame(int level_id, Action? callback)
    {
        switch (Profile!._gameMode)
        {
            case GameMode.LOCAL_MULTIPLAYER:
                GameServices.Current.Ads.AdCheck_SetScene("LOCAL");
                GoToGameLocalMultiplayer();
                break;
            case GameMode.MULTIPLAYER:
                GameServices.Current.Ads.AdCheck_SetScene("MP");
                GoToMultiplayerGame();
                break;
            case GameMode.MAP_LEVELS:
                break;
            default:
                base.GoToGame(level_id, callback);
                break;
        }
    }

    /// <summary>
    /// A discarded level counts as played through: the record that is last in the mode's history takes the win
    /// threshold (in category mode it is also marked aborted); an online match is completed.
    /// </summary>
    public override void SessionDiscard(bool Store)
    {
        base.SessionDiscard(Store);
        var profile = Profile;
        if (profile is null) return;
        switch (profile._gameMode)
        {
            case GameMode.NORMAL when profile.LevelHistory.Count > 0:
                profile.LevelHistory[^1].Beated = GB_LevelWonThreshold;
                break;
            case GameMode.CATEGORY when profile.CategoryHistory(profile._categorySelected) is { Count: > 0 } history:
                history[^1].Beated = GB_LevelWonThreshold;
                history[^1].LevelAborted = true;
                break;
            case GameMode.MULTIPLAYER:
                GameServices.Current.OnlineMatches.CompleteCurrentMatch();
                break;
        }
        profile.Save();
    }

    /// <summary>The stand-alone plays the level controller's test level, else level 1.</summary>
    public override void ThisInstanceIsTest()
    {
        int? controllerLevel = GameServices.Current.LevelController.TestLevel;
        int level = controllerLevel ?? 1;
        CurrentSession = new LevelSession(false, false, false, level, global::Platform.PlatformServices.Current.Clock.LocalNow(), 1, 3, 0, 0);
        if (controllerLevel is not null) CurrentSession.StartSession(level, 1, 1, false, null);
    }

    /// <summary>Runs <paramref name="act"/> after <paramref name="time"/> seconds.</summary>
    public System.Collections.IEnumerator _waitFor(float time, Action act)
    {
        yield return new WaitForSeconds(time);
        act();
    }
}
