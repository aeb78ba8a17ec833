/*
 * Compares Rigidbody2D with values worked out by hand for a simulation that moves in fixed steps
 * of 1/50 s, however long the frames are. Tests make a body with NewBody, set it up, let Host run
 * frames, and read back velocity and transform. Gravity and the time scale are static, so a test
 * that changes them sets them back.
 */
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Physics;

public class Rigidbody2DTests : EngineFixture
{
    private const float Step = 1f / 50f;

    private static Rigidbody2D NewBody(Vector3? position = null)
    {
        var go = new GameObject("Body");
        go.Transform.Position = position ?? Vector3.Zero;
        return go.AddComponent<Rigidbody2D>();
    }

    [Fact]
    public void A_body_under_gravity_falls_as_the_fixed_steps_integrate()
    {
        var body = NewBody(new Vector3(0f, 10f, 3f));
        Host.Step(1f);  // 60 frames: 50 steps of 1/50 s

        // Velocity first, then position: after n steps y = y0 + g dt² n (n + 1) / 2.
        const int n = 50;
        Assert.Equal(-9.81f, body.Velocity.Y, 3);
        // With n = 50 the fall is 9.81 × 0.0004 × 1275 = 5.003, so Y ends near 4.997. The smooth
        // formula g t² / 2 would give 5.095, which the three decimals tell apart.
        Assert.Equal(10f - 9.81f * Step * Step * n * (n + 1) / 2f, body.Transform.Position.Y, 3);
        Assert.Equal(3f, body.Transform.Position.Z);
    }

    [Theory]
    [InlineData(0.03f, 10, 15)]      // 0.3 s in uneven frames: 15 steps
    [InlineData(0.005f, 40, 10)]     // four frames per step
    public void Steps_follow_the_time_the_frames_add_up_to(float frame, int frames, int steps)
    {
        Physics2D.Gravity = Vector2.Zero;
        try
        {
            var body = NewBody();
            body.Velocity = new Vector2(1f, 0f);
            for (int i = 0; i < frames; i++) Host.Frame(frame);
            // Time left over from a frame must carry on to the next: frames of 0.03 s hold one and
            // a half steps each, yet ten of them make 15 steps and X = 0.3.
            Assert.Equal(steps * Step, body.Transform.Position.X, 4);
        }
        finally
        {
            Physics2D.Gravity = new Vector2(0f, -9.81f);
        }
    }

    [Fact]
    public void An_impulse_changes_the_velocity_at_once_by_impulse_over_mass_and_drag_slows_it()
    {
        var body = NewBody();
        body.GravityScale = 0f;
        body.Mass = 2f;
        body.AddForce(new Vector2(250f, -100f), ForceMode2D.Impulse);
        // Read before a frame runs: 250 / 2 = 125 and -100 / 2 = -50.
        Assert.Equal(new Vector2(125f, -50f), body.Velocity);

        body.Drag = 5f;
        Host.Step(0.2f);  // 10 steps
        // Each step divides the velocity by 1 + 0.02 × 5 = 1.1, so ten steps leave about 0.386 of
        // it, 48.19 on X.
        float factor = MathF.Pow(1f / (1f + Step * 5f), 10);
        Assert.Equal(125f * factor, body.Velocity.X, 2);
    }

    [Fact]
    public void A_force_acts_over_one_step()
    {
        var body = NewBody();
        body.GravityScale = 0f;
        body.AddForce(new Vector2(50f, 0f));
        Host.Step(0.1f);
        // A force of 50 over one step of 0.02 s gives a velocity of 1. Five steps have run, so a
        // force that was not cleared after its step would give 5.
        Assert.Equal(50f * Step, body.Velocity.X, 4);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_pushes_but_keep_their_velocity()
    {
        var body = NewBody();
        body.IsKinematic = true;
        body.Velocity = new Vector2(0f, 2f);
        body.AddForce(new Vector2(100f, 0f), ForceMode2D.Impulse);
        body.AngularVelocity = 90f;
        Host.Step(0.5f);
        Assert.Equal(new Vector2(0f, 2f), body.Velocity);
        // Half a second at 2 units a second moves the body by 1, and 90 degrees a second turns it
        // by 45.
        Assert.Equal(1f, body.Transform.Position.Y, 3);
        Assert.Equal(45f, body.Transform.Rotation, 2);
    }

    [Fact]
    public void Unsimulated_and_static_bodies_stay_put_and_static_ones_stop()
    {
        var off = NewBody();
        off.Simulated = false;
        off.Velocity = new Vector2(3f, 0f);
        var still = NewBody();
        still.Velocity = new Vector2(3f, 0f);
        // The velocity is given before the body turns static, so the zero read below shows that it
        // was dropped; the unsimulated body keeps its own.
        still.BodyType = RigidbodyType2D.Static;
        Host.Step(0.5f);
        Assert.Equal(Vector3.Zero, off.Transform.Position);
        Assert.Equal(new Vector2(3f, 0f), off.Velocity);
        Assert.Equal(Vector3.Zero, still.Transform.Position);
        Assert.Equal(Vector2.Zero, still.Velocity);
    }

    [Fact]
    public void The_simulation_stops_with_the_time_scale_and_two_bodies_step_alike()
    {
        var a = NewBody();
        var b = NewBody();
        Time.TimeScale = 0f;
        // Frames still run here, but at time scale 0 they add no time to the simulation.
        Host.Step(0.5f);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        Time.TimeScale = 1f;
        Host.Step(0.5f);
        Assert.Equal(a.Transform.Position, b.Transform.Position);
        Assert.True(a.Transform.Position.Y < 0f);
    }
}
