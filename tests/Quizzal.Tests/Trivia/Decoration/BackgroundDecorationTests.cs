using Engine;
using Engine.UI;
using Quizzal.Trivia.Decoration;

namespace Quizzal.Tests.Trivia.Decoration;

/// <summary>The night-sky background's lightning, bat and bird on a stepped game clock.</summary>
public class BackgroundDecorationTests : GameFixture
{
    private const float Frame = 0.05f;

    private BackgroundMgr _background = null!;
    private BatsAnim _bat = null!;
    private BirdAnim _bird = null!;
    private GameObject _lightning = null!;

    public BackgroundDecorationTests()
    {
        Host.FrameSeconds = Frame;
        // A fixed seed: with a clock seed, seven flights all to the sides (or all to top and bottom) came up about
        // once in sixty runs and failed the checks that both kinds of edge are reached.
        GameRandom.InitState(20261227);
        LoadScene("Background", _ =>
        {
            var canvas = UIFactory.CreateCanvas("BackgroundCanvas");
            var root = canvas.GameObject;
            _bat = UIFactory.Create<BatsAnim>("Bat", root.Transform);
            _bat.duration = 2f;
            _bat.size = 1.5f;
            _bird = UIFactory.Create<BirdAnim>("Bird", root.Transform);
            _bird.duration = 5f;
            _lightning = new GameObject("Lightning", root.Transform);
            _lightning.SetActive(false);
            var moon = UIFactory.CreateCanvas("Moon", parent: root.Transform);
            var star = new GameObject("ShootingStar", root.Transform);
            star.SetActive(false);
            _background = root.AddComponent<BackgroundMgr>();
            _background.animationsUI = new List<IAnimationUI> { _bat, _bird };
            _background.lightningAnimator = _lightning;
            _background.moonCanvas = moon;
            _background.shootingStar = star;
        });
    }

    /// <summary>Steps <paramref name="seconds"/> and answers the game times at which <paramref name="started"/> turned true.</summary>
    private List<float> Starts(float seconds, Func<bool> started)
    {
        var times = new List<float>();
        bool before = started();
        for (float elapsed = 0; elapsed < seconds; elapsed += Frame)
        {
            Host.Frame(Frame);
            bool now = started();
            if (now && !before) times.Add(Time.GameTime);
            before = now;
        }
        return times;
    }

    [Fact]
    public void Lightning_flashes_half_a_second_after_its_first_wait_and_then_after_whole_seconds_from_6_to_29()
    {
        var waits = new List<float>();
        _background.LightningScheduled += waits.Add;
        float begin = Time.GameTime;
        _background.ActiveLightning(2f);

        var flashes = new List<(float On, float Off)>();
        float? on = null;
        for (float elapsed = 0; elapsed < 900f; elapsed += Frame)
        {
            Host.Frame(Frame);
            if (_lightning.ActiveSelf && on is null) on = Time.GameTime;
            if (!_lightning.ActiveSelf && on is { } start)
            {
                flashes.Add((start, Time.GameTime));
                on = null;
            }
        }

        Assert.Equal(2f, waits[0]);
        Assert.InRange(flashes[0].On - begin, 2f - Frame, 2f + 2 * Frame);
        Assert.True(flashes.Count > 20);
        Assert.All(flashes, f => Assert.InRange(f.Off - f.On, 0.5f - Frame, 0.5f + 2 * Frame));
        Assert.All(waits.Skip(1), w => Assert.True(w == MathF.Floor(w) && w >= 6 && w <= 29, "wait " + w));
        Assert.Contains(waits.Skip(1), w => w < 12);
        Assert.Contains(waits.Skip(1), w => w > 23);
    }

    [Fact]
    public void A_bat_flies_every_50_seconds_plus_its_flight_from_the_middle_to_just_beyond_an_edge_growing_to_its_size()
    {
        float begin = Time.GameTime;
        var flights = new List<(Point Start, Point Target)>();
        var starts = new List<float>();
        var ends = new List<float>();
        bool flying = false;
        float biggest = 0;
        for (float elapsed = 0; elapsed < 400f; elapsed += Frame)
        {
            Host.Frame(Frame);
            float scale = _bat.Transform.LocalScale.X;
            biggest = MathF.Max(biggest, scale);
            if (scale > 0 && !flying)
            {
                starts.Add(Time.GameTime);
                flights.Add((new(_bat.FlightStart.X, _bat.FlightStart.Y), new(_bat.FlightTarget.X, _bat.FlightTarget.Y)));
            }
            if (scale == 0 && flying) ends.Add(Time.GameTime);
            flying = scale > 0;
        }

        // Each cycle is a random wait of 14 to 15 seconds, the 2-second flight and the rest of 50 seconds: a flight
        // starts 14 to 15 seconds into its cycle only when every cycle before it took 52 seconds.
        Assert.True(starts.Count >= 7);
        for (int i = 0; i < starts.Count; i++)
        {
            float cycleStart = begin + i * 52f;
            // Every wait ends on a frame boundary and a restarted routine first runs on the next frame: a few frames a cycle.
            Assert.InRange(starts[i] - cycleStart, 14f - Frame, 15f + (i + 1) * 4 * Frame);
            if (i < ends.Count) Assert.InRange(ends[i] - starts[i], 2f - Frame, 2f + 2 * Frame);
        }
        Assert.InRange(biggest, 1.4f, 1.5f);
        float halfWidth = (Screen.Width + 100f) / 2f, halfHeight = (Screen.Height + 100f) / 2f;
        foreach (var (start, target) in flights)
        {
            Assert.InRange(start.X, -10f, 9f);
            Assert.InRange(start.Y, -10f, 9f);
            float dx = MathF.Abs(target.X - start.X), dy = MathF.Abs(target.Y - start.Y);
            bool onSide = MathF.Abs(dx - halfWidth) < 0.01f && dy <= halfHeight;
            bool onTopOrBottom = MathF.Abs(dy - halfHeight) < 0.01f && dx <= halfWidth;
            Assert.True(onSide || onTopOrBottom, $"target offset {dx}, {dy}");
        }
        Assert.Contains(flights, f => MathF.Abs(MathF.Abs(f.Target.Y - f.Start.Y) - halfHeight) < 0.01f);
        Assert.Contains(flights, f => MathF.Abs(MathF.Abs(f.Target.X - f.Start.X) - halfWidth) < 0.01f);
    }

    [Fact]
    public void Playing_a_running_bat_or_bird_again_restarts_its_cycle_from_the_random_wait()
    {
        Host.Step(10f);
        float restart = Time.GameTime;
        _bat.PlayAnim();
        var batStarts = Starts(16f, () => _bat.Transform.LocalScale.X > 0);
        Assert.InRange(Assert.Single(batStarts) - restart, 14f, 15f + 2 * Frame);

        // The bird is mid-crossing or resting; played again, it waits at most 4 seconds and crosses from the left.
        _bird.PlayAnim();
        restart = Time.GameTime;
        var crossing = Starts(4.5f, () => _bird.Transform.LocalPosition.X < -700f);
        Assert.InRange(Assert.Single(crossing) - restart, 0f, 4f + 2 * Frame);
    }

    [Fact]
    public void A_bird_crosses_from_minus_800_to_600_at_its_own_height_and_rests_40_seconds()
    {
        _bird.Transform.LocalPosition = new Microsoft.Xna.Framework.Vector3(0f, 250f, 0f);
        _bird.PlayAnim();
        var xs = new List<float>();
        var arrivals = Starts(120f, () =>
        {
            xs.Add(_bird.Transform.LocalPosition.X);
            return _bird.Transform.LocalPosition.X >= 600f;
        });

        Assert.InRange(xs.Min(), -800f, -760f);
        Assert.Equal(600f, xs.Max());
        Assert.Equal(250f, _bird.Transform.LocalPosition.Y);
        Assert.True(arrivals.Count >= 2);
        // Between two arrivals: the 40-second rest, a wait of up to 4 and the 5-second crossing.
        Assert.InRange(arrivals[1] - arrivals[0], 45f - Frame, 49f + 3 * Frame);
    }

    [Fact]
    public void The_moon_layer_and_shooting_star_follow_their_switches()
    {
        _background.ActiveMoonCanvas();
        Assert.True(_background.moonCanvas!.OverrideSorting);
        _background.DisableMoonCanvas();
        Assert.False(_background.moonCanvas.OverrideSorting);
        _background.ActiveShootingStar();
        Assert.True(_background.shootingStar!.ActiveSelf);
        _background.DisableShootingStar();
        Assert.False(_background.shootingStar.ActiveSelf);
    }

    private readonly record struct Point(float X, float Y);
}
