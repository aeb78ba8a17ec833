/*
 * Plays the whole game through its interface until a win unlocks something, then claims it and
 * checks that play goes on. The helpers read static game objects that may not exist yet while
 * scenes load, so they return null or false until everything is there. The test steps the host
 * until one of them reports the awaited state, taps, and repeats.
 */
using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Services;

/// <summary>
/// The real game from "Splash": a won level that unlocks something announces it in the unlocked pop-up, which the
/// after-win chain opens by alias through the run's pop-ups; the next level follows once the player claims it.
/// </summary>
public sealed class UnlockedPopUpInGameTests : GameFixture
{
    private const float MaxSeconds = 30f;

    public UnlockedPopUpInGameTests() : base(builtInResources: true) { }

    private UnlockedPopUp? OpenUnlocked() =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(UnlockedPopUp.Alias, out var popUp)
            && popUp is UnlockedPopUp { IsOpen: true } unlocked ? unlocked : null;

    /// <summary>
    /// An option counts only while it is visible and can be pressed, so a result that is not null
    /// can be tapped right away.
    /// </summary>
    private OptionUI? RightAnswer() =>
        InGameUIController.i?.options.FirstOrDefault(option => option.IsCorrectOption && option.GameObject.ActiveInHierarchy && option.button!.Interactable);

    /// <summary>
    /// The level ID alone is not enough: the scene must be active, loading must be over and the
    /// right answer must accept a tap.
    /// </summary>
    private bool Playing(int level) => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading
        && GameFlow_Template.i?.CurrentSession?.Parameters?.ID == level && RightAnswer() is not null;

    [Fact]
    public void A_won_level_that_unlocks_something_shows_the_unlocked_pop_up_and_play_goes_on_after_the_claim()
    {
        StartGame();
        int level = 1;
        UnlockedPopUp? unlocked = null;
        // The increment also runs after the round that finds the pop-up, so level then names the
        // next one: an unlock after winning level 3 leaves the loop with level at 4.
        for (; level <= 6 && unlocked is null; level++)
        {
            Assert.True(Host.StepUntil(() => Playing(level), MaxSeconds), "level " + level);
            Host.Step(0.5f);
            Assert.True(Host.TapUI(RightAnswer()!.GameObject));
            // Ends on the pop-up, which the condition stores as it tests, or on the next level if
            // nothing was unlocked. The result is not checked here, because a stall shows up in
            // the assertion of the next round or after the loop.
            Host.StepUntil(() => (unlocked = OpenUnlocked()) is not null || Playing(level + 1), MaxSeconds);
        }
        Assert.NotNull(unlocked);

        // The accept button is tapped only once the pop-up takes input, which it does not do while
        // the reveal runs.
        Assert.True(Host.StepUntil(() => unlocked.Interactable, MaxSeconds), "the reveal ends");
        Assert.False(string.IsNullOrWhiteSpace(unlocked.titleText!.Text));
        Assert.DoesNotContain("<", unlocked.titleText.Text);
        Assert.True(Host.TapUI(unlocked.acceptButton!.GameObject));
        // Both are required: the pop-up has closed and the level after the win can be played.
        Assert.True(Host.StepUntil(() => OpenUnlocked() is null && Playing(level), MaxSeconds), "the next level after the claim");
        Assert.Empty(Errors);
    }
}
