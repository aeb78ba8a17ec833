using Engine;
using Engine.Animation;

namespace Quizzal.Rewards;

/// <summary>One spin: the draw, where the disc comes to rest and how long it takes.</summary>
public sealed class RouletteAnimData
{
    public bool SpinToRight;

    /// <summary>The point of the disc (a share of a full turn) that ends under the pointer.</summary>
    public float SpinResult;

    /// <summary>The weighted draw in [0, 1].</summary>
    public float DataSpinResult;

    /// <summary>The disc angle when the rotation starts, in degrees.</summary>
    public float Offset;
    public float TotalDegrees;
    public AnimationCurve? AnimCurve;
    public float TimeToSpin;

    /// <summary>The share of <see cref="TimeToSpin"/> already gone when the turn starts.</summary>
    public float CounterStartsAt;
    public int AmountOfSpins;
    public Action<float, Roulette_Loot, int>? OnFinish;
}
