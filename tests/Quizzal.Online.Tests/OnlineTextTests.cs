/*
 * Checks the text helpers of OnlineText by input and expected output: one trims and caps, one
 * defuses rich text tags, one builds CSV fields. They are plain string calls, so each case stands
 * alone.
 */
using Quizzal.Online;

namespace Quizzal.Tests.Online;

/// <summary>Texts sent to and shown from other players.</summary>
public sealed class OnlineTextTests
{
    /// <summary>
    /// A line break turns into a space, while other control characters vanish. The cap counts
    /// UTF-16 units: at 3, "ab" leaves room for only half of the two-unit emoji, so it goes whole.
    /// </summary>
    [Theory]
    [InlineData("  Ana  ", 10, "Ana")]
    [InlineData("A\u0000n\u001Ba", 10, "Ana")]
    [InlineData("line\none", 10, "line one")]
    [InlineData("abcdefghij", 4, "abcd")]
    [InlineData("ab\uD83D\uDE00", 3, "ab")] // an emoji is not cut in half
    [InlineData(null, 5, "")]
    public void Clean_strips_control_characters_and_caps_the_length(string? text, int max, string expected) =>
        Assert.Equal(expected, OnlineText.Clean(text, max));

    [Theory]
    [InlineData("<color=red>Boss</color>", "\u2039color=red>Boss\u2039/color>")]
    [InlineData("Ana", "Ana")]
    public void Names_from_other_players_open_no_rich_text_tag(string name, string expected) =>
        Assert.Equal(expected, OnlineText.EscapeRichText(name));

    /// <summary>
    /// Inner quotes are doubled and the field is wrapped in quotes; a leading =, +, - or @ gets an
    /// apostrophe inside them.
    /// </summary>
    [Theory]
    [InlineData("plain", "\"plain\"")]
    [InlineData("say \"hi\"", "\"say \"\"hi\"\"\"")]
    [InlineData("=HYPERLINK(\"x\")", "\"'=HYPERLINK(\"\"x\"\")\"")]
    [InlineData("+1", "\"'+1\"")]
    [InlineData("-1", "\"'-1\"")]
    [InlineData("@SUM(A1)", "\"'@SUM(A1)\"")]
    public void Csv_fields_are_quoted_and_never_start_a_formula(string text, string expected) =>
        Assert.Equal(expected, OnlineText.CsvField(text));
}
