using Quizzal.GameFlow.Currency;
using Quizzal.Trivia.Hints;
using Quizzal.Trivia.PopUps;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>The coin counter of the question screen shows the balance through every change a question makes.</summary>
public class CoinCounterTests : DefectPlay
{
    [Fact]
    public void Coins_for_a_video_and_a_paid_hint_show_on_the_counter_at_once_and_won_coins_fly_to_it()
    {
        StartGame();
        WaitsForQuestion(1);
        Assert.Equal("0", Shown("CoinsText"));

        // Too poor for the hint: coins for a video come in, and the counter says so before the next question.
        Taps("Hint_" + HintTags.HINT_DISCARD);
        Assert.True(PopUpOpen(VideoRewardedPopUp.Alias));
        Host.Step(1f); // the card comes in before its buttons listen
        TapsWhenReady("YesButton");
        Assert.True(Host.StepUntil(() => !Quizzal.UI.PopUps.PopUp_Template.IsAnyPopUpActive(), MaxSeconds), "the offer closes");
        Host.Step(1.5f);
        Assert.Equal(50, Coins);
        Assert.Equal("50", Shown("CoinsText"));

        // A win pays ten coins; they fly from the pop-up to the counter.
        Answers(right: true);
        Assert.True(PopUpOpen(WinPopUp.Alias));
        Host.Step(4f);
        Assert.DoesNotContain(Warnings, w => w.Contains("punto inicial", StringComparison.Ordinal));
        Assert.DoesNotContain(CrashReportLines(), line => line.Contains("punto inicial", StringComparison.Ordinal));
        Assert.True(Host.StepUntil(() => Shown("CoinsText") == "60", MaxSeconds), "the won coins reach the counter");

        // The paid hint takes its price off the counter in the same question.
        WaitsForQuestion(2);
        Assert.Equal("60", Shown("CoinsText"));
        int price = HintUI.GetValueFromType(HintTags.HINT_DISCARD);
        Taps("Hint_" + HintTags.HINT_DISCARD);
        Host.Step(1.5f);
        Assert.Equal(60 - price, Coins);
        Assert.Equal((60 - price).ToString(), Shown("CoinsText"));
        Assert.Empty(Errors);
    }
}
