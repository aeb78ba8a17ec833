using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;

namespace Quizzal.Tests.Rewards.Roulette;

/// <summary>The wheel data: the built-in default, the table by player level, and the weights scaled to the chance base.</summary>
public class RouletteLootTablesTests
{
    private static Roulette_Data Default() => RouletteLootManager.Parse(RouletteLootManager.DefaultLoots, out _)!;

    private static Roulette_Loot_Table Table(params int[] weights) =>
        new() { id = 1, loots = weights.Select(w => new Roulette_Loot { reward_string = "10c", chances = w }).ToList() };

    [Fact]
    public void The_built_in_wheel_has_four_tables_of_six_slices_for_every_language_and_english()
    {
        var data = Default();
        Assert.Equal(1000, data.chance_base);
        Assert.Equal(new[] { 1, 2, 3, 4 }, data.tables.Select(t => t.id));
        Assert.All(data.tables, t => Assert.Equal(6, t.loots.Count));
        Assert.Equal(new[] { "UN", "EN" }, data.progression_sets.Select(s => s.language));
        Assert.Equal(new[] { "1b8", "100r300", "50c150", "2h7", "1h7", "4800d" }, data.tables[3].loots.Select(l => l.reward_string));
        Assert.Equal(new[] { 1, 2, 1, 2, 1, 3 }, data.tables[3].loots.Select(l => l.tier));
    }

    [Theory]
    [InlineData(1, new[] { 193, 116, 192, 115, 192, 192 })]
    [InlineData(4, new[] { 228, 137, 227, 136, 227, 45 })]
    public void Normalising_a_built_in_table_scales_it_to_the_chance_base_and_hands_the_remainder_out_from_the_first_slice(int id, int[] expected)
    {
        var table = Default().tables.Single(t => t.id == id);
        table.FixChances(1000);
        Assert.Equal(expected, table.loots.Select(l => l.chances));
        table.FixChances(1000);
        Assert.Equal(expected, table.loots.Select(l => l.chances));
    }

    [Theory]
    [InlineData(new[] { 100, 100, 100 }, new[] { 334, 333, 333 })]
    [InlineData(new[] { 500, 500 }, new[] { 500, 500 })]
    [InlineData(new[] { 3000, 1000 }, new[] { 750, 250 })]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1 }, new[] { 143, 143, 143, 143, 143, 143, 142 })]
    public void Weights_adding_up_to_more_or_less_are_scaled_to_the_chance_base(int[] weights, int[] expected)
    {
        var table = Table(weights);
        table.FixChances(1000);
        Assert.Equal(expected, table.loots.Select(l => l.chances));
        Assert.Equal(1000, table.TotalChances());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(10, 2)]
    [InlineData(11, 3)]
    [InlineData(15, 3)]
    [InlineData(16, 4)]
    [InlineData(60, 4)]
    public void The_player_level_picks_the_table_of_the_highest_entry_strictly_below_it(int level, int table)
    {
        Assert.Equal(table, Default().progression_sets[0].GetRouletteID(level));
    }

    [Fact]
    public void Below_every_entry_the_lowest_entry_decides_whatever_their_order()
    {
        var set = new Roulette_Progression_Set
        {
            language = "UN",
            progression = new() { new() { min_level = 8, roulette_id = 7 }, new() { min_level = 3, roulette_id = 5 } },
        };
        Assert.Equal(5, set.GetRouletteID(2));
        Assert.Equal(5, set.GetRouletteID(4));
        Assert.Equal(7, set.GetRouletteID(9));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"tables\":[],\"progression_sets\":[],\"tiers\":[],\"chance_base\":1000}")]
    [InlineData("{\"tables\":[{\"id\":1,\"loots\":[]}],\"progression_sets\":[],\"tiers\":[],\"chance_base\":1000}")]
    [InlineData("{\"tables\":[{\"id\":1,\"loots\":[{\"reward_string\":\"5c\",\"chances\":0}]}],\"progression_sets\":[],\"tiers\":[],\"chance_base\":1000}")]
    [InlineData("{\"tables\":[{\"id\":1,\"loots\":[{\"reward_string\":\"5c\",\"chances\":10}]}],\"progression_sets\":[],\"tiers\":[],\"chance_base\":0}")]
    public void Wheel_data_the_draw_cannot_use_is_refused_with_its_reason(string json)
    {
        Assert.Null(RouletteLootManager.Parse(json, out string? problem));
        Assert.False(string.IsNullOrEmpty(problem));
    }

    [Fact]
    public void A_slice_reads_its_prize_from_its_reward_string()
    {
        var loot = Default().tables[0].loots[2];
        Assert.Equal(RewardData.MONEY, loot.Reward!.ID);
        Assert.Equal(50, loot.Reward.Amount);
        Assert.Equal(3, loot.Reward.VideoMultiplier);
    }
}
