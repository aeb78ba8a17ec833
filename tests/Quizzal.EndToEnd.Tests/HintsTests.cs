using Quizzal.GameFlow.Currency;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: the hint buttons under a question, as a player taps them.</summary>
public class HintsTests : PlayerFixture
{
    private const string Vote = "Audience vote";
    private const string Discard = "Remove an answer";

    /// <summary>By level 7 a player who won every level has the coins for one discard.</summary>
    private const int FirstLevelWithCoinsForADiscard = 7;

    private static int Coins => CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY);

    /// <summary>The number on a hint button besides its name: its price, or its free uses ("x3").</summary>
    private int Mark(string hint) => Player.Button(hint)!.Texts.Select(ShownNumber.Parse).Single(n => n is not null)!.Value;

    [Fact]
    public void The_audience_vote_spends_a_free_use_and_gives_every_answer_a_share_adding_up_to_100()
    {
        Player.Boots();
        Player.WinsLevelsUntil(LevelEndTests.FirstLevelWithLosePopUp);
        Player.SeesTappable(Vote);
        int freeUses = Mark(Vote);
        int coins = Coins;

        Player.Taps(Vote);
        var answers = Player.Level.options!.Values.ToList();
        Player.WaitsUntil(() => answers.All(answer => Player.Button(answer) is { } button && button.Texts.Any(t => t.EndsWith('%'))),
            "a share on every answer");
        var shares = answers.Select(answer => ShownNumber.Parse(Player.Button(answer)!.Texts.Single(t => t.EndsWith('%')))!.Value).ToList();
        Assert.Equal(100, shares.Sum());
        Assert.Equal(freeUses - 1, Mark(Vote));
        Assert.Equal(coins, Coins);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Removing_an_answer_spends_its_price_and_hides_a_wrong_answer_leaving_the_right_one()
    {
        Player.Boots();
        Player.WinsLevelsUntil(FirstLevelWithCoinsForADiscard);
        Player.SeesTappable(Discard);
        int price = Mark(Discard);
        int coins = Coins;
        Assert.True(coins >= price, "the coins won so far pay for it");
        var level = Player.Level;
        var wrong = level.options!.Values.Where(answer => answer != level.correctOption).ToList();

        Player.Taps(Discard);
        Player.WaitsUntil(() => wrong.Count(answer => Player.Button(answer) is null) == 1, "one wrong answer to go");
        Assert.NotNull(Player.Button(level.correctOption));
        Assert.Equal(coins - price, Coins);
        // What is left still answers: the right one wins the level.
        Player.Answers(right: true);
        Player.Sees("Victory!");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_coins_counter_counts_down_to_the_balance_after_a_hint_is_bought()
    {
        Player.Boots();
        Player.WinsLevelsUntil(FirstLevelWithCoinsForADiscard);
        Player.SeesTappable(Discard);
        int left = Coins - Mark(Discard);

        Player.Taps(Discard);
        Player.SeesCounter("CoinsText", left);
    }
}
