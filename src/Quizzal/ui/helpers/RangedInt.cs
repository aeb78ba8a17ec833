namespace Quizzal.UI.Helpers;

/// <summary>An inclusive integer range; records use it for a random count (for example the roulette's spins).</summary>
[Serializable]
public struct RangedInt
{
    public int minValue;
    public int maxValue;

    public RangedInt(int minValue, int maxValue)
    {
        this.minValue = minValue;
        this.maxValue = maxValue;
    }

    /// <summary>A uniform draw from <see cref="minValue"/> to <see cref="maxValue"/>, both included.</summary>
    public readonly int GetRandomValue() => Random.Shared.Next(minValue, maxValue + 1);
}
