using Engine.Serialization;
using Quizzal.Framework.Data;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.Level;

/// <summary>
/// The framework's part of the level being played: whether it started and finished, its parameters, the coins and
/// "power" gained, the level and tile, and when it started and finished. Saved as "SessionFile.dat".
/// <para>A level id the database lacks never leaves a session without a question: the query logs its error and the
/// session takes a random question of the table instead, under the id that was asked for.</para>
/// </summary>
[Serializable]
public abstract class LevelSession_Template : Data<LevelSession>, ISerializationCallbackReceiver
{
    public const string SessionFileName = "SessionFile.dat";

    /// <summary>The code defaults of the game-flow settings: only a full result wins.</summary>
    public const float DefaultLevelWonThreshold = 1f;

    public bool NewSession = true;
    public bool FinishedSession;
    [SerializeField] private LevelParameters? _Parameters = new();
    [NonSerialized] public DateTime LevelStarted = global::Platform.PlatformServices.Current.Clock.LocalNow();
    [NonSerialized] public DateTime LevelFinished = global::Platform.PlatformServices.Current.Clock.LocalNow();
    public bool LastLevelOnTile;
    [SerializeField] private bool _playerCannotWin;
    [SerializeField] private int _coinsGained;
    public event IntChangedEventHandler? OnCoinsGainedChanged;
    [SerializeField] private int _powerGained;
    public event IntChangedEventHandler? OnPowerGainedChanged;
    [SerializeField] private int _level;
    public event IntChangedEventHandler? OnLevelChanged;
    [SerializeField] private int _tile;

    /// <summary>The level id last started; after a random draw, the drawn id.</summary>
    public int LastLevel = -1;

    public event IntChangedEventHandler? OnTileChanged;
    [SerializeField] private long _sessionStarted_binary;
    [SerializeField] private long _sessionFinished_binary;


    protected LevelSession_Template()
    {
    }

    protected LevelSession_Template(bool saveable) : base(saveable)
    {
    }

    protected LevelSession_Template(bool saveable, bool newSession, bool finishedSession, LevelParameters? parameters,
        int level, int tile, int coinsGained, int powerGained) : base(saveable)
    {
        NewSession = newSession;
        FinishedSession = finishedSession;
        _Parameters = parameters;
        _level = level;
        _tile = tile;
        _coinsGained = coinsGained;
        _powerGained = powerGained;
    }

    /// <summary>A copy of the framework's part; the last-level flags start over.</summary>
    protected LevelSession_Template(LevelSession_Template other) : base(other)
    {
        _Parameters = other._Parameters is null ? null : new LevelParameters(other._Parameters);
        NewSession = other.NewSession;
        FinishedSession = other.FinishedSession;
        _coinsGained = other._coinsGained;
        _powerGained = other._powerGained;
        LevelStarted = other.LevelStarted;
        LevelFinished = other.LevelFinished;
        _level = other._level;
        _tile = other._tile;
        _playerCannotWin = other._playerCannotWin;
    }

    public override string SAVE_FILE => SessionFileName;

    public LevelParameters? Parameters => _Parameters;

    /// <summary>The result counts as 0 whatever was answered.</summary>
    public bool PlayerCannotWin { get => _playerCannotWin; set => _playerCannotWin = value; }

    public int CoinsGained
    {
        get => _coinsGained;
        set => Change(ref _coinsGained, value, OnCoinsGainedChanged);
    }

    public int PowerGained
    {
        get => _powerGained;
        set => Change(ref _powerGained, value, OnPowerGainedChanged);
    }

    /// <summary>The level's number within its tile.</summary>
    public int Level
    {
        get => _level;
        set => Change(ref _level, value, OnLevelChanged);
    }

    public int Tile
    {
        get => _tile;
        set => Change(ref _tile, value, OnTileChanged);
    }

    private static void Change(ref int field, int value, IntChangedEventHandler? changed)
    {
        if (field == value) return;
        field = value;
        changed?.Invoke(value);
    }

    /// <summary>0 for a session that cannot be won, else the level's result.</summary>
    public float Beated => _playerCannotWin ? 0f : ResolveBeated();

    public virtual void OnBeforeSerialize()
    {
        _sessionStarted_binary = BinaryDate.ToBinary(LevelStarted);
        _sessionFinished_binary = BinaryDate.ToBinary(LevelFinished);
    }

    public virtual void OnAfterDeserialize()
    {
        LevelStarted = BinaryDate.FromBinary(_sessionStarted_binary);
        LevelFinished = BinaryDate.FromBinary(_sessionFinished_binary);
    }

    public virtual void SetParameters(LevelParameters parameters) => _Parameters = new LevelParameters(parameters);

    public virtual void SetParameters(int level_id) => _Parameters = ParametersFor(level_id, null);

    public virtual void SetParameters(int level_id, QuestionCategory category) => _Parameters = ParametersFor(level_id, category);

    /// <summary>
    /// Starts the level <paramref name="level_id"/>; 0 and -1 draw a random question (from the selected category in
    /// category and board mode), 0 then counting as no numbered level.
    /// </summary>
    public virtual void StartSession(int level_id, int level, int tile, bool lastLevel, List<int>? localLevels)
    {
        Trace.Log("GF: StartSession! LastLevel==" + (lastLevel ? "True" : "False"));
        LevelStarted = global::Platform.PlatformServices.Current.Clock.LocalNow();
        LastLevel = level_id;
        NewSession = false;
        var profile = GameServices.Current.Data.Profile();
        var mode = profile?.gameMode ?? GameMode.NORMAL;
        var category = profile?.categorySelected ?? QuestionCategory.SPACE;
        bool byCategory = mode is GameMode.CATEGORY or GameMode.BOARD;
        int id = level_id;
        if (level_id is 0 or -1)
        {
            id = byCategory ? NO_DBREADER.GetRandomLevelID(category) : NO_DBREADER.GetRandomLevelID();
            LastLevel = id;
        }
        _Parameters = ParametersFor(id, byCategory ? category : null);
        if (level_id == 0 && _Parameters is not null) _Parameters.ID = 0;
        Level = level;
        Tile = tile;
        LastLevelOnTile = lastLevel;
        FireOnStartSession();
    }

    /// <summary>Starts the level with the given parameters (a copy is kept); nothing is drawn.</summary>
    public virtual void StartSession(LevelParameters parameters, int level, int tile, bool lastLevel, List<int>? localLevels)
    {
        Trace.Log("GF: StartSession! LastLevel==" + (lastLevel ? "True" : "False"));
        LevelStarted = global::Platform.PlatformServices.Current.Clock.LocalNow();
        NewSession = false;
        _Parameters = new LevelParameters(parameters);
        Level = level;
        Tile = tile;
        LastLevelOnTile = lastLevel;
        FireOnStartSession();
    }

    public virtual void FireOnStartSession() => GameServices.Current.LevelSessionHost?.FireOnStartSession();

    /// <summary>The level's result, from 0 to 1.</summary>
    public abstract float ResolveBeated();

    /// <summary>Whether the result reaches the win threshold; a session that cannot be won still reports it.</summary>
    public virtual bool PlayerWon() => ResolveBeated() >= (GameServices.Current.LevelSessionHost?.LevelWonThreshold ?? DefaultLevelWonThreshold);

    /// <summary>
    /// The database's parameters for the id, by category when one is given. When the database has no such level
    /// (its error is logged), a random question of the same table stands in under the id asked for.
    /// </summary>
    protected static LevelParameters? ParametersFor(int level_id, QuestionCategory? category)
    {
        var found = category is { } c ? DBReader.GetLevelParameters(level_id, c) : DBReader.GetLevelParameters(level_id);
        if (found is not null) return found;
        int stand_in = category is { } byCategory ? NO_DBREADER.GetRandomLevelID(byCategory) : NO_DBREADER.GetRandomLevelID();
        var replacement = category is { } cat ? DBReader.GetLevelParameters(stand_in, cat) : DBReader.GetLevelParameters(stand_in);
        if (replacement is null)
        {
            Trace.LogError("GF: the question database has no level to play in place of level " + level_id + ".");
            return null;
        }
        Trace.LogWarning("GF: level " + level_id + " does not exist; a random question is played in its place.");
        replacement.ID = level_id;
        return replacement;
    }
}
