namespace Engine;

/// <summary>
/// The single global random generator: xorshift128, seeded the same way on every machine, so that two players
/// who seed it alike draw the same sequence (shared question draws, board tiles).
/// </summary>
public static class GameRandom
{
    private static uint _x, _y, _z, _w;

    static GameRandom() => InitState(Environment.TickCount);

    /// <summary>Seeds the generator; the same seed always gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        // Each state word follows from the previous by the Knuth multiplier, so no word is zero for any seed.
        _x = (uint)seed;
        _y = _x * 1812433253u + 1u;
        _z = _y * 1812433253u + 1u;
        _w = _z * 1812433253u + 1u;
    }

    /// <summary>The whole generator state, to save and restore a sequence.</summary>
    public static State CurrentState
    {
        get => new(_x, _y, _z, _w);
        set => (_x, _y, _z, _w) = (value.X, value.Y, value.Z, value.W);
    }

    public readonly record struct State(uint X, uint Y, uint Z, uint W);

    /// <summary>Next raw 32-bit value.</summary>
    public static uint NextUInt()
    {
        uint t = _x ^ (_x << 11);
        _x = _y;
        _y = _z;
        _z = _w;
        _w = _w ^ (_w >> 19) ^ t ^ (t >> 8);
        return _w;
    }

    /// <summary>Uniform integer in [low, high); swapped bounds are accepted, equal bounds give low.</summary>
    public static int Range(int low, int high)
    {
        if (low == high) return low;
        if (high < low) (low, high) = (high, low);
        ulong span = (ulong)((long)high - low);
        return (int)(low + (long)(NextUInt() % span));
    }

    /// <summary>Uniform float in [0, 1).</summary>
    public static float Value => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>Uniform float in [low, high).</summary>
    public static float Range(float low, float high) => low + (high - low) * Value;
}
