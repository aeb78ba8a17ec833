using Quizzal.Board;
using Quizzal.Board.PopUp;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.Board;

public class TilePopUpTests : ProfileFixture
{
    private PopUpPanel_MenuLevel _popUp = null!;

    private TileState OpenTile(string rewardKind, int amount)
    {
        Remote.RC_BoardLevelsPathSettings = new BoardLevelsPath_RCSettings
        {
            INITIAL_LIVES = 3,
            REWARDED_LIVES = 2,
            NUM_ROWS_PER_TILE = new[] { 4 },
            NUM_MIN_ROWS_TO_REWARDS = 3,
            NUM_QUESTIONS_PER_LEVEL = 1,
            REWARDS = new List<RewardData> { new() { ID = rewardKind, Amount = amount, Currency = rewardKind } },
        };
        var profile = StartGameFlow();
        profile.InitializeBoard();
        LoadScene("Board", _ => _popUp = TilePopUpView.Build());
        var tile = profile.GetTileState(1)!;
        // Two rows played: the reward row is next.
        foreach (int level in new[] { 0, 3 })
        {
            tile.TileLevels[level].QuestionStates = new() { new QuestionLevelState(1, LevelStateEnum.Completed) };
            profile.UpdateLevelState(1, level);
        }
        _popUp.ActivatePopUp(tile, firstTime: true);
        Host.Step(1f);
        return tile;
    }

    [Fact]
    public void A_row_reward_is_marked_taken_before_it_is_granted_and_a_second_press_grants_nothing()
    {
        var tile = OpenTile("Money", 50);
        int before = Currencies.GetCurrency(CurrencyManager_Template.MONEY);
        Assert.Same(_popUp.rewardSlateContainer, _popUp.currentSlateContainer);

        _popUp.SelectRewardButtonListener(0);
        _popUp.SelectRewardButtonListener(2);
        _popUp.SelectRewardButtonListener(0);

        Assert.Equal(before + 50, Currencies.GetCurrency(CurrencyManager_Template.MONEY));
        Assert.True(tile.IsRewardReclaimed);
        Assert.All(_popUp.rewardSlateContainer!.slates, s => Assert.False(s.Button!.Interactable));
        Assert.True(Player.FirstSave);
    }

    [Fact]
    public void The_life_reward_adds_one_life_whatever_its_amount()
    {
        var tile = OpenTile("Money", 50);
        tile.rewardsData[1] = RewardData.GetBoardLivesReward(3, 3);
        tile.currentLives = 1;

        _popUp.SelectRewardButtonListener(1);

        Assert.Equal(2, tile.Lives);
    }

    [Fact]
    public void A_tile_of_four_rows_shows_the_reward_row_as_current_after_two_and_the_next_row_after_the_reward()
    {
        var tile = OpenTile("Energy", 1);
        var rows = _popUp.levelPopUpSlatesPool.Where(r => r.InUse).ToList();
        Assert.Equal(4, rows.Count);
        Assert.All(rows[2].slates, s => Assert.Equal("EmptySlate", s.GameObject.Name));

        _popUp.SelectRewardButtonListener(0);
        Host.Step(1f);

        Assert.Same(_popUp.levelPopUpSlatesPool.First(r => r.InUse && r.levelsData[0].Level_ID == 6), _popUp.currentSlateContainer);
        Assert.Equal(new[] { "Level_6", "Level_7", "Level_8" }, ((LevelPopUpSlateContainer)_popUp.currentSlateContainer!).slates.Select(s => s.GameObject.Name));
    }

    [Fact]
    public void The_first_opening_explains_the_stars_and_the_pop_up_closes_only_once_the_explanation_goes()
    {
        var tile = OpenTile("Energy", 1);
        Assert.True(_popUp.tutorialStars!.panel!.ActiveSelf);
        _popUp.DeactivatePopUp();
        Assert.True(_popUp.isActive);

        Host.Step(TutorialStars.ShownSeconds);
        Assert.False(_popUp.tutorialStars.panel.ActiveSelf);
        _popUp.DeactivatePopUp();
        // It closes through its exit animation.
        Assert.True(_popUp.isActive);
        Host.Step(0.5f);
        Assert.False(_popUp.isActive);

        _popUp.ActivatePopUp(tile, firstTime: true);
        Host.Step(0.3f + PopUpPanel_MenuLevel.ScrollSeconds + PopUpPanel_MenuLevel.RevealSeconds + 0.2f);
        Assert.False(_popUp.tutorialStars.panel.ActiveSelf);
        Assert.True(_popUp.interactable);
    }

    private static float SpotY(LevelPopUpSlate slate) => ((Engine.UI.RectTransform)slate.Transform.Parent!).AnchoredPosition.Y;

    [Fact]
    public void A_revealed_row_drops_in_from_65_units_above_its_place_and_ends_in_place()
    {
        OpenTile("Money", 50);
        var row = _popUp.currentSlateContainer!;

        row.AnimContainer();
        Host.Frame(0.01f);
        float start = SpotY(row.slates[0]);
        Host.Step(0.1f);
        float middle = SpotY(row.slates[0]);
        Host.Step(0.2f);

        Assert.InRange(start, 60f, 65f);
        Assert.InRange(middle, 20f, 45f);
        Assert.Equal(middle, MathF.Round(middle));
        Assert.All(row.slates, s => Assert.Equal(0f, SpotY(s)));
        Assert.All(row.slates, s => Assert.Equal(1f, s.Transform.LocalScale.X));
    }

    [Fact]
    public void A_level_finished_with_errors_lets_its_life_rise_and_fade_in_for_one_second_when_its_row_shows()
    {
        OpenTile("Money", 50);
        _popUp.SelectRewardButtonListener(0);
        Host.Step(1f);
        var row = (LevelPopUpSlateContainer)_popUp.currentSlateContainer!;
        row.levelsData[0].State = LevelStateEnum.CompletedWithErrors;

        row.AnimContainer();
        Host.Step(0.5f);
        var life = row.slates[0].liveImage!;
        bool risingAtHalf = life.GameObject.ActiveSelf;
        float yAtHalf = life.RectTransform.AnchoredPosition.Y;
        var colourAtHalf = life.Color;
        Host.Step(0.7f);

        Assert.True(risingAtHalf);
        Assert.InRange(yAtHalf, -70f, -30f);
        Assert.Equal(1f, colourAtHalf.A);
        Assert.False(life.GameObject.ActiveSelf);
        Assert.False(row.slates[1].liveImage!.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(TileStateEnum.Completed, new[] { "ShowStar", "ShowStar", "ShowStarCenter" })]
    [InlineData(TileStateEnum.CompletedWithRetries, new[] { "ShowStar", "ShowStar", null })]
    [InlineData(TileStateEnum.CompletedWithErrors, new[] { "ShowStar", null, null })]
    public void A_completed_tile_s_stars_play_by_its_state(TileStateEnum state, string?[] expected) =>
        Assert.Equal(expected, PopUpPanel_MenuLevel.StarStates(state, 3));

    [Fact]
    public void The_rows_stack_in_a_scroll_content_from_the_last_row_down_and_the_view_scrolls_to_the_current_one()
    {
        OpenTile("Money", 50);
        // Four rows and the reward row above row 1: from the top rows 3, 2, the reward row, rows 1 and 0.
        var rows = _popUp.levelPopUpSlatesPool.Where(r => r.InUse).OrderBy(r => r.ContentCentre).Select(r => r.levelsData[0].Level_ID / 3).ToList();
        Assert.Equal(new[] { 3, 2, 1, 0 }, rows);
        var reward = _popUp.rewardSlateContainer!;
        var rowAbove = _popUp.levelPopUpSlatesPool.First(r => r.InUse && r.levelsData[0].Level_ID == 6);
        Assert.Equal(rowAbove.ContentCentre + PopUpPanel_MenuLevel.RowHeight, reward.ContentCentre);
        Assert.Equal(5 * PopUpPanel_MenuLevel.RowHeight, _popUp.LevelsParent!.SizeDelta.Y);
        // A level row at the reward row's place would stand 50 units further down.
        float rewardPosition = reward.PositionInContent;
        Assert.Equal(reward.ContentCentre - PopUpPanel_MenuLevel.RowHeight, rewardPosition);
        Assert.Equal(rowAbove.ContentCentre - PopUpPanel_MenuLevel.RowHeight + 50f, rowAbove.PositionInContent);

        // (The first opening explained the stars instead of scrolling.)
        bool called = false;
        _popUp.SetScrollRectPosition(true, () => called = true);
        Host.Step(0.5f);
        Assert.InRange(_popUp.scrollRect!.VerticalNormalizedPosition, 0.6f, 0.95f);
        Assert.False(called);
        Host.Step(PopUpPanel_MenuLevel.ScrollSeconds);
        Assert.True(called);
        float target = _popUp.ScrollTarget();
        float range = _popUp.LevelsParent.Rect.Height - _popUp.scrollRect!.ViewRect.Rect.Height * 0.5f;
        Assert.Equal(Math.Clamp(1f - rewardPosition / range, 0f, 1f), target, 4);
        Assert.Equal(target, _popUp.scrollRect.VerticalNormalizedPosition, 3);
        Assert.InRange(target, 0.05f, 0.9f);
        Assert.True(_popUp.scrollRect.Inertia);
    }

    [Fact]
    public void A_tile_opened_again_while_the_pop_up_plays_its_exit_stays_open()
    {
        var tile = OpenTile("Money", 50);
        Host.Step(TutorialStars.ShownSeconds);
        _popUp.DeactivatePopUp();
        Host.Step(0.05f);
        _popUp.ActivatePopUp(tile, firstTime: false);
        Host.Step(1f);
        Assert.True(_popUp.isActive);
        Assert.True(_popUp.rewardSlateContainer!.InUse);
    }
}
