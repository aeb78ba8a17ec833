using Engine;
using Engine.UI;
using Quizzal.Rewards;
using Wheel = Quizzal.Rewards.Roulette;

namespace Quizzal.Tests.Rewards.Roulette;

/// <summary>The wheel component turning frame by frame: where it rests, its ticks, and one spin at a time.</summary>
public class RouletteWheelTests : GameFixture
{
    private Wheel Build()
    {
        Wheel wheel = null!;
        LoadScene("Wheel", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            wheel = UIFactory.Create<Wheel>("Wheel", canvas.Transform);
            wheel.Rotator = UIFactory.CreateRect("Disc", wheel.Transform);
            wheel.Lights = Enumerable.Range(0, 9).Select(i => UIFactory.Create<RouletteLight>("Light" + i, wheel.Transform)).ToArray();
        });
        wheel.Initialize(1);
        return wheel;
    }

    [Theory]
    [InlineData(3)]
    [InlineData(77)]
    [InlineData(2024)]
    public void A_spin_rests_with_its_drawn_slice_under_the_pointer_and_ticks_about_once_per_sixty_degrees_never_closer_than_four_updates(int seed)
    {
        var wheel = Build();
        GameRandom.InitState(seed);
        Roulette_Loot? landed = null;
        var data = wheel.Spin((_, loot, _) => landed = loot, null, RouletteDirection.Default)!;
        Assert.Same(data, wheel.Spin(null, null, RouletteDirection.Left));

        var tickFrames = new List<int>();
        int frame = 0;
        while (landed is null && frame < 60 * 20)
        {
            int before = wheel.TicksPlayed;
            Host.Frame(1f / 60f);
            frame++;
            if (wheel.TicksPlayed > before) tickFrames.Add(frame);
        }
        Assert.NotNull(landed);
        int index = wheel.myTable!.loots.IndexOf(landed!);
        Assert.Equal((index + 0.5f) / wheel.myTable.loots.Count, data.SpinResult, 4);
        float rest = ((180f - 360f * data.SpinResult) % 360f + 360f) % 360f;
        Assert.Equal(rest, wheel.Angle, 1);
        Assert.All(tickFrames.Zip(tickFrames.Skip(1)), pair => Assert.True(pair.Second - pair.First >= 4, "ticks " + pair.First + " and " + pair.Second));
        // Fast turns are capped by the four-update spacing; the slow end ticks once per sixty degrees.
        Assert.InRange(tickFrames.Count, data.TotalDegrees / 60f / 3f, data.TotalDegrees / 60f + 1f);
        Assert.Equal(Wheel.RotationState.Stopped, wheel.Rotating);
    }

    [Fact]
    public void The_lights_step_every_third_one_while_waiting_and_all_blink_after_the_spin()
    {
        var wheel = Build();
        Host.Frame(1f / 60f);
        Assert.Equal(new[] { true, false, false, true, false, false, true, false, false }, wheel.Lights.Select(l => l.IsOn));
        Host.Step(wheel.RotateFrecuency_Init + 0.05f);
        Assert.Equal(new[] { false, false, true, false, false, true, false, false, true }, wheel.Lights.Select(l => l.IsOn));

        bool landed = false;
        wheel.Spin((_, _, _) => landed = true, null, RouletteDirection.Right);
        Assert.True(Host.StepUntil(() => landed, 20f));
        Host.Step(wheel.FinishFrecuency * 0.75f);
        Assert.All(wheel.Lights, light => Assert.True(light.IsOn));
    }

    /// <summary>Steps frames of 1/60 s until <paramref name="done"/> or <paramref name="seconds"/> pass; gives the seconds stepped.</summary>
    private float StepUntil(Func<bool> done, float seconds)
    {
        float stepped = 0f;
        while (!done() && stepped < seconds)
        {
            Host.Frame(1f / 60f);
            stepped += 1f / 60f;
        }
        return stepped;
    }

    [Theory]
    [InlineData(5)]
    [InlineData(91)]
    public void An_untouched_endless_turn_stops_by_itself_after_its_time_out_and_rests_on_the_drawn_slice(int seed)
    {
        var wheel = Build();
        wheel.InfiniteSpin = true;
        wheel.InfiniteSpin_Timeout = 5f;
        GameRandom.InitState(seed);
        Roulette_Loot? landed = null;
        int timeOuts = 0;
        var data = wheel.Spin((_, loot, _) => landed = loot, () => timeOuts++, RouletteDirection.Default)!;

        StepUntil(() => false, 4.8f);
        Assert.Equal(Wheel.RotationState.Infinte, wheel.Rotating);
        float angle = wheel.Angle;
        Host.Frame(1f / 60f);
        Assert.NotEqual(angle, wheel.Angle);
        Assert.Equal(0, timeOuts);
        Assert.True(StepUntil(() => wheel.Rotating == Wheel.RotationState.Finite, 0.5f) < 0.5f, "the time-out stops the wheel");
        Assert.Equal(1, timeOuts);

        StepUntil(() => landed is not null, 20f);
        Assert.NotNull(landed);
        int index = wheel.myTable!.loots.IndexOf(landed!);
        Assert.Equal((index + 0.5f) / wheel.myTable.loots.Count, data.SpinResult, 4);
        Assert.Equal(((180f - 360f * data.SpinResult) % 360f + 360f) % 360f, wheel.Angle, 1);
        Assert.Equal(1, timeOuts);
        Assert.Equal(Wheel.RotationState.Stopped, wheel.Rotating);
    }

    [Fact]
    public void A_second_spin_stops_the_endless_turn_from_where_it_stands_and_the_time_out_still_reports_once()
    {
        var wheel = Build();
        wheel.InfiniteSpin = true;
        wheel.InfiniteSpin_Timeout = 5f;
        GameRandom.InitState(12);
        Roulette_Loot? landed = null;
        int timeOuts = 0, stops = 0;
        var data = wheel.Spin((_, loot, _) => landed = loot, () => timeOuts++, RouletteDirection.Right)!;
        StepUntil(() => false, 1.3f);
        float speed = Wheel.EndlessSpeed(data);
        Assert.True(speed > 0f);

        float standing = wheel.Angle;
        Assert.Same(data, wheel.Spin(null, () => stops++, RouletteDirection.Left));
        Assert.Equal(1, stops);
        Assert.Equal(Wheel.RotationState.Finite, wheel.Rotating);
        Assert.Equal(standing, data.Offset, 3);
        Assert.True(data.SpinToRight, "the stop keeps the spin's direction");
        // A third spin during the finite course changes nothing.
        Assert.Same(data, wheel.Spin(null, () => stops++, RouletteDirection.Left));
        Assert.Equal(1, stops);

        StepUntil(() => landed is not null, 20f);
        Assert.NotNull(landed);
        Assert.Equal(((180f - 360f * data.SpinResult) % 360f + 360f) % 360f, wheel.Angle, 1);
        StepUntil(() => timeOuts > 0, 5f);
        Assert.Equal(1, timeOuts);
        Assert.False(wheel.timeOutActive);
    }
}
