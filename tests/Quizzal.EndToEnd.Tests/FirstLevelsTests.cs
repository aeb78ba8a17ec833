using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.UI;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: a player's first two starts, as they would play them.</summary>
public class FirstLevelsTests : PlayerFixture
{
    [Fact]
    public void The_first_start_plays_level_1_and_the_next_start_opens_the_menu_where_play_resumes_it_and_a_right_answer_is_saved()
    {
        Player.Boots();
        Player.Sees("Game");
        Player.WaitsForQuestion();
        var firstQuestion = Player.Level.Parameters!;
        Assert.Equal(1, firstQuestion.ID);
        Player.Sees(firstQuestion.question);
        Assert.Equal(1, Player.Saved().totalStarts);

        // The player leaves without answering; the open level is kept for the next start.
        Player.Restarts();
        Player.Sees("Menu");
        Player.Taps("Got it");
        Player.Taps("Play");
        Player.WaitsForQuestion();
        var session = Player.Level;
        Assert.Equal(1, session.Parameters!.ID);
        Player.Sees(session.Parameters.question);
        var right = Player.Answers(right: true);
        // The right answer is always the question's first; the buttons show them shuffled, in capitals.
        Assert.Equal(0, right.Key);
        Assert.True(right.Button.GetComponent<OptionUI>()!.IsCorrectOption);
        Assert.Equal(session.correctOption.ToUpperInvariant(), right.Shown);

        var stored = Player.Saved();
        Assert.Equal(2, stored.totalStarts);
        Assert.False(stored.NewProfile);
        var record = Assert.Single(stored.LevelHistory);
        Assert.Equal(1, record.Parameters.ID);
        Assert.Equal(1f, record.Beated);
        Assert.False(record.LevelAborted);
        Assert.Contains(stored.CategoryHistory(record.Parameters.category), r => r.Parameters.level_id == record.Parameters.level_id);

        Player.Sees("Victory!");
        // A won level goes on to the next.
        Player.WaitsForQuestion(id: 2);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_wrong_answer_in_the_first_levels_is_saved_as_lost_shows_the_right_one_and_the_game_goes_on()
    {
        Player.Boots();
        var wrong = Player.Answers(right: false);
        var wrongButton = wrong.Button.GetComponent<OptionUI>()!;
        var rightButton = InGameUIController.i!.options.Single(option => option.IsCorrectOption);

        // Thrown away with its benefits, the lost level is kept in the history as passed.
        var record = Assert.Single(Player.Saved().LevelHistory);
        Assert.Equal((1, GameFlow_Template.GB_LevelWonThreshold), (record.Parameters.ID, record.Beated));
        Assert.Equal(wrong.Key, wrongButton._optionID);
        Assert.Equal(new[] { wrong.Key }, GameController.i!.tempSession!.optionsWrong);
        // Every button locks at once; the feedback colours the wrong one, then the right answer lights up.
        Assert.All(InGameUIController.i!.options, option => Assert.False(option.button!.Interactable));
        Player.WaitsUntil(() => rightButton.buttonImg!.Color == rightButton.correctColor, "the right answer to light up");
        Assert.Equal(wrongButton.wrongColor, wrongButton.buttonImg!.Color);

        // In the first levels a loss counts as passed and the next question comes.
        Player.WaitsForQuestion(id: 2);
        Player.WaitsUntil(() => !Player.Level.NewSession, "level 2 to start");

        // Leaving for the menu keeps the level open; playing on comes back to it.
        var open = Player.Level;
        Player.Taps("BackButton");
        Player.Sees("Leave the game?");
        Player.Taps("Yes");
        Player.Sees("Menu");
        Player.Taps("Got it");
        Player.Taps("Play");
        Player.WaitsForQuestion();
        Assert.Same(open, Player.Level);
        Assert.Empty(Errors);
    }
}
