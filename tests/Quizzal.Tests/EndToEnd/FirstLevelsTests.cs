using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: a player's first two starts, as they would play them.</summary>
public class FirstLevelsTests : GameFixture
{
    private const float MaxSeconds = 30f;

    public FirstLevelsTests() : base(builtInResources: true) { }

    private bool Shows(string scene) =>
        SceneManager.ActiveScene.Name == scene && !LoadingScreenManager_Template.isLoading
        && Host.FindUI(scene == "Game" ? "QuestionText" : scene + "Title") is not null;

    /// <summary>The answer button the player means, once the buttons have come in.</summary>
    private OptionUI Answer(bool right)
    {
        OptionUI? Find() => InGameUIController.i?.options.FirstOrDefault(option => option.IsCorrectOption == right && option.GameObject.ActiveInHierarchy);
        Assert.True(Host.StepUntil(() => Find() is not null, MaxSeconds), "the answers come in");
        Host.Step(0.5f);
        return Find()!;
    }

    private void TapAnswer(bool right) => Assert.True(Host.TapUI(Answer(right).GameObject));

    private void Restart()
    {
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        _ = new HeadlessHost(new EngineOptions { DataDirectory = DataDirectory, ResourcesDirectory = ResourcesDirectory, Language = SystemLanguage.English });
        StartGame();
    }

    private static Profile StoredProfile() => new Profile(40).Load();

    [Fact]
    public void The_first_start_plays_level_1_and_the_next_start_opens_the_menu_where_play_resumes_it_and_a_right_answer_is_saved()
    {
        StartGame();
        Assert.True(Host.StepUntil(() => Shows("Game"), MaxSeconds), "the first start goes straight to a level");
        var firstQuestion = GameFlow_Template.i!.CurrentSession!.Parameters!;
        Assert.Equal(1, firstQuestion.ID);
        Assert.NotNull(Host.FindText(firstQuestion.question));
        Assert.Equal(1, StoredProfile().totalStarts);

        // The player leaves without answering; the open level is kept for the next start.
        Restart();
        Assert.True(Host.StepUntil(() => Shows("Menu"), MaxSeconds), "the second start opens the menu");
        Assert.True(Host.TapUI("PlayButton"));
        Assert.True(Host.StepUntil(() => Shows("Game"), MaxSeconds));
        var session = GameFlow_Template.i!.CurrentSession!;
        Assert.Equal(1, session.Parameters!.ID);
        // The right answer is always the question's first; the buttons show them shuffled, in capitals.
        var right = Answer(right: true);
        Assert.Equal(session.correctOption.ToUpperInvariant(), right.optionText!.Text);
        Assert.NotNull(Host.FindText(session.Parameters.question));
        Assert.True(Host.TapUI(right.GameObject));

        var stored = StoredProfile();
        Assert.Equal(2, stored.totalStarts);
        Assert.False(stored.NewProfile);
        var record = Assert.Single(stored.LevelHistory);
        Assert.Equal(1, record.Parameters.ID);
        Assert.Equal(1f, record.Beated);
        Assert.False(record.LevelAborted);
        Assert.Contains(stored.CategoryHistory(record.Parameters.category), r => r.Parameters.level_id == record.Parameters.level_id);

        Assert.True(Host.StepUntil(() => PopUp_Template.IsAdvancedPopUpActive("WinPopUp"), MaxSeconds), "the win pop-up follows the feedback");
        Assert.True(Host.StepUntil(() => Shows("Game") && GameFlow_Template.i!.CurrentSession!.Parameters!.ID == 2, MaxSeconds),
            "a won level goes on to the next");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_wrong_answer_in_the_first_levels_is_saved_as_lost_shows_the_right_one_and_the_game_goes_on()
    {
        StartGame();
        Assert.True(Host.StepUntil(() => Shows("Game"), MaxSeconds));

        var wrong = Answer(right: false);
        var right = InGameUIController.i!.options.Single(option => option.IsCorrectOption);
        Assert.True(Host.TapUI(wrong.GameObject));

        // Thrown away with its benefits, the lost level is kept in the history as passed.
        var record = Assert.Single(StoredProfile().LevelHistory);
        Assert.Equal((1, GameFlow_Template.GB_LevelWonThreshold), (record.Parameters.ID, record.Beated));
        Assert.Equal(new[] { wrong._optionID }, GameController.i!.tempSession!.optionsWrong);
        // Every button locks at once; the feedback colours the wrong one, then the right answer lights up.
        Assert.All(InGameUIController.i!.options, option => Assert.False(option.button!.Interactable));
        Assert.True(Host.StepUntil(() => right.buttonImg!.Color == right.correctColor, MaxSeconds), "the right answer is shown");
        Assert.Equal(wrong.wrongColor, wrong.buttonImg!.Color);

        // In the first levels a loss counts as passed and the next question comes.
        Assert.True(Host.StepUntil(() => Shows("Game") && GameFlow_Template.i!.CurrentSession is { NewSession: false } session
            && session.Parameters!.ID == 2, MaxSeconds), "the game goes on after a loss in the first levels");

        // Leaving for the menu keeps the level open; playing on comes back to it.
        Answer(right: true);
        var open = GameFlow_Template.i!.CurrentSession;
        Assert.True(Host.TapUI("BackButton"));
        Assert.True(Host.StepUntil(() => Host.FindUI("YesButton") is { } yes && yes.GetComponent<TButton>() is { Interactable: true }, MaxSeconds),
            "leaving asks first");
        Assert.True(Host.TapUI("YesButton"));
        Assert.True(Host.StepUntil(() => Shows("Menu"), MaxSeconds));
        Assert.True(Host.TapUI("PlayButton"));
        Assert.True(Host.StepUntil(() => Shows("Game"), MaxSeconds));
        Assert.Same(open, GameFlow_Template.i!.CurrentSession);
        Assert.Empty(Errors);
    }
}
