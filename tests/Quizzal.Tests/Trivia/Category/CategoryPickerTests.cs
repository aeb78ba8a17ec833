using Engine;
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;
using Quizzal.Trivia.Category;
using Loc = Quizzal.UI.Localization.Localization;
using Quizzal.UI.PopUps;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Trivia.Category;

/// <summary>The real game in its menu, with the category picker opened as the menu's category button opens it.</summary>
public class CategoryPickerTests : GameFixture
{
    private const float MaxSeconds = 30f;

    public CategoryPickerTests() : base(builtInResources: true) { }

    private static Profile Profile => GameFlow_Template.i!.Profile!;

    private bool Shows(string scene) =>
        SceneManager.ActiveScene.Name == scene && !LoadingScreenManager_Template.isLoading
        && Host.FindUI(scene == "Game" ? "QuestionText" : scene + "Title") is not null;

    /// <summary>Boots to the menu with <paramref name="unlocked"/> open and <paramref name="locked"/> closed, then opens the picker.</summary>
    private CategoriesPopUp OpenPicker(QuestionCategory[]? unlocked = null, QuestionCategory[]? locked = null)
    {
        StartGame();
        Assert.True(Host.StepUntil(() => Shows("Game"), MaxSeconds));
        GameFlow_Template.i!.BackToMenu(false);
        Assert.True(Host.StepUntil(() => Shows("Menu"), MaxSeconds));
        foreach (var category in unlocked ?? Array.Empty<QuestionCategory>()) Profile.UnlockDataFromReward(Key(category));
        foreach (var category in locked ?? Array.Empty<QuestionCategory>()) Assert.False(Profile.IsUnlocked(Key(category)));
        PopUp_Template.ShowAdvancedPopUp(CategoriesPopUp.Alias);
        var picker = Host.FindIncludingInactive(CategoriesPopUp.Alias)!.GetComponent<CategoriesPopUp>()!;
        Assert.True(Host.StepUntil(() => picker.Interactable, MaxSeconds), "every tile has appeared");
        return picker;
    }

    private static string Key(QuestionCategory category) => "Category_" + (int)category;

    private static CategoryButton Tile(CategoriesPopUp picker, QuestionCategory category) =>
        picker.Buttons.Single(b => b.Category == category);

    /// <summary>The first category of the shipped profile that starts locked, within the first two rows (on screen).</summary>
    private static QuestionCategory FirstLockedOnScreen(CategoriesPopUp picker) =>
        picker.Buttons.Take(6).First(b => !b.IsUnlocked()).Category;

    [Fact]
    public void Every_offered_category_gets_a_tile_showing_its_name_share_and_lock_as_its_unlock_key_says()
    {
        var picker = OpenPicker(unlocked: new[] { QuestionCategory.SPACE });

        Assert.Equal(Profile.GetAvaiableCategories(), picker.Buttons.Select(b => b.Category));
        Assert.Contains(picker.Buttons, b => !b.IsUnlocked());
        foreach (var tile in picker.Buttons)
        {
            bool unlocked = Profile.IsUnlocked(Key(tile.Category));
            Assert.True(tile.GameObject.ActiveSelf);
            Assert.Equal(Loc.Translate("<" + tile.Category + ">"), tile.categoryName!.Text);
            Assert.Equal("0%", tile.percentageText!.Text);
            Assert.Equal(!unlocked, tile.lockGO!.ActiveSelf);
            Assert.Equal(!unlocked, tile.unlockGO!.ActiveSelf);
        }
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(SystemLanguage.English)]
    [InlineData(SystemLanguage.Spanish)]
    public void Every_tile_keeps_its_count_whole_on_one_line_and_its_share_readable_on_a_dark_pill(SystemLanguage language)
    {
        var picker = OpenPicker();
        if (language != SystemLanguage.English) Loc.ChangeLanguage(language);
        foreach (var tile in picker.Buttons)
        {
            // The widest count: every level won.
            var history = Profile.CategoryHistory(tile.Category);
            for (int i = 0; i < NO_DBREADER.GetMaxLevel(tile.Category); i++)
                history.Add(new LevelProfile(1f, new LevelParameters { category = tile.Category }, 1, 0));
            tile.UpdateData();
        }
        Host.Step(0.1f);
        foreach (var tile in picker.Buttons)
        {
            var name = tile.categoryName!;
            string shown = name.ShownText;
            int count = shown.LastIndexOf('(');
            // A category without levels of its own (the random one) shows no count.
            Assert.True(count > 0 || NO_DBREADER.GetMaxLevel(tile.Category) == 0, tile.Category + ": " + shown);
            var starts = name.CachedLayout.Lines.Select(line => line.StartCharIdx).ToList();
            if (count > 0) Assert.False(starts.Any(start => start > count && start < shown.Length), tile.Category + " breaks its count: " + shown + " at " + string.Join(",", starts));
            TextBounds.AssertInside(name, name.ResizeTextMinSize, tile.Category + "'s name");

            var share = tile.percentageText!;
            Assert.Equal(PercentagePill.ObjectName, share.Transform.Parent!.GameObject.Name);
            Assert.True(PercentagePill.Contrast(share.Color, PercentagePill.Color) >= PercentagePill.MinContrast, tile.Category + "'s share colour " + share.Color);
            TextBounds.AssertInside(share, 20, tile.Category + "'s share");
        }
    }

    [Fact]
    public void Won_levels_show_as_a_count_after_the_name_and_a_truncated_share_capped_at_every_level()
    {
        var picker = OpenPicker(unlocked: new[] { QuestionCategory.HISTORY });
        var tile = Tile(picker, QuestionCategory.HISTORY);
        int max = NO_DBREADER.GetMaxLevel(QuestionCategory.HISTORY);
        Assert.True(max > 7);
        string name = Loc.Translate("<HISTORY>");
        var history = Profile.CategoryHistory(QuestionCategory.HISTORY);

        void Win(int count, float beated = 1f, bool aborted = false)
        {
            for (int i = 0; i < count; i++)
                history.Add(new LevelProfile(beated, new LevelParameters { category = QuestionCategory.HISTORY }, 1, 0) { LevelAborted = aborted });
        }

        Win(3, beated: 0f);
        Win(2, aborted: true);
        tile.UpdateData();
        Assert.Equal((name, "0%"), (tile.categoryName!.Text, tile.percentageText!.Text));

        Win(7);
        tile.UpdateData();
        Assert.Equal(name + " (7/" + max + ")", tile.categoryName.Text);
        Assert.Equal((int)(7.0 / max * 100) + "%", tile.percentageText.Text);

        Win(max);
        tile.UpdateData();
        Assert.Equal(name + " (" + max + "/" + max + ")", tile.categoryName.Text);
        Assert.Equal("100%", tile.percentageText.Text);
    }

    [Fact]
    public void Picking_an_unlocked_category_raises_the_choice_claims_its_alert_and_starts_its_next_level()
    {
        var picker = OpenPicker(unlocked: new[] { QuestionCategory.SPACE });
        if (Profile.DataReclaimed(Key(QuestionCategory.SPACE))) Profile.unlockedButNotReclaimedData!.Add(Key(QuestionCategory.SPACE));
        var tile = Tile(picker, QuestionCategory.SPACE);
        tile.UpdateData();
        Assert.True(tile.alertGO!.ActiveSelf, "a new unlock not yet opened shows its alert");

        var heard = new List<(QuestionCategory, int)>();
        GEvent_CategorySelected.EventListener listener = e => heard.Add((e.category, e.level_id));
        GEvent_CategorySelected.RegisterListener(listener);
        try
        {
            Assert.True(Host.TapUI(tile.GameObject));
            Assert.True(Host.StepUntil(() => heard.Count > 0, 5f));
        }
        finally
        {
            GEvent_CategorySelected.UnregisterListener(listener);
        }

        Assert.Equal((QuestionCategory.SPACE, -1), Assert.Single(heard));
        Assert.True(Profile.DataReclaimed(Key(QuestionCategory.SPACE)));
        Assert.Equal(GameMode.CATEGORY, Profile.gameMode);
        Assert.Equal(QuestionCategory.SPACE, Profile.categorySelected);
        Assert.False(picker.IsOpen);
        Assert.True(Host.StepUntil(() => Shows("Game"), MaxSeconds), "the category's level starts");
        Assert.Equal(QuestionCategory.SPACE, GameFlow_Template.i!.CurrentSession!.Parameters!.category);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Pressing_a_locked_category_plays_the_video_and_its_end_unlocks_the_category()
    {
        var picker = OpenPicker();
        var category = FirstLockedOnScreen(picker);
        var tile = Tile(picker, category);
        Assert.True(tile.unlockGO!.ActiveSelf, "a locked category offers the video");
        var heard = 0;
        GEvent_CategorySelected.EventListener listener = _ => heard++;
        GEvent_CategorySelected.RegisterListener(listener);
        try
        {
            Assert.True(Host.TapUI(tile.GameObject));
            Assert.True(Host.StepUntil(() => GameServices.Current.RewardedVideo.IsPlaying, 5f));
            Assert.NotNull(Host.FindUI("VideoCountdown"));
            Assert.False(Profile.IsUnlocked(Key(category)), "nothing is granted before the video ends");

            Assert.True(Host.StepUntil(() => !GameServices.Current.RewardedVideo.IsPlaying, Platform.Ads.AdNetwork.Settings.RewardedSeconds + Platform.Ads.AdNetwork.Settings.LoadDelaySeconds + 2f));
        }
        finally
        {
            GEvent_CategorySelected.UnregisterListener(listener);
        }

        Assert.True(Profile.IsUnlocked(Key(category)));
        Assert.False(tile.lockGO!.ActiveSelf);
        Assert.False(tile.unlockGO.ActiveSelf);
        Assert.Equal(0, heard);
        Assert.True(picker.IsOpen, "the player picks the newly unlocked category themselves");
    }

    [Fact]
    public void The_back_key_closes_the_picker_without_choosing_and_the_player_stays_in_the_menu()
    {
        var picker = OpenPicker();
        var mode = Profile.gameMode;

        Host.Key(Keys.Escape);
        Host.Step(0.5f);

        Assert.False(picker.IsOpen);
        Assert.All(picker.Buttons, b => Assert.False(b.GameObject.ActiveSelf));
        Assert.Equal(mode, Profile.gameMode);
        Assert.True(Shows("Menu"));

        // It opens again with every tile shown once more.
        PopUp_Template.ShowAdvancedPopUp(CategoriesPopUp.Alias);
        Assert.True(Host.StepUntil(() => picker.Interactable, MaxSeconds));
        Assert.All(picker.Buttons, b => Assert.True(b.GameObject.ActiveSelf));
    }
}
