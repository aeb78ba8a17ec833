using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// A simple 2D body without collisions: it moves its object's world position by its velocity and turns it by its
/// angular velocity, in the fixed steps of <see cref="Physics2D"/>. A dynamic body also feels gravity (times
/// <see cref="GravityScale"/>), forces and drag. Each step: velocity first, then position (semi-implicit Euler).
/// </summary>
public sealed class Rigidbody2D : Component
{
    private float _mass = 1f;
    private Vector2 _force;
    private float _torque;
    private Vector2? _moveTarget;

    /// <summary>World units per second.</summary>
    public Vector2 Velocity { get; set; }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity { get; set; }

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-4f && float.IsFinite(value) ? value : 1e-4f;
    }

    /// <summary>Linear drag: each step the velocity is divided by 1 + step × drag.</summary>
    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;
    public float GravityScale { get; set; } = 1f;
    public bool FreezeRotation { get; set; }
    /// <summary>Becoming static stops the body: its velocities go to zero.</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            _bodyType = value;
            if (value != RigidbodyType2D.Static) return;
            Velocity = Vector2.Zero;
            AngularVelocity = 0f;
        }
    }

    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;

    public bool IsKinematic
    {
        get => BodyType == RigidbodyType2D.Kinematic;
        set => BodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>Whether the body takes part in the simulation at all; a body left out keeps its velocity but does not move.</summary>
    public bool Simulated { get; set; } = true;

    public Vector2 Position
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.Position = new Vector3(value, Transform.Position.Z);
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) Velocity += force / _mass;
        else _force += force;
    }

    /// <summary>Torque in degrees per second squared times mass; an impulse changes the angular velocity at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (BodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) AngularVelocity += torque / _mass;
        else _torque += torque;
    }

    /// <summary>Moves the body to <paramref name="position"/> at the next step (for kinematic bodies driven by code).</summary>
    public void MovePosition(Vector2 position) => _moveTarget = position;

    protected internal override void OnEnable() => Physics2D.Add(this);

    protected internal override void OnDisable() => Physics2D.Remove(this);

    protected internal override void OnDestroy() => Physics2D.Remove(this);

    protected internal override void Update() => Physics2D.StepFrame();

    internal void Step(float dt)
    {
        if (!Simulated || BodyType == RigidbodyType2D.Static || !IsAlive)
        {
            _force = Vector2.Zero;
            _torque = 0f;
            return;
        }
        if (_moveTarget is { } target)
        {
            _moveTarget = null;
            Position = target;
            return;
        }
        if (BodyType == RigidbodyType2D.Dynamic)
        {
            var v = Velocity + (Physics2D.Gravity * GravityScale + _force / _mass) * dt;
            float w = AngularVelocity + _torque / _mass * dt;
            v /= 1f + dt * Drag;
            w /= 1f + dt * AngularDrag;
            Velocity = v;
            AngularVelocity = w;
        }
        _force = Vector2.Zero;
        _torque = 0f;
        if (Velocity != Vector2.Zero)
        {
            var p = Transform.Position;
            Transform.Position = new Vector3(p.X + Velocity.X * dt, p.Y + Velocity.Y * dt, p.Z);
        }
        if (!FreezeRotation && AngularVelocity != 0f) Transform.Rotation += AngularVelocity * dt;
    }
}
