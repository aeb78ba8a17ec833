using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: a player's first two starts, as they would play them.</summary>
public class FirstLevelsTests : GameFixture
{
    private const float MaxSeconds = 30f;

    public FirstLevelsTests() : base(builtInResources: true) { }

    private bool Shows(string scene) =>
        SceneManager.ActiveScene.Name == scene && !LoadingScreenManager_Template.isLoading && Host.FindUI(scene + "Title") is not null;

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
        Assert.NotNull(Host.FindText(session.correctOption));

        // The right answer is always the question's first; the buttons show them shuffled.
        Assert.True(Host.TapUI("Answer_0"));

        var stored = StoredProfile();
        Assert.Equal(2, stored.totalStarts);
        Assert.False(stored.NewProfile);
        var record = Assert.Single(stored.LevelHistory);
        Assert.Equal(1, record.Parameters.ID);
        Assert.Equal(1f, record.Beated);
        Assert.False(record.LevelAborted);
        Assert.Contains(stored.CategoryHistory(record.Parameters.category), r => r.Parameters.level_id == record.Parameters.level_id);

        Assert.True(Host.StepUntil(() => Shows("Game") && GameFlow_Template.i!.CurrentSession!.Parameters!.ID == 2, MaxSeconds),
            "a won level goes on to the next");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_wrong_answer_is_saved_as_lost_and_the_same_question_comes_again()
    {
        StartGame();
        Assert.True(Host.StepUntil(() => Shows("Game"), MaxSeconds));

        Assert.True(Host.TapUI("Answer_1"));

        var record = Assert.Single(StoredProfile().LevelHistory);
        Assert.Equal((1, 0f), (record.Parameters.ID, record.Beated));
        Assert.True(Host.StepUntil(() => Shows("Game") && GameFlow_Template.i!.CurrentSession is { NewSession: false } session
            && session.Parameters!.ID == 1 && Host.FindUI("Answer_0") is not null, MaxSeconds), "a lost level is played again");

        // Leaving for the menu keeps the level open; playing on comes back to it.
        var open = GameFlow_Template.i!.CurrentSession;
        Assert.True(Host.TapUI("BackButton"));
        Assert.True(Host.StepUntil(() => Shows("Menu"), MaxSeconds));
        Assert.True(Host.TapUI("PlayButton"));
        Assert.True(Host.StepUntil(() => Shows("Game"), MaxSeconds));
        Assert.Same(open, GameFlow_Template.i!.CurrentSession);
        Assert.Empty(Errors);
    }
}
