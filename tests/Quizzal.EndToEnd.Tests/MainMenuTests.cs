using Engine;
using Engine.UI;
using Quizzal.Board.Menu;
using Quizzal.Board.Tutorials;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: the main menu, its tutorial, its ways to play and its back key.</summary>
public class MainMenuTests : PlayerFixture
{
    private static readonly string[] Entries = { "Play", "Game modes", "Shop", "SettingsButton", "Daily quest", "1 vs 1", "Leaderboard", "Send a question" };

    /// <summary>From the first start's level 1 to the menu, as a player leaves it.</summary>
    private void GoesToTheMenu()
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        Player.PressesBack();
        Player.Taps("Yes");
        Player.Sees("Menu");
    }

    private static Rect WorldRect(string name) => ((RectTransform)UIQueries.FindByName(name)!.Transform).WorldRect;

    private void BackToTheMenuFromTheQuestion()
    {
        Player.PressesBack();
        Player.Taps("Yes");
        Player.Sees("Menu");
    }

    [Fact]
    public void The_first_visit_shows_the_tutorial_with_its_hole_over_the_game_modes_and_only_that_button_takes_taps()
    {
        GoesToTheMenu();
        Player.Sees("More ways to play are waiting here!");
        Player.SeesTappable("Got it");
        var tutorial = Tutorial.GetTutorial(MenuController.TutorialAlias)!;
        Assert.True(tutorial.isActive);
        Assert.True(Tutorial.IsAnyTutorialActive());

        // The hole sits on the game-mode button, a little larger than it.
        var hole = WorldRect("TutorialHole");
        var target = WorldRect("GameModesButton");
        Assert.True(hole.Contains(target.Center), "the hole is over its target");
        Assert.True(hole.Width > target.Width && hole.Height > target.Height, "the hole frames its target");

        // Every other entry is covered: a tap on play does nothing.
        var play = Player.Button("Play")!;
        Assert.NotNull(play.Obstacle);
        Host.Tap(play.Rect.Center.X, play.Rect.Center.Y);
        Player.Waits(1f);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.True(tutorial.isActive);

        // The target takes the tap: the tutorial ends, is recorded, and the modes open.
        Player.Taps("Game modes");
        Player.SeesTappable("Categories");
        Player.WaitsUntil(() => !tutorial.isActive, "the tutorial to end");
        Assert.Contains(MenuController.TutorialAlias, Player.Saved().TutorialsCompleted);

        // The next visit shows it no more.
        Player.Restarts();
        Player.Sees("Menu");
        Player.SeesTappable("Play");
        Assert.False(Tutorial.IsAnyTutorialActive());
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_menu_shows_every_entry_and_each_way_to_play_opens_and_back_returns_to_the_menu()
    {
        GoesToTheMenu();
        Player.Taps("Got it");
        foreach (var entry in Entries) Player.SeesTappable(entry);

        // Normal play.
        Player.Taps("Play");
        Player.WaitsForQuestion(id: 1);
        BackToTheMenuFromTheQuestion();

        // Categories: the picker over the menu, closed with back.
        Player.Taps("Game modes");
        Player.Taps("Categories");
        Player.WaitsUntil(() => PopUp_Template.IsAdvancedPopUpActive("CategoriesPopUp"), "the category picker");
        Player.SeesTappable("Space");
        Player.PressesBack();
        Player.WaitsUntil(() => !PopUp_Template.IsAnyPopUpActive(), "the picker to close");
        Player.SeesTappable("Play");
        // The back key went to the pop-up: no toast, no first press counted towards leaving.
        Assert.Null(UIQueries.FindLabel("Press back again to exit"));
        Assert.False(MenuController.Instance!.BackToExit_firstClick);

        // A player who reached the later checkpoints has two players and the board.
        Profile.Current!.UnlockDataFromReward(UnlockedTags.UNLOCK_VERSUS);
        Profile.Current.UnlockDataFromReward(UnlockedTags.UNLOCK_BOARD);
        Player.Taps("Game modes");
        Player.Taps("Two players");
        Player.Sees("LocalGame");
        Player.Taps("LeaveButton");
        Player.Taps("Yes");
        Player.Sees("Menu");

        Player.Taps("Game modes");
        Player.Taps("Board");
        Player.Sees("LevelsMenu");
        Player.Sees("Tile 1");
        Player.WaitsUntil(() => !Quizzal.Board.PopUp.PopUpPanel_MenuLevel.i!.isActive || Quizzal.Board.PopUp.PopUpPanel_MenuLevel.i.interactable, "the tile to take input");
        Player.PressesBack();
        Player.WaitsUntil(() => Quizzal.Board.PopUp.PopUpPanel_MenuLevel.i is not { isActive: true }, "the tile to close");
        Player.Taps("BackButton");
        Player.Sees("Menu");
        Player.SeesTappable("Play");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_locked_mode_says_how_it_opens_and_leaves_the_menu_usable_and_the_online_entries_need_the_network()
    {
        GoesToTheMenu();
        Player.Taps("Got it");
        Player.Taps("Game modes");
        Player.Taps("Board");
        Player.Sees("Keep playing to unlock it");
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Player.SeesTappable("Two players");

        Player.PressesBack();
        Player.SeesTappable("Send a question");
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        try
        {
            Player.Taps("Send a question");
            Player.Sees("No internet connection");
            Player.SeesTappable("Play");
        }
        finally
        {
            Application.ReachabilityOverride = null;
        }
        // A player past the checkpoint of "1 vs 1" without an online identity is asked to sign in first;
        // cancelling leaves the menu usable.
        Player.HasUnlocked(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        Player.Taps("1 vs 1");
        Player.Sees("Choose the name other players will see.");
        Player.Taps("CancelButton");
        Player.NoLongerSees("Choose the name other players will see.");
        Player.SeesTappable("Play");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Back_twice_quits_the_first_press_tells_so_and_the_first_press_is_forgotten_after_three_seconds()
    {
        GoesToTheMenu();
        Player.Taps("Got it");
        Player.SeesTappable("Play");

        Player.PressesBack();
        Player.Sees("Press back again to exit");
        Player.Waits(3.5f);
        Player.PressesBack();
        Player.Waits(0.2f);
        Assert.False(Application.IsQuitRequested, "a press after three seconds counts as a first one");

        Player.PressesBack();
        Player.Waits(0.2f);
        Assert.True(Application.IsQuitRequested);
        Assert.Empty(Errors);
    }
}
