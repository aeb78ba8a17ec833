/*
 * Checks the test driver, not the game's rules: ShownNumber.Parse on texts, then the messages of
 * Player's steps when they fail. The long test walks one booted game through a missing button, a
 * locked one, a covered one, and waits for a screen and a counter that never come. Each step
 * depends on the screen left by the one before.
 */
using Xunit.Sdk;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The player driver itself: how it reads counters and what a step that cannot be done tells the developer.</summary>
public class PlayerTests : PlayerFixture
{
    /// <summary>
    /// A sign is kept, while letters and grouping marks are passed over: "1,250", "1.250" and "1
    /// 250 coins" must all read 1250.
    /// </summary>
    [Theory]
    [InlineData("+20", 20)]
    [InlineData("-1", -1)]
    [InlineData("x3", 3)]
    [InlineData("1,250", 1250)]
    [InlineData("1.250", 1250)]
    [InlineData("1 250 coins", 1250)]
    [InlineData("Reach checkpoint 2", 2)]
    public void A_counter_reads_as_the_number_it_shows(string shown, int number) => Assert.Equal(number, ShownNumber.Parse(shown));

    [Theory]
    [InlineData("")]
    [InlineData("Coins")]
    public void A_text_without_digits_is_no_number(string shown) => Assert.Null(ShownNumber.Parse(shown));

    [Fact]
    public void A_step_that_cannot_be_done_fails_saying_why_with_what_the_screen_shows_and_what_takes_a_tap()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        var question = Player.Level.Parameters!.question;
        // Each step below is meant to run out of time, so a short patience keeps the test quick;
        // the "1 s" in the expected messages comes from this value.
        Player.Patience = 1f;

        var missing = Assert.ThrowsAny<XunitException>(() => Player.Taps("Tournaments")).Message;
        Assert.Contains("Could not tap \"Tournaments\" within 1 s of game time: nothing tappable is named so or shows it.", missing);
        Assert.Contains("The screen is \"Game\".", missing);
        Assert.Contains("\"" + question + "\"", missing);
        Assert.Contains("BackButton \"<\"", missing);

        // A new player's share hint is still locked: its button is drawn and refuses taps.
        var locked = Assert.ThrowsAny<XunitException>(() => Player.Taps("Ask a friend")).Message;
        Assert.Contains("Hint_HintShare is there but it is locked (not interactable).", locked);

        Player.PressesBack();
        // The leave dialog needs time to appear, so patience goes up for this one step and back
        // down before the next expected failure.
        Player.Patience = 30f;
        Player.SeesTappable("Yes");
        Player.Patience = 1f;
        var covered = Assert.ThrowsAny<XunitException>(() => Player.Taps("BackButton")).Message;
        Assert.Matches("BackButton is there but \"[^\"]+\" is over it\\.", covered);
        Assert.Contains("YesButton \"Yes\"", covered);

        var waited = Assert.ThrowsAny<XunitException>(() => Player.Sees("Menu")).Message;
        Assert.StartsWith("Waited 1 s of game time for the screen \"Menu\", in vain.", waited);
        var counted = Assert.ThrowsAny<XunitException>(() => Player.SeesCounter("CoinsText", 5)).Message;
        Assert.StartsWith("Waited 1 s of game time for the counter \"CoinsText\" to show 5, in vain: it shows \"0\".", counted);
    }
}
