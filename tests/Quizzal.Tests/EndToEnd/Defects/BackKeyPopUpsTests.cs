using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online;
using Quizzal.Online.Screens;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>The back key on the menu's pop-ups with a close button: it closes them as the button does.</summary>
public class BackKeyPopUpsTests : DefectPlay
{
    private static LeaderboardPopUp? Leaderboard => GameObject.FindObjectOfType<LeaderboardPopUp>(true);

    [Fact]
    public void The_back_key_closes_the_shown_leaderboard_and_a_press_while_it_loads_is_not_its_last()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "player1";
        profile.User = new VividaUser("player1", "Pat", "", "", 0, profile.levelExp);
        profile.UnlockDataFromReward(UnlockedTags.UNLOCK_LEADERBOARD);

        Player.Taps("LeaderboardButton");
        Player.WaitsUntil(() => Leaderboard is { IsOpen: true }, "the leaderboard to open");
        Assert.False(Leaderboard!.Interactable);
        // Pressed while it loads: ignored, as its cross is then.
        Player.PressesBack();
        Player.Waits(0.1f);
        Assert.True(Leaderboard.IsOpen);

        Player.WaitsUntil(() => Leaderboard is { IsOpen: true, Loading: false, Interactable: true }, "the leaderboard with its rows");
        Player.PressesBack();
        Player.WaitsUntil(() => Leaderboard is { IsOpen: false }, "the leaderboard to close on the back key");
        Player.SeesTappable("PlayButton");
        Assert.Empty(Errors);
    }
}
