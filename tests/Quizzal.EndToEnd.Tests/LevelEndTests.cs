using Engine.UI;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: the pop-ups that end a level, as a player meets them.</summary>
public class LevelEndTests : PlayerFixture
{
    /// <summary>The first levels count a loss as passed; from this one a loss opens the lose pop-up.</summary>
    public const int FirstLevelWithLosePopUp = Quizzal.Driving.Player.FirstLevelWithLosePopUp;

    private static int Energy => CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.ENERGY);

    [Fact]
    public void A_won_level_shows_the_experience_and_coins_won_credits_the_coins_goes_on_by_itself_and_keeps_them_for_the_next_start()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        Assert.Equal(0, Player.Counter("CoinsText"));
        var won = RemoteConfigManager.ExperienceSettings;

        Player.Answers(right: true);
        Player.Sees("Victory!");
        Assert.Equal(won.EXP_PER_LEVEL, Player.Counter("ExpText"));
        Assert.Equal(won.COINS_PER_LEVEL, Player.Counter("MoneyText"));
        Player.SeesCounter("CoinsText", won.COINS_PER_LEVEL);
        // Nothing to tap: the pop-up closes by itself and the next level opens at the new balance.
        Player.NoLongerSees("Victory!");
        Player.WaitsForQuestion(id: 2);
        Assert.Equal(won.COINS_PER_LEVEL, Player.Counter("CoinsText"));

        Player.Restarts();
        Player.Sees("Menu");
        Player.Taps("Got it");
        Player.Taps("Play");
        Player.WaitsForQuestion(id: 2);
        Assert.Equal(won.COINS_PER_LEVEL, Player.Counter("CoinsText"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Continue_on_the_lose_pop_up_accepts_the_loss_as_passed_and_the_next_level_comes()
    {
        Player.Boots();
        Player.WinsLevelsUntil(FirstLevelWithLosePopUp);
        Player.Answers(right: false);
        Player.Sees("Defeat");
        Player.Taps("Continue");

        Player.NoLongerSees("Defeat");
        Player.WaitsForQuestionAfter(FirstLevelWithLosePopUp);
        var lost = Assert.Single(Player.Saved().LevelHistory, r => r.Parameters.ID == FirstLevelWithLosePopUp);
        Assert.Equal(GameFlow_Template.GB_LevelWonThreshold, lost.Beated);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Retry_on_the_lose_pop_up_asks_the_same_question_with_the_wrong_answer_locked_and_a_right_answer_wins_it(bool hasEnergy)
    {
        Player.Boots();
        Player.WinsLevelsUntil(FirstLevelWithLosePopUp);
        const int bought = 3;
        if (hasEnergy) ((CurrencyManager)CurrencyManager_Template.i!).AddCurrency(CurrencyManager_Template.ENERGY, bought);
        var wrong = Player.Answers(right: false);
        Player.Sees("Defeat");
        // With energy the retry costs a point; without, a rewarded video pays for it and grants energy besides.
        var retry = Player.Button("Retry")!;
        bool videoMark = retry.GameObject.GetComponentsInChildren<Image>().Any(i => i.GameObject.Name == "VideoMark");
        Assert.Equal(!hasEnergy, videoMark);
        if (hasEnergy) Assert.Contains("-1", retry.Texts);
        Player.Taps("Retry");

        Player.NoLongerSees("Defeat");
        Player.WaitsForQuestion(id: FirstLevelWithLosePopUp);
        Assert.False(Player.Button(wrong.Shown)!.Unlocked, "the wrong answer chosen before stays locked");
        Assert.Equal(hasEnergy ? bought - 1 : RemoteConfigManager.AdsSettings.retryRewarded, Energy);
        // The energy counter of the top panel shows what the retry cost or what the video granted.
        Player.SeesCounter("EnergyText", Energy);
        Player.Answers(right: true);
        Player.Sees("Victory!");
        // The retried level is kept once, as won.
        var record = Assert.Single(Player.Saved().LevelHistory, r => r.Parameters.ID == FirstLevelWithLosePopUp);
        Assert.Equal(1f, record.Beated);
        Assert.Empty(Errors);
    }
}
