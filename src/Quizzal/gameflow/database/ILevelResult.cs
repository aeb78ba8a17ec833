using Quizzal.GameFlow.Level;

namespace Quizzal.GameFlow.Database;

/// <summary>What the next-level queries read of one record of a level history: the level played and its result.</summary>
public interface ILevelResult
{
    /// <summary>The parameters the level was played with; their <c>level_id</c> names the question.</summary>
    LevelParameters? Parameters { get; }

    /// <summary>The result, from 0 to 1; exactly 1 is a won question.</summary>
    float Beated { get; }
}
