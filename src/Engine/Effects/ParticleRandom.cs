namespace Engine.Effects;

/// <summary>
/// Each emitter's own xorshift32: effects must never draw from the shared game generator, whose sequence two
/// players rely on being the same.
/// </summary>
internal struct ParticleRandom
{
    private uint _state;

    public ParticleRandom(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

    public uint NextUInt()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        return _state = x;
    }

    /// <summary>In [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>In [-1, 1).</summary>
    public float NextSigned() => NextFloat() * 2f - 1f;
}
