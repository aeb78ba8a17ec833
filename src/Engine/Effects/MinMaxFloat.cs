namespace Engine.Effects;

/// <summary>A number drawn uniformly between <see cref="Min"/> and <see cref="Max"/> (the same twice: a constant).</summary>
public readonly record struct MinMaxFloat(float Min, float Max)
{
    public MinMaxFloat(float constant) : this(constant, constant) { }

    public bool IsConstant => Min == Max;

    internal float Evaluate(ref ParticleRandom random) => Min == Max ? Min : Min + (Max - Min) * random.NextFloat();

    public static implicit operator MinMaxFloat(float constant) => new(constant);
}
