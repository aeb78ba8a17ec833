using Engine;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Display;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.Flow;

/// <summary>
/// The game flow: the one component that carries the app from the splash to the menu and the levels, owns the
/// player's <see cref="Profile"/> and the current <see cref="LevelSession"/>, and holds the game-flow settings
/// record. It lives on the module controller's object for the whole run and is reached through <see cref="i"/>.
/// Its work is split by concern over the part files of this class: start-up, scenes, level start, level end and
/// app state.
/// </summary>
public abstract partial class GameFlow_Template : Component, ILevelSessionHost
{
    protected static GameFlow? _instance;

    /// <summary>Set when the instance is the testing stand-alone.</summary>
    public static bool isThisInstanceTest;

    /// <summary>Set when the game flow is destroyed at the end of the run; <see cref="i"/> then gives none.</summary>
    public static bool ApplicationIsQuitting;

    /// <summary>The settings record in force.</summary>
    public static GameBehaviour? gameBehaviour;

    /// <summary>Raised at the end of the profile load.</summary>
    public static event Action? OnProfileLoaded;

    public event GenericHandler? OnStartSession;
    public event GenericHandler? OnBeforeSessionFinish;
    public event GenericHandler? OnAfterSessionFinish;
    public event GenericHandler? OnMenuLevelsSceneLoaded;
    public event GenericHandler? OnMenuSceneLoaded;

    /// <summary>The back key, with whether any pop-up is open.</summary>
    public event Action<bool>? OnAndroidBackButtonPress;

    /// <summary>Run once at the next active-scene change.</summary>
    public Action? unicoCallback;

    /// <summary>The player record; none until the profile has loaded.</summary>
    public Profile? Profile;

    /// <summary>The level session; none until it has loaded.</summary>
    public LevelSession? CurrentSession;

    public event ProfileChangedHandler? OnProfileChanged;

    /// <summary>When set, the back key is not relayed.</summary>
    public bool NoAndroidBack;

    /// <summary>The engine's first pause or resume notification after creation is no real change of app state.</summary>
    public bool IgnoreFirstPause = true;

    /// <summary>The level count of the mode, cached; -1 until one was taken.</summary>
    protected int _numberOfLevels = -1;

    /// <summary>Another game flow was there first; this one removes itself at the end of the frame.</summary>
    public bool IsDuplicate { get; private set; }

    public static GameFlow? i
    {
        get
        {
            if (ApplicationIsQuitting) return null;
            if (_instance is null || !_instance.IsAlive)
            {
                _instance = GameObject.FindObjectOfType<GameFlow>();
                if (_instance is null) GenerateTestingInstance();
            }
            return _instance;
        }
        set => _instance = value;
    }

    /// <inheritdoc cref="i"/>
    public static GameFlow? instance { get => i; set => i = value; }

    public static bool isInstaceNull => _instance is null;

    /// <summary>The data version of the game; 0 without a record.</summary>
    public int VersionCode => gameBehaviour?.VersionCode ?? 0;

    public float WaitAfterAnimation => Record.WaitAfterAnimation;

    // Read-outs of the settings record. Every one but GB_SessionPersists needs the record; without one the code
    // defaults stand rather than a crash.
    public static float GB_LevelWonThreshold => Record.LevelWonThreshold;
    public static WinGameBehaviourEnum GB_WinGameBehaviour => Record.WinGameBehaviour;
    public static LoseGameBehaviourEnum GB_LoseGameBehaviour => Record.LoseGameBehaviour;
    public static MergeWhenLoseGameBehaviourEnum GB_MergeWhenLoseBehaviour => Record.MergeWhenLoseBehaviour;
    public static WinGameBehaviourMenuLevelsEnum GB_WinGameBehaviourMenuLevels => Record.WinGameBehaviourMenuLevels;
    public static bool GB_AutoLevelFinished => Record.AutoLevelFinished;
    public static bool GB_BackButtonTakesToMenu => Record.BackButtonTakesToMenu;
    public static bool GB_EndGame_RemoveMapButton => Record.EndGame_RemoveMapButton;
    public static bool GB_UseLevelsMenu => Record.UseMenuLevels;
    public static UnlockLevelModeEnum GB_UnlockLevelMode => Record.UnlockLevelMode;
    public static NextLevelBehaviourEnum GB_NextLevelBehaviour => Record.NextLevelBehaviour;
    public static EndGameBehaviourEnum GB_EndGame_Behaviour => Record.EndGame_Behaviour;
    public static EndGameBehaviourSceneLoadEnum GB_EndGame_SceneToLoad => Record.EndGame_SceneToLoad;
    public static UnlockTileModeEnum GB_UnlockTileMode => Record.UnlockTileMode;
    public static int GB_xStars => Record.xStars;
    public static bool GB_SaveAbortedLevelsOnHistory => Record.SaveAbortedLevelsOnHistory;
    public static bool GB_BackFromGameDiscardsSession => Record.BackFromGameDiscardsSession;
    public static FixProfileSessionDiscrepancy GB_FixProfileSessionDiscrepancy => Record.FixDiscrepancy;
    public static bool GB_UseLevelSelector => Record.UseLevelSelector;
    public static bool GB_PlayButtonTakesToGame => Record.PlayButtonTakesToGame;
    public static bool GB_UseMapQuests => Record.UseMapQuests;
    public static Orientation GB_Default_Orientation => Record.default_Orientation;
    public static bool GB_UseLevelSelector_Debug => Record.UseLevelSelector_Debug;
    public static bool GB_UseMenuLevels_Debug => Record.UseMenuLevels_Debug;
    public static ButtonToMapEnum GB_ButtonToMap => Record.ButtonToMap;
    public static string GB_Game_VersionCode => Record.Game_VersionCode;

    public static LoadingMode SplashToMenu_LoadingScreen => Record.SplashToMenu_LoadingScreen;
    public static LoadingMode MenuToGame_LoadingScreen => Record.MenuToGame_LoadingScreen;
    public static LoadingMode GameToMenu_LoadingScreen => Record.GameToMenu_LoadingScreen;
    public static LoadingMode SplashToGame_LoadingScreen => Record.SplashToGame_LoadingScreen;
    public static LoadingMode GameToGame_LoadingScreen => Record.GameToGame_LoadingScreen;
    public static LoadingMode MenuToMenuLevels_LoadingScreen => Record.MenuToMenuLevels_LoadingScreen;
    public static LoadingMode MenuLevelsToMenu_LoadingScreen => Record.MenuLevelsToMenu_LoadingScreen;

    /// <summary>False without a record, as a session that cannot be configured must not outlive the run.</summary>
    public static bool GB_SessionPersists => gameBehaviour?.SessionPersists ?? false;

    private static readonly GameBehaviour CodeDefaults = new();
    private static GameBehaviour Record => gameBehaviour ?? CodeDefaults;

    /// <summary>
    /// The number of levels of the mode: of the selected language in <see cref="GameMode.NORMAL"/>, of the chosen
    /// category in <see cref="GameMode.CATEGORY"/>; the other modes answer the count last taken (-1 before any).
    /// </summary>
    public int NumberOfLevels
    {
        get
        {
            var profile = Profile;
            if (profile is null) return _numberOfLevels;
            return profile._gameMode switch
            {
                GameMode.NORMAL => _numberOfLevels = NO_DBREADER.GetNumberOfLevels(),
                GameMode.CATEGORY => _numberOfLevels = NO_DBREADER.GetNumberOfLevels(profile._categorySelected),
                _ => _numberOfLevels,
            };
        }
    }

    float ILevelSessionHost.currentExp => Profile?.currentExp ?? 0f;
    bool ILevelSessionHost.HasBoostExp => Profile?.HasBoostExp ?? false;
    float ILevelSessionHost.ExpTotal => CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.EXP) ?? 0f;
    float ILevelSessionHost.LevelWonThreshold => GB_LevelWonThreshold;

    public void FireOnStartSession() => OnStartSession?.Invoke();
    public void FireOnMenuLevelsSceneLoaded() => OnMenuLevelsSceneLoaded?.Invoke();
    public void FireOnMenuSceneLoaded() => OnMenuSceneLoaded?.Invoke();

    protected void RaiseProfileChanged()
    {
        if (Profile is { } profile) OnProfileChanged?.Invoke(profile);
    }

    /// <summary>A session with the record's persistence; sessions made by the game flow all start this way.</summary>
    protected static LevelSession NewSession() => new(GB_SessionPersists);

    /// <summary>Makes sure there is a session to work on.</summary>
    protected LevelSession EnsureSession() => CurrentSession ??= NewSession();

    /// <summary>
    /// The first game flow keeps its place and survives scene changes; a later one removes itself. Only the
    /// component goes, not its object: the game flow shares the module controller's object with every other
    /// module. The question database and the level session reach the profile and the settings through the game flow.
    /// </summary>
    protected override void Awake()
    {
        var found = _instance is { IsAlive: true } alive ? alive : GameObject.FindObjectOfType<GameFlow>();
        if (found is not null && found != this)
        {
            IsDuplicate = true;
            GameObject.Destroy(this);
            return;
        }
        _instance = this as GameFlow;
        GameObject.DontDestroyOnLoad(GameObject);
        GameServices.Current.Data.Profile = static () => i?.Profile;
        GameServices.Current.LevelSessionHost = this;
    }

    protected override void OnDestroy()
    {
        if (GameServices.Current.LevelSessionHost == this) GameServices.Current.LevelSessionHost = null;
        if (_instance != this) return;
        ApplicationIsQuitting = true;
        SceneManager.ActiveSceneChanged -= SceneChanged;
    }

    /// <summary>
    /// Without a game flow once every module is ready (a level scene played on its own), a stand-alone with a
    /// testing profile that saves nothing takes its place.
    /// </summary>
    private static void GenerateTestingInstance()
    {
        if (!VividaController.AllVividasFinished) return;
        var flow = new GameObject("_TESTING_GAMEFLOW").AddComponent<GameFlow>();
        _instance = flow;
        var profile = new Profile(-1)
        {
            ProfileName = "TESTING PROFILE",
            NewProfile = false,
            Saveable = false,
            Settings = new PlayerConfig(SystemLanguage.English, 1f, 1f),
        };
        profile.LevelHistory = GenerateDefaultLevelProfile_ForTesting();
        flow.Profile = profile;
        gameBehaviour = GameBehaviour.ForTesting();
        isThisInstanceTest = true;
        flow.ThisInstanceIsTest();
    }

    /// <summary>Levels 1 to 10 won three minutes apart, then level 7 once more, started now.</summary>
    public static List<LevelProfile> GenerateDefaultLevelProfile_ForTesting()
    {
        var now = global::Platform.PlatformServices.Current.Clock.LocalNow();
        var history = new List<LevelProfile>();
        for (int id = 1; id <= 10; id++)
        {
            if (NO_DBREADER.GetLevelParameters(id) is not { } parameters) continue;
            int minutesAgo = 29 - 3 * (id - 1);
            history.Add(new LevelProfile(1f, parameters, 1, 1)
            {
                LevelFinished = now.AddMinutes(-minutesAgo),
                LevelStarted = now.AddMinutes(-minutesAgo - 1),
            });
        }
        if (NO_DBREADER.GetLevelParameters(7) is { } seventh)
            history.Add(new LevelProfile(1f, seventh, 1, 1) { LevelStarted = now, LevelFinished = now.AddMinutes(1) });
        return history;
    }

    /// <summary>Sets up the stand-alone's session.</summary>
    public abstract void ThisInstanceIsTest();

    /// <summary>Each run of the game starts without a game flow.</summary>
    internal static void ResetRun()
    {
        _instance = null;
        ApplicationIsQuitting = false;
        isThisInstanceTest = false;
        gameBehaviour = null;
        OnProfileLoaded = null;
    }
}
