using Engine;
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: the back key in a level, as a player presses it.</summary>
public class BackKeyTests : GameFixture
{
    private const float MaxSeconds = 30f;

    public BackKeyTests() : base(builtInResources: true) { }

    private bool QuitAsks() =>
        Host.StepUntil(() => Host.FindUI("YesButton") is { } yes && yes.GetComponent<TButton>() is { Interactable: true }, MaxSeconds);

    private bool InLevel(int id) => Host.StepUntil(() => ClaimedUnlock() && SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading
        && GameFlow_Template.i?.CurrentSession?.Parameters?.ID == id && Answerable() is not null, MaxSeconds);

    // A won level announces what it unlocked; the player claims it to go on. True when nothing waits to be claimed.
    private bool ClaimedUnlock()
    {
        if (PopUp_Template.local?.AdvancedPopUps is not { } popUps || !popUps.TryGetValue(UnlockedPopUp.Alias, out var popUp)
            || popUp is not UnlockedPopUp { IsOpen: true } unlocked) return true;
        if (unlocked.Interactable) Host.TapUI(unlocked.acceptButton!.GameObject);
        return false;
    }

    private OptionUI? Answerable(bool right = true) =>
        InGameUIController.i?.options.FirstOrDefault(option => option.IsCorrectOption == right && option.GameObject.ActiveInHierarchy && option.button!.Interactable);

    [Fact]
    public void After_retrying_a_lost_question_the_back_key_still_asks_to_leave()
    {
        StartGame();
        // Past the first levels a loss opens the lose pop-up with its retry.
        for (int id = 1; id <= 3; id++)
        {
            Assert.True(InLevel(id), "level " + id);
            Host.Step(0.5f);
            Assert.True(Host.TapUI(Answerable()!.GameObject));
        }
        Assert.True(InLevel(4));
        // A new player's energy comes with the starter pack; this one has bought some.
        ((CurrencyManager)CurrencyManager_Template.i!).AddCurrency(CurrencyManager_Template.ENERGY, 3);
        Host.Step(0.5f);
        Assert.True(Host.TapUI(Answerable(right: false)!.GameObject));
        Assert.True(Host.StepUntil(() => PopUp_Template.local?.AdvancedPopUps is { } popUps
            && popUps.TryGetValue(LosePopUp.Alias, out var lose) && lose is LosePopUp { IsOpen: true, Interactable: true }, MaxSeconds),
            "the lose pop-up offers a retry once it has come in");
        Assert.True(Host.TapUI("RetryButton"));
        Assert.True(Host.StepUntil(() => !PopUp_Template.IsAnyPopUpActive() && Answerable() is not null, MaxSeconds), "the same question again");

        Host.Key(Keys.Escape);
        Assert.True(QuitAsks(), "the back key asks before leaving the retried question");
        Assert.True(Host.TapUI("YesButton"));
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading, MaxSeconds));
        Assert.Empty(Errors);
    }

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
