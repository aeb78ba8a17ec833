namespace Quizzal.Rewards;

/// <summary>Which way a spin turns; <see cref="Default"/> takes the wheel's own setting.</summary>
public enum RouletteDirection
{
    Random = 0,
    Right = 1,
    Left = 2,
    Default = 3,
}
