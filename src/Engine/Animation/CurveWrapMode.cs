namespace Engine.Animation;

/// <summary>What a curve answers before its first key or after its last.</summary>
public enum CurveWrapMode
{
    /// <summary>The value of the nearest end key.</summary>
    Clamp,
    /// <summary>The curve repeats.</summary>
    Loop,
    /// <summary>The curve repeats, every other time backwards.</summary>
    PingPong,
}
