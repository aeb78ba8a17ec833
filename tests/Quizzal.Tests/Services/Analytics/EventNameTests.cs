/*
 * Tests the static naming functions of Analytics_Template directly, with no host, scene or file.
 * ComposeName joins a config's text, an amount, the language and, for grouped events, a label;
 * LabelFor picks that label by comparing a value with the config's thresholds. ComposeName can
 * change the config it is given, so the name for an amount may depend on earlier calls with the
 * same config.
 */
using Quizzal.Services;

namespace Quizzal.Tests.Services.Analytics;

/// <summary>Names composed from the configs; "UNK" in an expected name stands for the selected language's code.</summary>
public class EventNameTests
{
    private static SingleAnalyticConfig Plain(string text, int digits = 0, AnalyticsOrder order = AnalyticsOrder.N_X_L) =>
        new() { Text = text, AmountOfDigits = digits, FormatOrder = order };

    /// <summary>
    /// With 0 digits the amounts 0 and 1 are dropped and others are written plainly (5 gives "_5").
    /// With 2 digits the number is padded, and a minus sign is not counted as a digit: 7 gives
    /// "07", -3 gives "-03". In the order names N is the text, X the number and L the language.
    /// </summary>
    public static TheoryData<SingleAnalyticConfig, bool, int?, string> PlainNames => new()
    {
        { Plain("Level_Win"), false, null, "Level_Win" },
        { Plain("Level_Win"), true, null, "Level_Win_UNK" },
        { Plain("Level_Win", order: AnalyticsOrder.L_N_X), true, 3, "UNK_Level_Win_3" },
        { Plain("Win", 0), false, 1, "Win" },
        { Plain("Win", 0), false, 0, "Win" },
        { Plain("Win", 0), false, 5, "Win_5" },
        { Plain("Win", 0), false, 10, "Win_10" },
        { Plain("Win", 2, AnalyticsOrder.X_L_N), true, 7, "07_UNK_Win" },
        { Plain("Win", 2), false, -3, "Win_-03" },
        { new SingleAnalyticConfig_x { Text = "Level", AmountOfDigits = 2 }, false, 7, "Level_x07" },
    };

    [Theory]
    [MemberData(nameof(PlainNames))]
    public void Names_join_text_number_and_language_in_the_config_s_order(SingleAnalyticConfig config, bool localize, int? amount, string name) =>
        Assert.Equal(name.Replace("UNK", Analytics_Template.lang), Analytics_Template.ComposeName(config, localize, amount, false, "", false));

    [Fact]
    public void A_wider_amount_raises_the_digits_for_every_later_name()
    {
        // One config serves all three calls, and their order matters: 150 needs three digits and
        // raises AmountOfDigits from 2 to 3, so the same 7 that gave "07" then gives "007".
        var config = new SingleAnalyticConfig_x { Text = "Level", AmountOfDigits = 2 };
        Assert.Equal(new[] { "Level_x07", "Level_x150", "Level_x007" },
            new int?[] { 7, 150, 7 }.Select(amount => Analytics_Template.ComposeName(config, false, amount, false, "", false)));
    }

    /// <summary>
    /// Without an amount the label is joined straight to the text if the digits are 0, and dropped
    /// if they are 2. With an amount it becomes a part of its own, before the number or, with swap,
    /// after it; an empty label still leaves its separator, hence the double underscore.
    /// </summary>
    [Theory]
    [InlineData(0, null, "MID", false, "RocketMID")]
    [InlineData(2, null, "MID", false, "Rocket")]
    [InlineData(2, 3, "MID", false, "Rocket_MID_03")]
    [InlineData(2, 3, "MID", true, "Rocket_03_MID")]
    [InlineData(2, 3, "", false, "Rocket__03")]
    public void Grouped_names_carry_the_label_after_the_text_or_by_the_number(int digits, int? amount, string label, bool swap, string name) =>
        Assert.Equal(name, Analytics_Template.ComposeName(Plain("Rocket", digits), false, amount, true, label, swap));

    [Theory]
    [InlineData(-1, "")]
    [InlineData(0, "EARLY")]
    [InlineData(19, "EARLY")]
    [InlineData(20, "MID2")]
    [InlineData(500, "LATE")]
    public void The_label_is_that_of_the_greatest_threshold_not_above_the_value_the_later_among_equals(int value, string label)
    {
        // The thresholds are added out of order, so the answer can't rest on a sorted dictionary.
        // 19 is below 20 and falls back to EARLY at 0, 20 meets both MID and MID2 and takes the
        // one added later, and -1 is below them all and gets an empty label.
        var config = new SingleAnaltticConfig_SpecialGrouping();
        config.SpecialGroupingDic.Add("LATE", 100);
        config.SpecialGroupingDic.Add("EARLY", 0);
        config.SpecialGroupingDic.Add("MID", 20);
        config.SpecialGroupingDic.Add("MID2", 20);
        Assert.Equal(label, Analytics_Template.LabelFor(config, value));
    }
}
