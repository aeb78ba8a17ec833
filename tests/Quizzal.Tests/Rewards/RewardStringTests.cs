using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.Rewards;

public class RewardStringTests : ProfileFixture
{
    public RewardStringTests() => StartGameFlow();

    private static string Describe(List<RewardData> rewards) =>
        string.Join(" ", rewards.Select(r => $"{r.ID}:{r.Amount}x{r.VideoMultiplier}"));

    [Theory]
    [InlineData("50c150", "Money:50x3")]
    [InlineData("50c175", "Money:50x3")]
    [InlineData("50c40", "Money:50x0")]
    [InlineData("2p", "HintPublic:2x1")]
    [InlineData("3i6", "HintDiscard:3x2")]
    [InlineData("2h", "HintDiscard:2x1")]
    [InlineData("-1y", "Energy:-1x-1")]
    [InlineData("100e300", "Exp:100x3")]
    [InlineData("1b5", "BoostExp:1x5")]
    [InlineData("100r300", "Exp:100x3")]
    [InlineData("4800d", "ShopDiscount:4800x1")]
    [InlineData("10o20", "Money:10x2")]
    [InlineData(" 20 c 40 ", "Money:20x2")]
    [InlineData("20;1;0;5", "Money:20x1 HintDiscard:1x1 Exp:5x1")]
    [InlineData("1;2;3;4;5", "Money:1x1 HintDiscard:2x1 Energy:3x1 Exp:4x1")]
    [InlineData("0;0;0;0", "")]
    [InlineData(";;;", "")]
    [InlineData("7", "Money:7x1")]
    [InlineData("-3", "Money:-3x-3")]
    public void A_reward_string_reads_as_its_records(string text, string expected)
    {
        Assert.Equal(expected, Describe(RewardData.Deserialize_Rewards(text)));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("5c3e", "Money:5x0", " TryParse Failed! (3)")]
    [InlineData("abc", "Money:0x0", " TryParse Failed! (2)")]
    [InlineData("1c2c3", "Money:1x2", " too many parameters, will only use the 2 first ones!")]
    public void A_doubtful_letter_string_is_read_as_far_as_it_goes_with_a_warning(string text, string expected, string warning)
    {
        Assert.Equal(expected, Describe(RewardData.Deserialize_Rewards(text)));
        Assert.Contains(Warnings, w => w.Contains("UIRewardData: Deserialization") && w.Contains(text + warning));
    }

    [Theory]
    [InlineData("1s", "1s TryParse Failed! (4)")]
    [InlineData("", " TryParse Failed! (4)")]
    [InlineData("50C150", "50C150 TryParse Failed! (4)")]
    public void A_malformed_string_is_rejected_with_an_error_naming_it(string text, string error)
    {
        Assert.Empty(RewardData.Deserialize_Rewards(text));
        Assert.Contains(Errors, e => e == "UIRewardData: Deserialization Failed on rewad: " + error);
    }

    [Fact]
    public void The_positional_form_skips_a_bad_part_with_an_error_and_keeps_the_rest()
    {
        Assert.Equal("HintDiscard:2x1", Describe(RewardData.Deserialize_Rewards("x;2")));
        Assert.Contains("UIRewardData: Deserialization Failed on rewad: x;2 TryParse Failed! (1)", Errors);
    }

    [Fact]
    public void A_hint_is_of_a_random_kind_only_when_both_kinds_are_open()
    {
        Player.unlockedData = new List<string> { RewardData.HINT_PUBLIC };
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal("HintDiscard", RewardData.GetHintRewards(1, 1).ID));

        Player.UnlockDataFromReward(RewardData.HINT_DISCARD);
        int publicHints = Enumerable.Range(0, 400).Count(_ => RewardData.GetHintRewards(1, 1).ID == "HintPublic");
        Assert.InRange(publicHints, 120, 280);
    }

    [Fact]
    public void The_record_reads_from_remote_configuration_json_and_clones_field_by_field()
    {
        var json = """{"ID":"Money","Amount":50,"VideoMultiplier":3,"SpriteKey":"Coins","Currency":"Money","chances":250,"hasMultiplier":true}""";
        var reward = Engine.Serialization.JsonRecord.FromJson<RewardData>(json)!;
        var copy = reward.Clone();
        copy.Amount = 1;

        Assert.Equal("Money:50x3", Describe(new() { reward }));
        Assert.Equal(("Coins", "Money", 250, true), (reward.SpriteKey, reward.Currency, reward.chances, reward.hasMultiplier));
        Assert.Equal(50, reward.Amount);
    }
}
