/*
 * Opens menu pop-ups and presses the back key to check that it closes them. One test follows the
 * leaderboard through loading, where a press is ignored, to ready, where the same key works. The
 * other walks the registered pop-ups, collects those that stay open in a list, and fails once at
 * the end with all their names.
 */
using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online;
using Engine.UI;
using Quizzal.Online.Screens;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>The back key on the menu's pop-ups with a close button: it closes them as the button does.</summary>
public class BackKeyPopUpsTests : DefectPlay
{
    /// <summary>
    /// Looks among inactive objects too, and may give null; the patterns in the waits treat null as
    /// not there yet.
    /// </summary>
    private static LeaderboardPopUp? Leaderboard => GameObject.FindObjectOfType<LeaderboardPopUp>(true);

    [Fact]
    public void The_back_key_closes_the_shown_leaderboard_and_a_press_while_it_loads_is_not_its_last()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "player1";
        profile.User = new VividaUser("player1", "Pat", "", "", 0, profile.levelExp);
        // The user and this unlock go into the profile before the button is tapped, since the
        // leaderboard is opened as a signed-in player.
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

    /// <summary>Pop-ups with a close button whose own description keeps the back key from them.</summary>
    private static readonly string[] DeafByDesign = { "WhatsNewPopUp", "ReportPopUp" };

    [Fact]
    public void Every_pop_up_with_a_close_button_closes_on_the_back_key()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        Player.Waits(3f);
        var deaf = new List<string>();
        int walked = 0;
        foreach (var alias in PopUp_Template.local!.AdvancedPopUps!.Keys.Except(DeafByDesign).ToList())
        {
            // An alias that refuses to open in this state is skipped; the count at the end keeps
            // such skips from emptying the test.
            if (!Quizzal.GameFlow.Seams.GameServices.Current.PopUps.TryOpen(alias)) continue;
            Player.Waits(3f);
            // A close button counts only if it is drawn and its nearest owning pop-up is the one
            // registered under this alias, so another pop-up's button does not make this one
            // closable.
            bool closable = PopUp_Template.IsAdvancedPopUpActive(alias) && UIQueries.DrawRecords().Any(record =>
                record.Name.Contains("Close", StringComparison.Ordinal) && record.GameObject.GetComponentInParent<AdvancedPopUp>() is { } owner
                && PopUp_Template.local.AdvancedPopUps.TryGetValue(alias, out var popUp) && owner == popUp);
            if (closable)
            {
                walked++;
                Player.PressesBack();
                Player.Waits(3f);
                if (PopUp_Template.IsAdvancedPopUpActive(alias)) deaf.Add(alias);
            }
            // Closes what is still open so the next alias starts from the bare menu; the scene
            // check then shows that no back press left it.
            PopUp_Template.local.CloseAllAdvancedPopUps();
            Player.Waits(3f);
            Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        }
        // Without this floor, an empty list would also pass when hardly any pop-up had opened.
        Assert.True(walked >= 10, "only " + walked + " pop-ups with a close button were walked");
        Assert.Empty(deaf);
    }
}
