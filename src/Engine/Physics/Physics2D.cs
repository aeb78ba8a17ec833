using Microsoft.Xna.Framework;

namespace Engine.Physics;

/// <summary>
/// The 2D simulation's settings and its clock: bodies move in fixed steps of <see cref="FixedDeltaTime"/>
/// seconds of scaled game time, as many as the frames' deltas add up to, so a body moves the same at any frame
/// rate and stops with the time scale.
/// </summary>
public static class Physics2D
{
    private static readonly List<Rigidbody2D> Bodies = new();
    private static float _accumulated;
    private static int _lastFrame = -1;

    /// <summary>World units per second squared.</summary>
    public static Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public static float FixedDeltaTime { get; set; } = 1f / 50f;

    /// <summary>Most steps in one frame, so a long stall does not freeze the game catching up.</summary>
    public static int MaxStepsPerFrame { get; set; } = 20;

    internal static void Add(Rigidbody2D body)
    {
        if (!Bodies.Contains(body)) Bodies.Add(body);
    }

    internal static void Remove(Rigidbody2D body) => Bodies.Remove(body);

    /// <summary>Runs this frame's steps once, whichever body asks first.</summary>
    internal static void StepFrame()
    {
        int frame = Time.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        float step = FixedDeltaTime > 0f ? FixedDeltaTime : 1f / 50f;
        _accumulated += Time.DeltaTime;
        int steps = 0;
        while (_accumulated >= step - 1e-6f && steps < MaxStepsPerFrame)
        {
            _accumulated -= step;
            steps++;
            for (int i = 0; i < Bodies.Count; i++) Bodies[i].Step(step);
        }
        if (steps == MaxStepsPerFrame) _accumulated = 0f;
    }

    /// <summary>A new boot: default settings, no bodies and no time owed from the old world.</summary>
    internal static void Reset()
    {
        Bodies.Clear();
        _accumulated = 0f;
        _lastFrame = -1;
        Gravity = new Vector2(0f, -9.81f);
        FixedDeltaTime = 1f / 50f;
        MaxStepsPerFrame = 20;
    }
}
