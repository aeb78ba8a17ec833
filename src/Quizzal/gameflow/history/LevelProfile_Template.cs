using System.Runtime.CompilerServices;
using Engine.Serialization;
using Quizzal.Framework.Data;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.History;

/// <summary>
/// One record of a level history: the level's result, when it was played, whether it was left unfinished, and a
/// private copy of the level's parameters. The two times are saved in the binary date form.
/// </summary>
[Serializable]
public class LevelProfile_Template : ISerializationCallbackReceiver, ILevelResult
{
    /// <summary>The result, 0 to 1; the level is won when it reaches the win threshold.</summary>
    public float Beated;

    [NonSerialized] public DateTime LevelStarted;
    [NonSerialized] public DateTime LevelFinished;

    public bool LevelAborted;

    /// <summary><c>Parameters.ID</c> is the level number the history compares; <c>level_id</c> the question.</summary>
    public LevelParameters Parameters = new();

    /// <summary>The level's number within its tile.</summary>
    public int Level;

    public int Tile;

    [SerializeField] private long _sessionStarted_binary;
    [SerializeField] private long _sessionFinished_binary;

    public LevelProfile_Template()
    {
        LevelStarted = LevelFinished = global::Platform.PlatformServices.Current.Clock.LocalNow();
    }

    public LevelProfile_Template(float beated, LevelParameters parameters, int level, int tile) : this()
    {
        Beated = beated;
        Parameters = new LevelParameters(parameters);
        Level = level;
        Tile = tile;
    }

    /// <summary>
    /// The record of a session: its result (0 when the player could not win), times, level and tile; aborted when
    /// it was started and not finished.
    /// </summary>
    public LevelProfile_Template(LevelSession session)
    {
        Beated = session.Beated;
        LevelStarted = session.LevelStarted;
        LevelFinished = session.LevelFinished;
        Parameters = session.Parameters is { } parameters ? new LevelParameters(parameters) : new LevelParameters();
        Level = session.Level;
        Tile = session.Tile;
        LevelAborted = !session.NewSession && !session.FinishedSession;
    }

    public LevelProfile_Template(LevelProfile_Template other)
    {
        Beated = other.Beated;
        LevelStarted = other.LevelStarted;
        LevelFinished = other.LevelFinished;
        LevelAborted = other.LevelAborted;
        Parameters = new LevelParameters(other.Parameters);
        Level = other.Level;
        Tile = other.Tile;
        _sessionStarted_binary = other._sessionStarted_binary;
        _sessionFinished_binary = other._sessionFinished_binary;
    }

    LevelParameters? ILevelResult.Parameters => Parameters;
    float ILevelResult.Beated => Beated;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void OnBeforeSerialize()
    {
        _sessionStarted_binary = BinaryDate.ToBinary(LevelStarted);
        _sessionFinished_binary = BinaryDate.ToBinary(LevelFinished);
    }

    public void OnAfterDeserialize()
    {
        LevelStarted = BinaryDate.FromBinary(_sessionStarted_binary);
        LevelFinished = BinaryDate.FromBinary(_sessionFinished_binary);
    }

    /// <summary>The finish time as the binary date form orders it, for picking the most recent record.</summary>
    public long FinishedBinary => BinaryDate.ToBinary(LevelFinished);
}
