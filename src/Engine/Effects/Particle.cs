using Microsoft.Xna.Framework;

namespace Engine.Effects;

/// <summary>
/// One live particle. Positions and velocities are in the emitter's simulation space (its object's local space,
/// or the world); game code may read and rewrite them through <see cref="ParticleEmitter.Particles"/>.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;

    public float StartSize;
    public ColorF StartColor;
    public float StartLifetime;

    /// <summary>Seconds left; the particle dies at the update where it reaches 0.</summary>
    public float RemainingLifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
