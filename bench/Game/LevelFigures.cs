namespace Bench.Game;

/// <summary>One won level's frames: how many, the longest, and those over the budget.</summary>
public sealed class LevelFigures
{
    public int Frames;
    public double LongestMs;
    public int Slow;

    /// <summary>The same without the two frames of the tap on the answer (its press and its release).</summary>
    public double LongestAfterTapMs;

    public int SlowAfterTap;
}
