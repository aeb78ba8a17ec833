using Quizzal.Framework.Display;

namespace Quizzal.GameFlow.Flow;

/// <summary>
/// The settings record of the game flow, loaded by name "GameBehaviour": the data version, the splash wait, how
/// each kind of scene change loads, and the level rules (winning, losing, unlocking, sessions, the end of the
/// game). The fields a text leaves out keep the defaults below. Read through the game flow's GB_ properties.
/// </summary>
[Serializable]
public class GameBehaviour
{
    /// <summary>An editor aid; nothing reads it at run time.</summary>
    public bool AutoVersionCode = true;

    /// <summary>New profiles carry it; a loaded profile with another one is migrated; -1 switches migration off.</summary>
    public int VersionCode;

    /// <summary>The version text of the version label.</summary>
    public string Version = "";

    public Orientation default_Orientation = Orientation.Portrait;

    /// <summary>Seconds waited after the splash animation.</summary>
    public float WaitAfterAnimation = 1f;

    public LoadingMode SplashToMenu_LoadingScreen = LoadingMode.Sync;
    public LoadingMode MenuToGame_LoadingScreen = LoadingMode.LoadingScreen;
    public LoadingMode GameToMenu_LoadingScreen = LoadingMode.LoadingScreen;
    public LoadingMode SplashToGame_LoadingScreen = LoadingMode.LoadingScreen;
    public LoadingMode GameToGame_LoadingScreen = LoadingMode.LoadingScreen;
    public LoadingMode MenuToMenuLevels_LoadingScreen = LoadingMode.LoadingScreen;
    public LoadingMode MenuLevelsToMenu_LoadingScreen = LoadingMode.LoadingScreen;

    /// <summary>A level counts as won when its result (0 to 1) is at least this.</summary>
    public float LevelWonThreshold = 1f;

    public WinGameBehaviourEnum WinGameBehaviour = WinGameBehaviourEnum.ContinueToNextLevel;
    public LoseGameBehaviourEnum LoseGameBehaviour = LoseGameBehaviourEnum.BackToMenu;
    public MergeWhenLoseGameBehaviourEnum MergeWhenLoseBehaviour = MergeWhenLoseGameBehaviourEnum.DiscardSessionBenefits;
    public NextLevelBehaviourEnum NextLevelBehaviour = NextLevelBehaviourEnum.MostRecentSession;
    public bool UseLevelSelector = true;
    public bool UseLevelSelector_Debug;
    public bool UseMenuLevels_Debug;

    /// <summary>The levels-menu scene stands between the menu and the game.</summary>
    public bool UseMenuLevels = true;

    public WinGameBehaviourMenuLevelsEnum WinGameBehaviourMenuLevels = WinGameBehaviourMenuLevelsEnum.ContinueUntilTileCompleted;
    public UnlockTileModeEnum UnlockTileMode = UnlockTileModeEnum.AllStars;
    public UnlockLevelModeEnum UnlockLevelMode = UnlockLevelModeEnum.NextLevel;

    /// <summary>Won levels of the previous tile that open a tile under <see cref="UnlockTileModeEnum.XStars"/>.</summary>
    public int xStars;

    /// <summary>An unfinished session is still stored in the history.</summary>
    public bool SaveAbortedLevelsOnHistory = true;

    /// <summary>The level session is saved to its file and survives a restart.</summary>
    public bool SessionPersists = true;

    public bool AutoLevelFinished;
    public bool UseMapQuests;
    public bool PlayButtonTakesToGame;
    public bool BackButtonTakesToMenu;
    public bool BackFromGameDiscardsSession;
    public ButtonToMapEnum ButtonToMap = ButtonToMapEnum.DisabledOnFirstPlay;
    public string Game_VersionCode = "";
    public FixProfileSessionDiscrepancy FixDiscrepancy = FixProfileSessionDiscrepancy.MatchProfileToSession;
    public EndGameBehaviourSceneLoadEnum EndGame_SceneToLoad = EndGameBehaviourSceneLoadEnum.NextLevel;
    public EndGameBehaviourEnum EndGame_Behaviour = EndGameBehaviourEnum.LoadLevel0;
    public bool EndGame_RemoveMapButton;

    /// <summary>The record of the testing stand-alone: the code defaults with an easier win and a retry on loss.</summary>
    public static GameBehaviour ForTesting() => new()
    {
        LevelWonThreshold = 0.5f,
        LoseGameBehaviour = LoseGameBehaviourEnum.RestartLevel,
        MergeWhenLoseBehaviour = MergeWhenLoseGameBehaviourEnum.DiscardSessionBenefits,
    };

    /// <summary>The version code of the game flow's record; 0 without one.</summary>
    public static int GetVersionCode() => GameFlow_Template.gameBehaviour?.VersionCode ?? 0;

    /// <summary>The version text of the game flow's record; "" without one.</summary>
    public static string GetVersionString() => GameFlow_Template.gameBehaviour?.Version ?? "";

    /// <summary>Fills the version code from the build in the editor; nothing at run time.</summary>
    public static void LoadVersionCode_Editor()
    {
    }
}
