using Engine.Animation;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Effects;

/// <summary>
/// A particle effect: emits over time and in bursts during passes of <see cref="Duration"/> (repeating when
/// <see cref="Looping"/>), from a shape, with start values drawn per particle; moves the particles by their
/// velocity, gravity and drag and lets them die after their lifetime. Particles live in one pooled array that
/// grows up to <see cref="MaxParticles"/>, so steady frames allocate nothing. A <see cref="ParticleGraphic"/>
/// draws them. Its random numbers are its own (seedable), never the shared game generator's.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const uint FirstSeed = 0x1234567u;
    // Each emitter draws its own sequence; counted from a fixed start each boot, so every run draws alike.
    private static uint _seedCounter = FirstSeed;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private readonly List<ParticleBurst> _bursts = new();
    private ParticleRandom _random = new(++_seedCounter * 2654435761u);
    private float _time;
    private float _delayLeft;
    private float _emitCarry;
    private int _maxParticles = 1000;

    // ---- main settings ----

    /// <summary>Seconds of one pass of emission.</summary>
    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public float StartDelay { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public bool UseUnscaledTime { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public MinMaxFloat StartLifetime { get; set; } = 5f;
    public MinMaxFloat StartSpeed { get; set; } = 5f;
    public MinMaxFloat StartSize { get; set; } = 1f;

    /// <summary>Degrees.</summary>
    public MinMaxFloat StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second.</summary>
    public MinMaxFloat StartAngularVelocity { get; set; } = 0f;

    public ColorF StartColor { get; set; } = ColorF.White;

    /// <summary>When set, each particle's start colour is a random blend of <see cref="StartColor"/> and this.</summary>
    public ColorF? StartColorMax { get; set; }

    /// <summary>Times <see cref="Physics2D.Gravity"/>.</summary>
    public float GravityModifier { get; set; }

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            _maxParticles = Math.Max(0, value);
            if (_count > _maxParticles) _count = _maxParticles;
        }
    }

    // ---- emission and shape ----

    /// <summary>Particles per second.</summary>
    public float RateOverTime { get; set; } = 10f;

    public IList<ParticleBurst> Bursts => _bursts;

    public EmitterShape Shape { get; set; } = EmitterShape.Cone;
    public float ShapeRadius { get; set; } = 1f;

    /// <summary>Cone: the half-angle either side of +y, in degrees.</summary>
    public float ShapeAngle { get; set; } = 25f;

    /// <summary>Circle: the arc used, in degrees from +x counter-clockwise.</summary>
    public float ShapeArc { get; set; } = 360f;

    // ---- over lifetime ----

    /// <summary>Added to every particle's own velocity while it lives.</summary>
    public Vector3 VelocityOverLifetime { get; set; }

    /// <summary>Each second the velocity is divided by 1 + drag.</summary>
    public float Drag { get; set; }

    /// <summary>Multiplies <see cref="Particle.StartColor"/> along the particle's age; null for none.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies <see cref="Particle.StartSize"/> along the particle's age (0 to 1); null for none.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    // ---- state ----

    public bool IsPlaying { get; private set; }
    public bool IsEmitting { get; private set; }
    public bool IsPaused { get; private set; }
    public int ParticleCount => _count;

    /// <summary>Seconds into the current pass.</summary>
    public float Time => _time;

    /// <summary>Playing, or with particles still alive.</summary>
    public bool IsRunning => IsPlaying || _count > 0;

    /// <summary>The live particles, to read or rewrite in place (valid until the next update or emission).</summary>
    public Span<Particle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Starts the sequence of random draws again from <paramref name="seed"/>.</summary>
    public void SetRandomSeed(uint seed) => _random = new ParticleRandom(seed);

    internal static void ResetSeeds() => _seedCounter = FirstSeed;

    public int GetParticles(Span<Particle> destination)
    {
        int n = Math.Min(destination.Length, _count);
        _particles.AsSpan(0, n).CopyTo(destination);
        return n;
    }

    /// <summary>Replaces the live particles (at most <see cref="MaxParticles"/> of them).</summary>
    public void SetParticles(ReadOnlySpan<Particle> source)
    {
        int n = Math.Min(source.Length, _maxParticles);
        EnsureCapacity(n);
        source[..n].CopyTo(_particles);
        _count = n;
    }

    /// <summary>The current size of a particle, after <see cref="SizeOverLifetime"/>.</summary>
    public float SizeOf(in Particle p) => SizeOverLifetime is { } curve ? p.StartSize * curve.Evaluate(p.NormalizedAge) : p.StartSize;

    /// <summary>The current colour of a particle, after <see cref="ColorOverLifetime"/>.</summary>
    public ColorF ColorOf(in Particle p) => ColorOverLifetime is { } g ? p.StartColor * g.Evaluate(p.NormalizedAge) : p.StartColor;

    /// <summary>A particle's position in the world.</summary>
    public Vector3 ToWorld(Vector3 particlePosition) =>
        SimulationSpace == SimulationSpace.World ? particlePosition : Transform.TransformPoint(particlePosition);

    /// <summary>A world point in the particles' space (to steer particles to a target).</summary>
    public Vector3 FromWorld(Vector3 world) =>
        SimulationSpace == SimulationSpace.World ? world : Transform.InverseTransformPoint(world);

    // ---- control ----

    /// <summary>Starts emitting from the start of a pass; playing already, it goes on undisturbed.</summary>
    public void Play()
    {
        if (IsPlaying && !IsPaused) return;
        if (IsPaused)
        {
            IsPaused = false;
            return;
        }
        IsPlaying = IsEmitting = true;
        _time = 0f;
        _emitCarry = 0f;
        _delayLeft = StartDelay;
    }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        IsEmitting = false;
        IsPaused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) Clear();
        if (_count == 0) IsPlaying = false;
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    /// <summary>Removes every live particle; emission goes on if playing.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn();
    }

    // ---- the frame ----

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Stop(ParticleStopBehavior.StopEmittingAndClear);
    }

    protected internal override void Update()
    {
        if (IsPaused || !IsRunning) return;
        Simulate(UseUnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime);
    }

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds: emission first, then every particle.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        UpdateParticles(dt);
        if (IsEmitting) EmitFor(dt);
        if (IsPlaying && !IsEmitting && _count == 0) IsPlaying = false;
    }

    private void EmitFor(float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float duration = Math.Max(Duration, 1e-3f);
        // A frame may cross the end of a pass (and, for a very short duration, several).
        for (int guard = 0; guard < 64 && dt > 0f && IsEmitting; guard++)
        {
            float start = _time;
            float end = Math.Min(duration, start + dt);
            EmitBetween(start, end);
            dt -= end - start;
            _time = end;
            if (end < duration) break;
            if (Looping)
            {
                _time = 0f;
            }
            else
            {
                IsEmitting = false;
            }
        }
    }

    /// <summary>Emission of the stretch [start, end) of a pass.</summary>
    private void EmitBetween(float start, float end)
    {
        _emitCarry += (end - start) * Math.Max(0f, RateOverTime);
        int due = (int)_emitCarry;
        _emitCarry -= due;
        Emit(due);
        foreach (var b in _bursts)
        {
            int cycles = Math.Max(1, b.Cycles);
            for (int c = 0; c < cycles; c++)
            {
                float at = b.Time + c * Math.Max(0f, b.Interval);
                if (at >= end) break;
                if (at >= start) Emit(b.Count);
            }
        }
    }

    private void UpdateParticles(float dt)
    {
        var gravity = Physics2D.Gravity * GravityModifier;
        var g = new Vector3(gravity, 0f);
        if (SimulationSpace == SimulationSpace.Local && g != Vector3.Zero)
            g = Vector3.TransformNormal(g, Matrix.CreateRotationZ(MathHelper.ToRadians(-Transform.Rotation)));
        float damping = Drag > 0f ? 1f / (1f + Drag * dt) : 1f;
        var extra = VelocityOverLifetime;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                // Dead: the last live particle takes its place.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * damping;
            p.Position += (p.Velocity + extra) * dt;
            p.Rotation += p.AngularVelocity * dt;
            i++;
        }
    }

    private void Spawn()
    {
        EnsureCapacity(_count + 1);
        var (position, direction) = ShapePoint();
        if (SimulationSpace == SimulationSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Vector3.TransformNormal(direction, Matrix.CreateRotationZ(MathHelper.ToRadians(Transform.Rotation)));
        }
        float lifetime = Math.Max(1e-3f, StartLifetime.Evaluate(ref _random));
        var color = StartColorMax is { } max ? Animation.ExactLerp.Color(StartColor, max, _random.NextFloat()) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = position,
            Velocity = direction * StartSpeed.Evaluate(ref _random),
            Rotation = StartRotation.Evaluate(ref _random),
            AngularVelocity = StartAngularVelocity.Evaluate(ref _random),
            StartSize = StartSize.Evaluate(ref _random),
            StartColor = color,
            StartLifetime = lifetime,
            RemainingLifetime = lifetime,
        };
    }

    private (Vector3 Position, Vector3 Direction) ShapePoint()
    {
        switch (Shape)
        {
            case EmitterShape.Circle:
            {
                float angle = MathHelper.ToRadians(ShapeArc) * _random.NextFloat();
                float r = ShapeRadius * MathF.Sqrt(_random.NextFloat());
                var dir = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                return (dir * r, dir);
            }
            case EmitterShape.Cone:
            {
                float x = _random.NextSigned();
                float spread = MathHelper.ToRadians(Math.Clamp(ShapeAngle, 0f, 90f)) * x;
                return (new Vector3(x * ShapeRadius, 0f, 0f), new Vector3(-MathF.Sin(spread), MathF.Cos(spread), 0f));
            }
            case EmitterShape.Edge:
                return (new Vector3(_random.NextSigned() * ShapeRadius, 0f, 0f), Vector3.UnitY);
            default:
            {
                float angle = MathHelper.TwoPi * _random.NextFloat();
                return (Vector3.Zero, new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f));
            }
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _particles.Length) return;
        int size = Math.Min(Math.Max(needed, Math.Max(16, _particles.Length * 2)), Math.Max(needed, _maxParticles));
        Array.Resize(ref _particles, size);
    }
}
