using Engine;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.Flow;

/// <summary>
/// The game flow: the one component that owns the player's profile and holds the game-flow settings record, reached
/// through <see cref="i"/>. Its read-outs of the record are what the profile's level rules follow. It is what
/// the question database and the level session see of the game around them.
/// </summary>
public abstract class GameFlow_Template : Component, ILevelSessionHost
{
    protected static GameFlow? _instance;

    /// <summary>Set when the game flow is destroyed at the end of the run; <see cref="i"/> then gives none.</summary>
    public static bool ApplicationIsQuitting;

    /// <summary>The settings record in force.</summary>
    public static GameBehaviour? gameBehaviour;

    /// <summary>The player record; none until the profile has loaded.</summary>
    public Profile? Profile;

    /// <summary>Raised when a level session starts.</summary>
    public event Action? OnStartSession;

    /// <summary>The level count of the mode, cached; -1 until one was taken.</summary>
    protected int _numberOfLevels = -1;

    public static GameFlow? i
    {
        get
        {
            if (ApplicationIsQuitting) return null;
            if (_instance is null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<GameFlow>();
            return _instance;
        }
        set => _instance = value;
    }

    /// <inheritdoc cref="i"/>
    public static GameFlow? instance { get => i; set => i = value; }

    public static bool isInstaceNull => _instance is null;

    /// <summary>The data version of the game; 0 without a record.</summary>
    public int VersionCode => gameBehaviour?.VersionCode ?? 0;

    public static float GB_LevelWonThreshold => Record.LevelWonThreshold;
    public static NextLevelBehaviourEnum GB_NextLevelBehaviour => Record.NextLevelBehaviour;
    public static EndGameBehaviourEnum GB_EndGame_Behaviour => Record.EndGame_Behaviour;
    public static EndGameBehaviourSceneLoadEnum GB_EndGame_SceneToLoad => Record.EndGame_SceneToLoad;
    public static UnlockTileModeEnum GB_UnlockTileMode => Record.UnlockTileMode;
    public static int GB_xStars => Record.xStars;
    public static bool GB_SaveAbortedLevelsOnHistory => Record.SaveAbortedLevelsOnHistory;

    /// <summary>False without a record, as a session that cannot be configured must not outlive the run.</summary>
    public static bool GB_SessionPersists => gameBehaviour?.SessionPersists ?? false;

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

    // Every read-out but one needs the record; without one the code defaults stand rather than a crash.
    private static readonly GameBehaviour CodeDefaults = new();
    private static GameBehaviour Record => gameBehaviour ?? CodeDefaults;

    float ILevelSessionHost.currentExp => Profile?.currentExp ?? 0f;
    bool ILevelSessionHost.HasBoostExp => Profile?.HasBoostExp ?? false;
    float ILevelSessionHost.ExpTotal => CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.EXP) ?? 0f;
    float ILevelSessionHost.LevelWonThreshold => GB_LevelWonThreshold;

    public void FireOnStartSession() => OnStartSession?.Invoke();

    /// <summary>
    /// The first game flow keeps its place and survives scene changes; a later one removes its object. The
    /// question database and the level session reach the profile and the settings through the game flow.
    /// </summary>
    protected override void Awake()
    {
        var found = i;
        if (found is null) _instance = this as GameFlow;
        else if (found != this) GameObject.Destroy(GameObject);
        GameObject.DontDestroyOnLoad(GameObject);
        GameDataLinks.Profile = static () => i?.Profile;
        LevelSession_Template.Host = static () => i;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) ApplicationIsQuitting = true;
    }

    /// <summary>Each run of the game starts without a game flow.</summary>
    internal static void ResetRun()
    {
        _instance = null;
        ApplicationIsQuitting = false;
        gameBehaviour = null;
    }
}
