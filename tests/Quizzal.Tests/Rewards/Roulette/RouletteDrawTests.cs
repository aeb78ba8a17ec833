using Engine;
using Quizzal.Rewards;
using Wheel = Quizzal.Rewards.Roulette;

namespace Quizzal.Tests.Rewards.Roulette;

/// <summary>The wheel's weighted draw and where the disc comes to rest.</summary>
public class RouletteDrawTests
{
    private static Roulette_Loot_Table DefaultTable(int id)
    {
        var table = RouletteLootManager.Parse(RouletteLootManager.DefaultLoots, out _)!.tables.Single(t => t.id == id);
        table.FixChances(1000);
        return table;
    }

    [Theory]
    [InlineData(1, 7)]
    [InlineData(4, 12345)]
    [InlineData(2, 99)]
    public void Over_many_seeded_spins_each_slice_comes_up_as_often_as_its_weight_says(int tableId, int seed)
    {
        const int spins = 60000;
        var table = DefaultTable(tableId);
        GameRandom.InitState(seed);
        var counts = new int[table.loots.Count];
        for (int i = 0; i < spins; i++)
        {
            var (_, result, index) = Wheel.CalculateSpinResult(table, GameRandom.Value, autoSize: true, middleSlice: true, 1000);
            counts[index]++;
            Assert.Equal((index + 0.5f) / table.loots.Count, result, 5);
        }
        for (int i = 0; i < counts.Length; i++)
        {
            double p = table.loots[i].chances / 1000.0;
            double sigma = Math.Sqrt(spins * p * (1 - p));
            // Five standard deviations: a correct draw fails this about once in two million runs.
            Assert.True(Math.Abs(counts[i] - spins * p) < 5 * sigma,
                $"slice {i} of weight {table.loots[i].chances}: {counts[i]} of {spins}, expected {spins * p:0} ± {5 * sigma:0}");
        }
    }

    [Fact]
    public void A_draw_at_the_top_of_the_range_or_past_every_weight_picks_the_first_slice()
    {
        var table = DefaultTable(1);
        Assert.Equal(0, Wheel.PickIndex(table, 1f, 1000));
        Assert.Equal(0, Wheel.PickIndex(table, 0f, 1000));
        Assert.Equal(1, Wheel.PickIndex(table, 0.193f, 1000));
        Assert.Equal(5, Wheel.PickIndex(table, 0.999f, 1000));
    }

    [Theory]
    [InlineData(true, 30f, 4)]
    [InlineData(false, 30f, 4)]
    [InlineData(true, 275.5f, 6)]
    [InlineData(false, 0f, 5)]
    [InlineData(true, 359.9f, 4)]
    public void Six_equal_slices_drawn_at_the_third_rest_at_thirty_degrees_whatever_the_start_and_direction(bool right, float start, int turns)
    {
        float r = 2.5f / 6f;
        float degrees = Wheel.CalculateAmountOfDegrees(right, r, turns, start);
        float end = start + (right ? degrees : -degrees);
        Assert.Equal(30f, ((end % 360f) + 360f) % 360f, 2);
        Assert.True(degrees >= 360f * (turns - 1), "at least the whole turns asked for less one: " + degrees);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.999f)]
    [InlineData(true, 0.5f)]
    public void The_drawn_point_of_the_disc_always_ends_under_the_pointer_at_180_degrees(bool right, float r)
    {
        for (float start = 0f; start < 360f; start += 37f)
        {
            float degrees = Wheel.CalculateAmountOfDegrees(right, r, 5, start);
            float end = start + (right ? degrees : -degrees);
            float pointPosition = ((end + 360f * r) % 360f + 360f) % 360f;
            Assert.Equal(180f, pointPosition, 2);
        }
    }
}
