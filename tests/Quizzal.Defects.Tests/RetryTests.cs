using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>A question lost again after its retry ends the level as any later loss does.</summary>
public class RetryTests : DefectPlay
{
    /// <summary>
    /// A new player who loses the first two levels meets the lose pop-up at level 3; one who wins them, at level 4.
    /// Without energy the retry is paid with a video; with some bought, a point is spent.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    [InlineData(true, 3)]
    public void A_second_wrong_answer_after_a_retry_shows_the_right_answer_and_the_game_goes_on_to_the_next_level(bool winsFirst, int energy)
    {
        StartGame();
        int level = winsFirst ? 4 : 3;
        for (int id = 1; id < level; id++)
        {
            WaitsForQuestion(id);
            Answers(right: winsFirst);
        }
        WaitsForQuestion(level);
        ((CurrencyManager)CurrencyManager_Template.i!).AddCurrency(CurrencyManager_Template.ENERGY, energy);
        var firstWrong = Answerable(right: false)!;
        Answers(right: false);
        Assert.True(Host.StepUntil(() => PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(LosePopUp.Alias, out var lose)
            && lose is LosePopUp { IsOpen: true, Interactable: true }, MaxSeconds), "the lose pop-up offers a retry");
        Taps("RetryButton");
        WaitsForQuestion(level);
        // The answer known wrong stays locked and looks it: faded, not the bright red of a fresh mistake, and a tap on it does nothing.
        Assert.Equal(OptionUI.LockedAlpha, firstWrong.buttonImg!.Color.A, 3);
        Assert.True(Host.TapUI(firstWrong.GameObject));
        Host.Step(1f);
        Assert.Null(firstWrong.pendingStep);
        Assert.NotSame(firstWrong, Answerable(right: false));

        Answers(right: false);
        var right = Answerable(right: true) ?? global::Quizzal.Trivia.UI.InGameUIController.i!.options.Single(option => option.IsCorrectOption);
        Assert.True(Host.StepUntil(() => right.buttonImg!.Color == right.correctColor, MaxSeconds), "the right answer is shown");
        Assert.False(PopUp_Template.IsAdvancedPopUpActive(LosePopUp.Alias));
        Assert.True(Host.StepUntil(() => InGame && GameFlow_Template.i?.CurrentSession?.Parameters?.ID == level + 1 && Answerable() is not null, 10f),
            "the next level follows the second loss");
        var record = GameFlow_Template.i!.Profile!.LevelHistory.Single(r => r.Parameters.ID == level);
        Assert.Equal(GameFlow_Template.GB_LevelWonThreshold, record.Beated);
        // No flight asked for without both its ends (the retry's energy has no counter on this screen).
        Assert.DoesNotContain(Warnings, w => w.Contains("punto inicial", StringComparison.Ordinal));
        Assert.Empty(Errors);
    }
}
