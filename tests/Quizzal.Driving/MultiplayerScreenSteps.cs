using Engine;
using Quizzal.Online.Screens;

namespace Quizzal.Driving;

/// <summary>The taps from the menu's "1 vs 1" through the multiplayer screen's search to the start of the match.</summary>
public static class MultiplayerScreenSteps
{
    public static VividaMultiplayerPopUp? Screen => GameObject.FindObjectOfType<VividaMultiplayerPopUp>();

    /// <summary>The screen is up, its list drawn and its buttons live.</summary>
    public static bool ScreenReady => Screen is { IsOpen: true, Loading: false, Interactable: true, ButtonsEnabled: true };

    /// <summary>Opens the screen from the menu; <paramref name="waits"/> waits on a condition (the server's pace where there is one).</summary>
    public static VividaMultiplayerPopUp OpensScreen(this Player player, Action<Func<bool>, string> waits)
    {
        // The card opens at its checkpoint; these players are past it.
        Quizzal.GameFlow.Flow.GameFlow_Template.i?.Profile?.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        player.Taps("MultiplayerButton");
        waits(() => ScreenReady, "the multiplayer screen with its list");
        return Screen!;
    }

    /// <summary>From the open screen: searches and accepts the match found once the accept button is offered.</summary>
    public static void SearchesAndAccepts(this Player player, Action<Func<bool>, string> waits)
    {
        player.Taps("SearchButton");
        waits(() => Screen?.searchingScreen is { AcceptShown: true }, "the accept button of the search");
        player.Taps("AcceptButton");
    }
}
