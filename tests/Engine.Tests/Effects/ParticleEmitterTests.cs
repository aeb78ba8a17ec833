/*
 * Checks ParticleEmitter: when it emits, how particles move, age and die, and how game code
 * controls them. NewEmitter supplies a quiet emitter to which each test adds just the emission it
 * needs. Time advances either through the host, by Frames or Host.Step, or directly through Emit
 * and Simulate, which leave the frame loop out. Most checks then compare ParticleCount with a
 * count worked out from the elapsed time.
 */
using Engine.Animation;
using Engine.Effects;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Effects;

public class ParticleEmitterTests : EngineFixture
{
    /// <summary>
    /// Twenty frames make a second, so the frame counts below convert to times: 10 frames are 0.5
    /// s.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// The object is off while it is configured, so the emitter comes on with its settings in
    /// place; otherwise a setup that clears PlayOnAwake could come too late. The defaults emit
    /// nothing by themselves and let particles live 5 s, and setup runs after them so that it can
    /// override any.
    /// </summary>
    private static ParticleEmitter NewEmitter(Action<ParticleEmitter> setup)
    {
        var go = new GameObject("Effect");
        go.SetActive(false);
        var e = go.AddComponent<ParticleEmitter>();
        e.RateOverTime = 0f;
        e.Looping = false;
        e.Duration = 2f;
        e.StartLifetime = 5f;
        setup(e);
        go.SetActive(true);
        return e;
    }

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++) Host.Frame(Frame);
    }

    [Fact]
    public void Bursts_emit_their_counts_at_their_times_and_cycles()
    {
        var e = NewEmitter(e =>
        {
            e.Bursts.Add(new ParticleBurst(0f, 30));
            // The cycles fall at 0.52 s and 0.77 s. Both lie between frame ends, so rounding of
            // the summed frame times cannot decide which frame emits.
            e.Bursts.Add(new ParticleBurst(0.52f, 10, Cycles: 2, Interval: 0.25f));
        });
        Frames(1);
        Assert.Equal(30, e.ParticleCount);
        Frames(9);   // 0.5 s
        Assert.Equal(30, e.ParticleCount);
        Frames(1);
        Assert.Equal(40, e.ParticleCount);
        Frames(5);   // past 0.77 s
        Assert.Equal(50, e.ParticleCount);
        // This runs on to 2.8 s, past the duration but within the 5 s lifetime, so the count would
        // show any extra cycle.
        Frames(40);
        Assert.Equal(50, e.ParticleCount);
    }

    [Fact]
    public void Particles_die_after_their_lifetime_and_the_effect_then_stops()
    {
        var e = NewEmitter(e =>
        {
            e.Duration = 0.5f;
            e.StartLifetime = 1f;
            e.Bursts.Add(new ParticleBurst(0f, 20));
        });
        Frames(1);
        Frames(18);   // 0.95 s since the burst
        Assert.Equal(20, e.ParticleCount);
        // Emission ended at 0.5 s, yet the effect counts as playing while particles remain.
        Assert.True(e.IsPlaying);
        Frames(2);
        Assert.Equal(0, e.ParticleCount);
        Assert.False(e.IsPlaying);
        Assert.False(e.IsRunning);
    }

    [Fact]
    public void Lifetimes_drawn_from_a_range_die_within_it()
    {
        var e = NewEmitter(e =>
        {
            e.StartLifetime = new MinMaxFloat(0.5f, 1f);
            e.Bursts.Add(new ParticleBurst(0f, 200));
        });
        Frames(1);
        // The three checks fall before, inside and after the range of lifetimes, roughly 0.45,
        // 0.75 and 1.05 s after the first frame. With 200 particles, the middle one is practically
        // certain to find both dead and living.
        Host.Step(0.45f);
        Assert.Equal(200, e.ParticleCount);
        Host.Step(0.3f);
        Assert.InRange(e.ParticleCount, 1, 199);
        Host.Step(0.3f);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Emission_over_time_and_a_looping_emitter_bursting_every_pass()
    {
        var rate = NewEmitter(e => e.RateOverTime = 20f);
        var loop = NewEmitter(e =>
        {
            e.Looping = true;
            e.Duration = 0.5f;
            e.Bursts.Add(new ParticleBurst(0f, 3));
        });
        // The rate gives 20 x 0.95 = 19 particles. The loop's passes begin at 0 and 0.5 s with 3
        // each, and stopping short of 1 s keeps a third pass out.
        Frames(19);   // 0.95 s: two passes begun
        Assert.Equal(19, rate.ParticleCount);
        Assert.Equal(6, loop.ParticleCount);
    }

    [Fact]
    public void The_count_is_capped_and_the_pool_keeps_its_particles()
    {
        var e = NewEmitter(e =>
        {
            e.MaxParticles = 25;
            e.Bursts.Add(new ParticleBurst(0f, 100));
        });
        Frames(1);
        Assert.Equal(25, e.ParticleCount);
        // A direct Emit obeys the same cap as a burst: at 25 of 25 it adds nothing.
        e.Emit(5);
        Assert.Equal(25, e.ParticleCount);
    }

    [Fact]
    public void Particles_move_by_speed_and_gravity()
    {
        var e = NewEmitter(e =>
        {
            e.Shape = EmitterShape.Edge;
            e.ShapeRadius = 0f;
            e.StartSpeed = 2f;
            e.GravityModifier = 1f;
        });
        e.Emit(1);
        e.Simulate(0.5f);
        var p = e.Particles[0];
        // Velocity is updated first and the new value moves the particle: 2 - 4.905 = -2.905, then
        // -2.905 x 0.5 = -1.4525. Moving by the old velocity would give 1 instead.
        Assert.Equal(2f - 9.81f * 0.5f, p.Velocity.Y, 4);
        Assert.Equal((2f - 9.81f * 0.5f) * 0.5f, p.Position.Y, 4);
    }

    [Fact]
    public void Local_particles_follow_their_object_and_world_particles_stay()
    {
        var local = NewEmitter(e => { e.StartSpeed = 0f; e.Shape = EmitterShape.Point; });
        var world = NewEmitter(e => { e.StartSpeed = 0f; e.Shape = EmitterShape.Point; e.SimulationSpace = SimulationSpace.World; });
        // Both emit at the origin before the move. The local particle's stored position goes
        // through the object's transform and so shifts by 5; the world one's does not.
        local.Emit(1);
        world.Emit(1);
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        Assert.Equal(new Vector3(5f, 0f, 0f), local.ToWorld(local.Particles[0].Position));
        Assert.Equal(Vector3.Zero, world.ToWorld(world.Particles[0].Position));
    }

    [Fact]
    public void Game_code_can_steer_particles_and_replace_them()
    {
        var e = NewEmitter(e => e.Bursts.Add(new ParticleBurst(0f, 4)));
        Frames(1);
        // FromWorld gives the target in the space the particles are stored in, so it can be
        // written straight into Position.
        var target = e.FromWorld(new Vector3(10f, 20f, 0f));
        // The ref makes the writes reach the emitter's own particles; a plain loop variable would
        // be a copy.
        foreach (ref var p in e.Particles)
        {
            p.Velocity = Vector3.Zero;
            p.Position = target;
        }
        Frames(1);
        Assert.All(e.Particles.ToArray(), p => Assert.Equal(new Vector3(10f, 20f, 0f), e.ToWorld(p.Position)));

        var copy = new Particle[8];
        // The return value is the number of particles copied, 4, not the length of the buffer, 8.
        Assert.Equal(4, e.GetParticles(copy));
        copy[0].RemainingLifetime = 0.01f;
        // The slice replaces all four particles with two. The first has 0.01 s left and dies
        // within the 0.05 s frame, which leaves one.
        e.SetParticles(copy.AsSpan(0, 2));
        Frames(1);
        Assert.Equal(1, e.ParticleCount);
    }

    [Fact]
    public void Size_and_colour_follow_the_particle_age()
    {
        var e = NewEmitter(e =>
        {
            e.StartLifetime = 1f;
            e.StartSize = 2f;
            e.StartColor = new ColorF(1f, 0.5f, 1f, 1f);
            e.SizeOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            e.ColorOverLifetime = Gradient.Between(ColorF.White, ColorF.White.WithAlpha(0f));
        });
        e.Emit(1);
        e.Simulate(0.25f);
        var p = e.Particles[0];
        // At 0.25 of a 1 s life the curve gives 0.75, so the size is 2 x 0.75 = 1.5. The colour
        // multiplies in the same way: alpha falls to 0.75 and green keeps its starting 0.5.
        Assert.Equal(1.5f, e.SizeOf(p), 4);
        Assert.Equal(new ColorF(1f, 0.5f, 1f, 0.75f), e.ColorOf(p));
    }

    [Fact]
    public void Emitters_draw_their_own_numbers_and_leave_the_game_generator_alone()
    {
        GameRandom.InitState(42);
        // The state is taken before the emitters exist, so drawing from the game generator while
        // creating or seeding them would fail the test too.
        var before = GameRandom.CurrentState;
        var a = NewEmitter(e => { e.StartSpeed = new MinMaxFloat(1f, 9f); e.Shape = EmitterShape.Circle; });
        var b = NewEmitter(e => { e.StartSpeed = new MinMaxFloat(1f, 9f); e.Shape = EmitterShape.Circle; });
        a.SetRandomSeed(7);
        b.SetRandomSeed(7);
        a.Emit(10);
        b.Emit(10);
        Assert.Equal(before, GameRandom.CurrentState);
        Assert.Equal(a.Particles.ToArray(), b.Particles.ToArray());
    }

    [Fact]
    public void Play_stop_clear_and_switching_off()
    {
        var e = NewEmitter(e =>
        {
            e.PlayOnAwake = false;
            e.Bursts.Add(new ParticleBurst(0f, 5));
        });
        Frames(2);
        Assert.Equal(0, e.ParticleCount);
        e.Play();
        Frames(2);
        e.Play();     // already playing: not restarted, so no second burst
        Frames(2);
        Assert.Equal(5, e.ParticleCount);
        e.Stop();
        // A plain Stop ends the emission only, and the five living particles keep the effect
        // running; clearing them ends it at once.
        Assert.True(e.IsRunning);
        e.Stop(ParticleStopBehavior.StopEmittingAndClear);
        Assert.False(e.IsRunning);

        e.Play();
        Frames(1);
        e.GameObject.SetActive(false);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void A_start_delay_holds_the_first_burst()
    {
        var e = NewEmitter(e =>
        {
            e.StartDelay = 0.3f;
            e.Bursts.Add(new ParticleBurst(0f, 5));
        });
        // Five frames reach 0.25 s, short of the 0.3 s delay; two more reach 0.35 s.
        Frames(5);
        Assert.Equal(0, e.ParticleCount);
        Frames(2);
        Assert.Equal(5, e.ParticleCount);
    }
}
