using Quizzal.Board;
using Quizzal.Board.Pages;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;

namespace Quizzal.Tests.EndToEnd.Board;

/// <summary>The real game on a fresh storage folder: the board, reached from the menu and played through taps.</summary>
public class BoardTests : PlayerFixture
{
    private static TileState Tile(int id) => Profile.Current!.GetTileState(id)!;

    /// <summary>From the first start's level 1 to the menu, and on to the board, where tile 1 opens by itself.</summary>
    private void GoesToTheBoard()
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        Player.Taps("BackButton");
        Player.Taps("Yes");
        Player.Sees("Menu");
        // The board opens at a later checkpoint; this player has reached it.
        Profile.Current!.UnlockDataFromReward(UnlockedTags.UNLOCK_BOARD);
        Player.Taps("Game modes");
        Player.Taps("Board");
        Player.Sees("LevelsMenu");
        Player.Sees("Tile 1");
    }

    /// <summary>Plays the level at that index of the open tile, answering every question so, back to the tile.</summary>
    private void PlaysLevel(int index, bool right)
    {
        Player.Taps("Level_" + index);
        Player.WaitsForQuestion();
        Player.Answers(right);
        if (!right)
        {
            Player.Sees("Defeat");
            Player.Taps("Continue");
        }
        // A win may open a feature on the way ("Audience vote unlocked!"); the player takes it.
        for (int unlocks = 0; unlocks < 5; unlocks++)
        {
            Player.WaitsUntil(() => SceneIs("LevelsMenu") || Player.Button("Claim") is { Ready: true }, "the board or an unlock");
            if (SceneIs("LevelsMenu")) break;
            Player.Taps("Claim");
            Player.Waits(1f);
        }
        Player.Sees("LevelsMenu");
        Player.Sees("TilePopUp");
    }

    /// <summary>The pop-up closes only once it has scrolled to its current row and shown it.</summary>
    private void WaitsForTheTileToSettle() =>
        Player.WaitsUntil(() => Quizzal.Board.PopUp.PopUpPanel_MenuLevel.i is { interactable: true }, "the tile pop-up to show its current row");

    private static bool ParticlesInFlight() =>
        Quizzal.UI.ParticleManager.GetInstance(Quizzal.UI.ParticleManager.COINS) is { isPlaying: true };

    private List<string> AnalyticsNames()
    {
        var path = Path.Combine(DataDirectory, Platform.Backend.FileAnalytics.FileName);
        return File.Exists(path) ? File.ReadAllLines(path).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!).ToList() : new();
    }

    private static bool SceneIs(string name) => Engine.SceneManager.ActiveScene.Name == name;

    [Fact]
    public void A_tile_is_played_from_the_menu_with_lives_and_a_row_reward_and_the_board_leads_back_to_the_menu()
    {
        GoesToTheBoard();
        Assert.Equal((3, 3), (Tile(1).Lives, Tile(1).TotalLives));

        PlaysLevel(0, right: true);
        Assert.Equal(LevelStateEnum.Completed, Tile(1).TileLevels[0].State);
        Assert.Equal(new[] { LevelStateEnum.Locked, LevelStateEnum.Locked }, Tile(1).TileLevels.Skip(1).Take(2).Select(l => l.State));
        Assert.Equal(3, Tile(1).Lives);

        PlaysLevel(4, right: false);
        Assert.Equal(LevelStateEnum.CompletedWithErrors, Tile(1).TileLevels[4].State);
        Assert.Equal(2, Tile(1).Lives);
        Assert.Equal(2, Player.Saved().boardTileHistory![0].currentLives);

        // Half-way up, the reward row: one reward, taken once. Its coins fly to the board's own counter and count it up.
        Player.SeesTappable("Reward_0");
        if (Tile(1).RewardsData[0].ID != "Money") Tile(1).RewardsData[0] = Quizzal.GameFlow.Profiles.RewardData.GetCoinsRewards(50, 100);
        int coins = Player.Saved().Currency["Money"];
        var reward = Tile(1).RewardsData[0];
        Assert.Equal(coins, Player.Counter("CoinsText"));
        Player.Taps("Reward_0");
        Player.WaitsUntil(() => Tile(1).IsRewardReclaimed, "the row reward to be taken");
        Assert.True(Player.Saved().boardTileHistory![0].rewardReclaimed);
        Assert.Equal(coins + reward.Amount, Player.Saved().Currency["Money"]);
        var flown = Player.WatchesUntil(() => Player.Counter("CoinsText") == coins + reward.Amount,
            () => (Flying: ParticlesInFlight(), Shown: Player.Counter("CoinsText")), "the coins to reach the counter");
        Assert.Contains(flown, frame => frame.Flying && frame.Shown == coins);
        Player.SeesTappable("Level_6");
        Assert.DoesNotContain(Tappable.OnScreen(), t => t.Name.StartsWith("Reward_", StringComparison.Ordinal) && t.Unlocked);

        PlaysLevel(6, right: true);
        Assert.True(Tile(1).IsTileCompleted());
        Assert.Equal((TileStateEnum.CompletedWithErrors, 1), (Tile(1).State, Tile(1).Stars));
        Player.Sees("Tile completed!");
        Player.NoLongerSees("TilePopUp");
        Assert.Equal(TileStateEnum.Unlocked, Player.Saved().boardTileHistory![1].State);

        // A tile finished with one star can be played again after a video.
        Player.Taps("Tile_1");
        Player.Sees("Play again?");
        Player.Taps("RetryTile");
        Player.WaitsUntil(() => Tile(1).State == TileStateEnum.Unlocked, "tile 1 to start again");
        Player.Sees("Tile 1");
        Assert.Equal((3, 0), (Tile(1).Lives, Tile(1).CompletedTileLevels.Count));
        WaitsForTheTileToSettle();
        Player.Taps("CloseTile");
        Player.NoLongerSees("TilePopUp");

        Player.Taps("Tile_2");
        Player.Sees("Tile 2");
        WaitsForTheTileToSettle();
        Player.PressesBack();
        Player.NoLongerSees("TilePopUp");
        Player.Taps("Back");
        Player.Sees("Menu");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_level_lost_with_an_error_is_shown_again_on_return_its_life_falling_a_second_before_the_next_row_opens()
    {
        GoesToTheBoard();
        PlaysLevel(1, right: false);
        var popUp = Quizzal.Board.PopUp.PopUpPanel_MenuLevel.i!;
        var row = popUp.lastSlateContainer!;
        var lost = row.slates[1];
        var next = popUp.currentSlateContainer!;
        var frames = Player.WatchesUntil(() => popUp.interactable,
            () => (Time: MathF.Round(Engine.Time.GameTime, 2), Size: lost.Transform.LocalScale.X, Life: lost.liveImage!.GameObject.ActiveSelf, NextLive: next.slates[0].GameObject.Name == "Level_3"),
            "the tile pop-up to show the next row");

        // Shrunk while the rows scroll to it, then grown back with its lost life rising; the next row a second later.
        Assert.Contains(frames, f => f.Size == 0f && !f.Life);
        var falling = frames.First(f => f.Life);
        var opened = frames.First(f => f.NextLive);
        Assert.InRange(opened.Time - falling.Time, 0.95f, 1.3f);
        Assert.True(frames.IndexOf(falling) > frames.FindIndex(f => f.Size == 0f));
        Assert.Equal(1f, lost.Transform.LocalScale.X);

        // The finished row: the level lost in its errors look, its neighbours locked, all small and without a name.
        Assert.Equal(BoardArt.StateMark(LevelStateEnum.CompletedWithErrors)!.Name, lost.stateImg!.Sprite!.Name);
        Assert.True(lost.outlineImg!.GameObject.ActiveSelf);
        Assert.Equal(lost.outlineStateColor[(int)LevelStateEnum.CompletedWithErrors], lost.outlineImg.Color);
        Assert.Equal(lost.buttonCompleted, lost.ButtonImage!.Color);
        Assert.Equal(row.slates[0].buttonCompletedLocked, row.slates[0].ButtonImage!.Color);
        Assert.All(row.slates, slate => Assert.False(slate.categoryText!.GameObject.ActiveSelf));
        Assert.All(row.slates, slate => Assert.Equal(Quizzal.Board.PopUp.LevelPopUpSlate.DEFAULT_SIZE, ((Engine.UI.RectTransform)slate.Transform).SizeDelta.X));
        Assert.False(Player.Button("Level_1")!.Unlocked);
        // The view has scrolled to the current row.
        Assert.Equal(popUp.ScrollTarget(), popUp.scrollRect!.VerticalNormalizedPosition, 3);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Running_out_of_lives_brings_the_no_lives_pop_up_and_giving_up_starts_the_tile_again()
    {
        GoesToTheBoard();
        PlaysLevel(0, right: false);
        Assert.Equal(2, Tile(1).Lives);
        // The built-in board gives three lives to a first tile of three rows; one more error down stands for a longer tile.
        Tile(1).currentLives = 1;
        PlaysLevel(3, right: false);
        Assert.Equal(0, Tile(1).Lives);

        // The reward row comes first and may still give a life; a prize of another kind leaves the tile without lives.
        Player.Taps("Reward_0");
        Player.Sees("No lives left");
        Player.Sees("+2");
        Player.Taps("Start again");
        Player.NoLongerSees("NoLivesPopUp");
        Assert.Equal((3, 0), (Tile(1).Lives, Tile(1).CompletedTileLevels.Count));
        Assert.Contains(AnalyticsNames(), name => name.StartsWith("BoardLose", StringComparison.Ordinal) && name.Contains("01"));
        Player.SeesTappable("Level_0");
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_player_looks_one_page_ahead_of_the_current_tile_through_a_page_turn_and_the_buttons_wait_a_second_on_entry()
    {
        GoesToTheBoard();
        // The first tile explains its stars before it can be closed.
        Player.Waits(Quizzal.Board.PopUp.TutorialStars.ShownSeconds + 1f);
        Player.Taps("CloseTile");
        Player.NoLongerSees("TilePopUp");
        Player.NoLongerSees("PreviousPage");
        var board = LevelsMenuScrollManager.i!;
        var first = board.TileCanvases[0];
        var second = board.TileCanvases[1];
        // The coins and the player's progress stand over the board.
        Assert.Equal(Player.Saved().Currency["Money"], Player.Counter("CoinsText"));

        Player.Taps("NextPage");
        Player.Waits(0.5f);
        Assert.True(board.Animating);
        Assert.True(first.GameObject.ActiveSelf && second.GameObject.ActiveSelf);
        Assert.InRange(second.Position.X, 1f, board.PageTurnOffset(first) - 1f);
        Player.Sees("Tile_7");
        Player.WaitsUntil(() => !board.Animating, "the page turn to end");
        Assert.Equal((1, 0f), (board.currentPageIndex, second.Position.X));
        Assert.False(first.GameObject.ActiveSelf);
        Player.NoLongerSees("NextPage");
        Assert.Equal(12, Player.Saved().boardTileHistory!.Count);
        Assert.Equal(TileStateEnum.Locked, Player.Saved().boardTileHistory![6].State);
        Assert.False(Player.Button("Tile_7")!.Unlocked);

        Player.Taps("PreviousPage");
        Player.WaitsUntil(() => !board.Animating && board.currentPageIndex == 0, "the page to turn back");
        Player.Sees("Tile_1");

        // Back on the board later, the page buttons take no tap for the first second.
        Player.Taps("BackButton");
        Player.Sees("Menu");
        Player.Taps("Game modes");
        Player.Taps("Board");
        Player.Sees("LevelsMenu");
        Player.WaitsUntil(() => Player.Button("NextPage") is not null, "the next page button");
        Assert.False(Player.Button("NextPage")!.Unlocked);
        var next = Player.Button("NextPage")!.Rect.Center;
        Player.Host.Tap(next.X, next.Y);
        Player.Waits(0.2f);
        Assert.Equal(0, LevelsMenuScrollManager.i!.currentPageIndex);
        Assert.False(LevelsMenuScrollManager.i.Animating);
        Player.Waits(1f);
        Player.Taps("NextPage");
        Player.WaitsUntil(() => LevelsMenuScrollManager.i!.currentPageIndex == 1, "the page turn after the first second");
        Assert.Empty(Errors);
    }
}
