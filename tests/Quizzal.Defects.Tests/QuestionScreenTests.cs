/*
 * Plays the question screen as a new player and checks what is drawn there, first for locked hints
 * and then through a whole category question. The category test has to leave the first question,
 * return to the menu and unlock the flags before it can play them. Layout is judged by comparing
 * screen rectangles, and wording by reading the texts in the current draw records.
 */
using Engine;
using Engine.UI;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Trivia.Category;
using Quizzal.Trivia.Hints;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>What the question screen and its pop-ups show a new player, in normal and in category play.</summary>
public class QuestionScreenTests : DefectPlay
{
    /// <summary>
    /// Throws with the element's name when it is not on screen, so a missing element is not
    /// mistaken for one that does not overlap.
    /// </summary>
    private static Rect RectOf(string name) =>
        UIQueries.ScreenRect(UIQueries.FindByName(name) ?? throw new InvalidOperationException(name + " is not on screen"))!.Value;

    /// <summary>
    /// A text with both angle brackets is taken for a key that was never replaced by its wording.
    /// </summary>
    private static IEnumerable<string> RawKeysShown() => UIQueries.DrawRecords()
        .Where(record => record.Text is { } text && text.Contains('<') && text.Contains('>')).Select(record => record.Text!);

    [Fact]
    public void A_locked_hint_keeps_its_name_clear_and_says_when_it_unlocks_and_ask_a_friend_does_not_look_usable()
    {
        StartGame();
        WaitsForQuestion(1);

        string name = HintTags.HINT_PUBLIC + "Name", lockText = HintTags.HINT_PUBLIC + "LockText";
        Assert.False(RectOf(name).Overlaps(RectOf(lockText)), "the lock's caption sits apart from the hint's name");
        Taps("Hint_" + HintTags.HINT_PUBLIC);
        Assert.True(Host.StepUntil(() => Host.FindText("Unlocks at checkpoint") is not null, 5f), "the tap says when the hint unlocks");

        // Asking a friend cannot act yet: no unlimited uses offered, a caption that says so, a button that does not work.
        var share = Host.FindUI("Hint_" + HintTags.HINT_SHARE)!.GetComponent<HintUI>()!;
        // The hint's own state and its button are checked apart, since either could still make it
        // look usable.
        Assert.False(share.Usable);
        Assert.False(share.button!.Interactable);
        Assert.Null(Host.FindText("∞"));
        Assert.Contains(Shown(HintTags.HINT_SHARE + "LockText"), new[] { "Locked", "Coming soon" });
        Assert.Empty(Errors);
    }

    [Fact]
    public void Category_play_of_flags_shows_the_players_level_number_the_flag_apart_from_the_text_and_no_raw_key_or_dead_button_after_the_win()
    {
        StartGame();
        WaitsForQuestion(1);
        // Back on a question asks for confirmation first; the yes button then leads to the menu.
        PressesBack();
        TapsWhenReady("YesButton");
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading, MaxSeconds));

        TapsWhenReady("GameModesButton");
        TapsWhenReady("CategoriesButton");
        // The pop-up is active before it takes input, so both are awaited; a tap in between would
        // be lost.
        Assert.True(Host.StepUntil(() => PopUp_Template.IsAdvancedPopUpActive(CategoriesPopUp.Alias)
            && PopUp_Template.local!.AdvancedPopUps![CategoriesPopUp.Alias] is CategoriesPopUp { Interactable: true }, MaxSeconds));
        string tile = "Category_" + QuestionCategory.FLAGS;
        // Locked: the tile's video unlocks it, then the tile plays it.
        var flags = Host.FindUI(tile)!.GetComponent<CategoryButton>()!;
        // On a locked tile the first tap plays the video and only unlocks it. The tap after this
        // block is the one that starts the question, whichever way the tile began.
        if (!flags.IsUnlocked())
        {
            TapsWhenReady(tile);
            Assert.True(Host.StepUntil(flags.IsUnlocked, MaxSeconds), "the video unlocks the flags");
            Host.Step(1f);
        }
        TapsWhenReady(tile);
        WaitsForQuestion();

        var parameters = GameFlow_Template.i!.CurrentSession!.Parameters!;
        Assert.Equal(QuestionCategory.FLAGS, parameters.category);
        Assert.False(string.IsNullOrEmpty(parameters.image));
        Assert.Equal("1", Shown("LevelText"));
        Assert.False(RectOf("QuestionText").Overlaps(RectOf("QuestionImage")), "the question's text is laid out apart from its picture");

        Answers(right: true);
        Assert.True(PopUpOpen(WinPopUp.Alias));
        Host.Step(2f);
        Assert.Empty(RawKeysShown());
        // The question report is in the game: the win pop-up offers it.
        Assert.NotNull(UIQueries.DrawRecords().FirstOrDefault(record => record.Name == "ReportButton"));
        // The next-unlock panel never shows a picture frame with nothing in it.
        var picture = Host.FindIncludingInactive("UnlockImage")?.GetComponent<Image>();
        // && binds tighter than ||, so this passes in four cases: no picture, a hidden one, one
        // with a sprite, or a disabled image whose first child carries the sprite instead.
        Assert.True(picture is null || !picture.GameObject.ActiveInHierarchy || picture.Sprite is not null || !picture.Enabled
            && picture.Transform.GetChild(0).GameObject.GetComponent<Image>()?.Sprite is not null);
        Assert.Empty(Errors);
    }
}
