/*
 * Opens the category picker from the main menu and checks unlocking by video, playing a category
 * and closing without a choice. Each test first leaves level 1 unanswered to reach the menu, then
 * opens the picker through the game modes. Taps are followed by waits on what the player would
 * see, and results are checked in the current profile or the saved one.
 */
using Quizzal.GameFlow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: the category picker, opened from the menu and played from.</summary>
public class MenuCategoriesTests : PlayerFixture
{
    /// <summary>From the first start's level 1 to the menu, as a player leaves it.</summary>
    private void GoesToTheMenu()
    {
        // Level 1 is left without an answer, so it stays open and a later tap on Play returns to
        // it.
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        Player.Taps("BackButton");
        Player.Sees("Leave the game?");
        Player.Taps("Yes");
        Player.Sees("Menu");
    }

    /// <summary>The categories live in the group of game modes (the first visit's tutorial points there).</summary>
    private void OpensCategories()
    {
        Player.Taps("Game modes");
        Player.Taps("Categories");
    }

    [Fact]
    public void A_watched_video_unlocks_a_category_in_the_picker_and_picking_it_plays_and_saves_a_question_of_it()
    {
        GoesToTheMenu();
        OpensCategories();
        Player.SeesTappable("Space");
        Assert.Contains("Watch to unlock", Player.Button("Space")!.Texts);

        Player.Taps("Space");
        Player.Sees("VideoCountdown");
        // The tile can be missing for a moment, so the wait needs both a tile and the absence of
        // its "Locked" text.
        Player.WaitsUntil(() => Player.Button("Space") is { } tile && !tile.Texts.Contains("Locked"), "the watched video to unlock Space");
        Player.NoLongerSees("VideoCountdown");

        Player.Taps("Space");
        // No id is given, since the test fixes only the category of the question, not which one
        // comes.
        Player.WaitsForQuestion();
        Assert.Equal(QuestionCategory.SPACE, Player.Level.Parameters!.category);
        Assert.Equal(GameMode.CATEGORY, Profile.gameMode);
        Player.Sees("Space");
        Player.Answers(right: true);
        Player.Sees("Victory!");
        // Looks in the saved profile, so a win held only in memory would not pass.
        Assert.Contains(Player.Saved().CategoryHistory(QuestionCategory.SPACE), record => record.Beated == 1f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Two_categories_unlock_by_video_in_one_visit_of_the_picker_and_a_tile_offers_a_video_only_while_one_is_ready()
    {
        GoesToTheMenu();
        OpensCategories();
        // The picker stays open between the two rounds, so the second video starts from the same
        // visit; the countdown must be gone before the next tile is tapped.
        foreach (var name in new[] { "Space", "History" })
        {
            Player.SeesTappable(name);
            Assert.Contains("Watch to unlock", Player.Button(name)!.Texts);
            Player.Taps(name);
            Player.Sees("VideoCountdown");
            Player.WaitsUntil(() => Player.Button(name) is { } tile && !tile.Texts.Contains("Locked"), "the watched video to unlock " + name);
            Player.NoLongerSees("VideoCountdown");
        }
        var profile = Profile.Current!;
        // The unlock key ends in the enum's number, while the tile's object name, as in
        // Category_SPACE, ends in its name. Renumbering the enum would change the key.
        Assert.True(profile.IsUnlocked("Category_" + (int)QuestionCategory.SPACE));
        Assert.True(profile.IsUnlocked("Category_" + (int)QuestionCategory.HISTORY));

        // When no video is to be had, the locked tiles stop promising one.
        Quizzal.GameFlow.Seams.GameServices.Current.RewardedVideo = new Quizzal.Tests.Services.RewardedVideoStandIn
        {
            LoadAnswer = static () => Quizzal.Framework.Services.RewardedLoadResult.Error,
        };
        // The picker is closed and opened again after the service is swapped, so the tiles are
        // checked on a fresh visit.
        Player.Taps("X");
        Player.NoLongerSees("Category_SPACE");
        OpensCategories();
        Player.SeesTappable("Geography");
        // Geography was not unlocked above, so it must lose the video offer and still read as
        // locked.
        Assert.DoesNotContain("Watch to unlock", Player.Button("Geography")!.Texts);
        Assert.Contains("Locked", Player.Button("Geography")!.Texts);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_picker_closes_with_its_close_button_and_with_the_back_key_and_the_menu_plays_on()
    {
        GoesToTheMenu();
        OpensCategories();
        Player.SeesTappable("Space");
        Player.Taps("X");
        // Waiting for the first picker to go keeps the next check from being met by its leftover
        // tiles.
        Player.NoLongerSees("Category_SPACE");

        OpensCategories();
        Player.SeesTappable("Space");
        Player.PressesBack();
        Player.NoLongerSees("Category_SPACE");

        // Nothing was chosen: play resumes the level left open.
        Player.Taps("Play");
        // Level 1 and the normal mode together show that opening and closing the picker changed
        // neither the level nor the mode.
        Player.WaitsForQuestion(id: 1);
        Assert.Equal(GameMode.NORMAL, Profile.gameMode);
        Assert.Empty(Errors);
    }
}
