using Engine;
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: the back key in a level, as a player presses it.</summary>
public class BackKeyTests : GameFixture
{
    private const float MaxSeconds = 30f;

    public BackKeyTests() : base(builtInResources: true) { }

    private bool QuitAsks() =>
        Host.StepUntil(() => Host.FindUI("YesButton") is { } yes && yes.GetComponent<TButton>() is { Interactable: true }, MaxSeconds);

    [Fact]
    public void A_player_who_stays_in_the_level_can_ask_to_leave_with_the_back_key_again_and_then_leave()
    {
        StartGame();
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading
            && InGameUIController.i?.options.Any(option => option.GameObject.ActiveInHierarchy) == true, MaxSeconds));
        Host.Step(0.5f);

        for (int time = 0; time < 2; time++)
        {
            Host.Key(Keys.Escape);
            Assert.True(QuitAsks(), "the back key asks before leaving, time " + time);
            Assert.True(Host.TapUI("NoButton"));
            Assert.True(Host.StepUntil(() => Host.FindUI("YesButton") is null, MaxSeconds), "staying closes the question");
        }
        Host.Key(Keys.Escape);
        Assert.True(QuitAsks());
        Assert.True(Host.TapUI("YesButton"));
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading, MaxSeconds));
        Assert.Empty(Errors);
    }
}
