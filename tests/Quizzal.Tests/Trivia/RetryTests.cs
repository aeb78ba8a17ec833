/*
 * Answers a level wrongly, retries it and checks that profile, session and buttons are back in a
 * playable state.
 */
using Quizzal.GameFlow.Flow;

namespace Quizzal.Tests.Trivia;

public class RetryTests : QuestionScreenFixture
{
    [Fact]
    public void A_retry_restores_the_experience_removes_the_history_record_and_unlocks_all_but_the_wrong_answer()
    {
        StartLevel();
        var profile = GameFlow_Template.i!.Profile!;
        var session = Session;
        // Read before the tap, since this is the value the retry has to put back into the profile.
        float expAtStart = session.currentExp;
        var wrong = OptionWithKey(1);
        Assert.True(Host.TapUI(wrong.GameObject));
        Assert.Single(profile.LevelHistory);
        Assert.True(Controller.isLevelFinished);

        Controller.RetryLevel();

        Assert.Empty(profile.LevelHistory);
        Assert.Equal(expAtStart, profile.currentExp);
        // The retry continues the same session object, with its one retry now spent.
        Assert.Same(session, GameFlow_Template.i.CurrentSession);
        Assert.False(session.HasRetry);
        Assert.False(session.FinishedSession);
        Assert.False(Controller.isLevelFinished);
        Assert.False(wrong.button!.Interactable);
        Assert.All(Options.Where(option => option != wrong), option => Assert.True(option.button!.Interactable));
    }
}
