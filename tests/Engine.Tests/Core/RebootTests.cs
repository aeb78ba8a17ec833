/*
 * Each test leaves something behind in the first host, such as given warnings, tweens, random
 * draws or physics settings, then calls Reboot and checks that the second host does not see it.
 * Such state is reached through static members, which outlive a host unless they are reset.
 */
using Engine.Animation;
using Engine.Physics;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Core;

/// <summary>A second host booted in the same process starts from a clean engine, whatever the first one left.</summary>
public class RebootTests : EngineFixture
{
    /// <summary>
    /// The old host is disposed before the new one starts, on the same folders. Host still refers
    /// to the disposed one, so tests must use the returned host, and dispose it.
    /// </summary>
    private HeadlessHost Reboot()
    {
        Host.Dispose();
        return new HeadlessHost(new EngineOptions { DataDirectory = DataDirectory, ResourcesDirectory = ResourcesDirectory });
    }

    [Fact]
    public void Once_per_name_warnings_are_given_again_by_the_next_host()
    {
        static void PlayMissing()
        {
            var controller = new AnimatorController("Panel");
            controller.AddState("Idle", new AnimationClip("Idle", 1f));
            var animator = new GameObject("Panel").AddComponent<Animator>();
            animator.Controller = controller;
            animator.Play("Nowhere");
            animator.SetBool("Missing", true);
        }

        PlayMissing();
        using var second = Reboot();
        // Without this the first host's warnings would satisfy the checks below.
        Log.Clear();
        PlayMissing();

        Assert.Contains(Log, l => l.Message.Contains("no state 'Nowhere'"));
        Assert.Contains(Log, l => l.Message.Contains("parameter 'Missing'"));
    }

    [Fact]
    public void Tweens_of_the_old_world_are_forgotten()
    {
        var key = new object();
        float value = 0f;
        bool completed = false;
        Engine.Animation.Tweens.Tween.To(key, () => value, v => value = v, 1f, 10f).OnComplete(() => completed = true);

        using var second = Reboot();
        Assert.False(Engine.Animation.Tweens.Tween.IsTweening(key));
        // Even a cancel that asks for completion must find nothing and leave the old callback
        // unrun.
        Assert.Equal(0, Engine.Animation.Tweens.Tween.Cancel(key, complete: true));
        Assert.False(completed);
    }

    [Fact]
    public void Particle_emitters_draw_the_same_particles_in_every_run()
    {
        static Vector3 FirstParticle(HeadlessHost host)
        {
            var emitter = new GameObject("Sparks").AddComponent<Engine.Effects.ParticleEmitter>();
            // At 100 a second, a frame of 0.1 s is enough for about ten particles, so the first
            // one exists.
            emitter.RateOverTime = 100f;
            host.Frame(0.1f);
            return emitter.Particles[0].Position;
        }

        var first = FirstParticle(Host);
        using var second = Reboot();
        Assert.Equal(first, FirstParticle(second));
    }

    [Fact]
    public void Physics_settings_and_clock_start_afresh()
    {
        Physics2D.Gravity = new Vector2(0f, -1f);
        Physics2D.FixedDeltaTime = 1f / 10f;
        new GameObject("Body").AddComponent<Rigidbody2D>();
        // This frame is shorter than the 0.1 s physics step, so time is left over in the physics
        // clock. If it survived the reboot, the second world could take an extra step and the
        // velocity would differ from one step's -9.81 / 50.
        Host.Frame(1f / 50f);

        using var second = Reboot();
        Assert.Equal(new Vector2(0f, -9.81f), Physics2D.Gravity);
        Assert.Equal(1f / 50f, Physics2D.FixedDeltaTime);
        var body = new GameObject("Body").AddComponent<Rigidbody2D>();
        second.Frame(1f / 50f);
        Assert.Equal(-9.81f / 50f, body.Velocity.Y, 4);
    }
}
