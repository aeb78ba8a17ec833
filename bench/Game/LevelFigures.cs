namespace Bench.Game;

/// <summary>One won level's frames: how many, the longest, and those over the budget.</summary>
public sealed class LevelFigures
{
    public int Frames;
    public double LongestMs;
    public int Slow;
}
