/*
 * Checks the menu's buttons one at a time on a fresh profile, without loading the menu scene.
 * NewButton makes a button with its lock, new mark and images, and each test then calls UpdateUI,
 * OnClickListener or SetTimeText directly and reads the widgets. What a button shows follows from
 * its tag and the profile, so StartGameFlow comes first and changes to the profile come before
 * UpdateUI. The last test covers the choice of a tournament's skin, which needs no button.
 */
using Engine;
using Engine.UI;
using Quizzal.Board.Menu;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Tests.Profiles;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.GameFlow;
using Loc = Quizzal.UI.Localization.Localization;

namespace Quizzal.Tests.Board.Menu;

/// <summary>The menu's buttons on a new profile: locks, new marks, refusals and countdowns.</summary>
public class MenuButtonTests : ProfileFixture
{
    /// <summary>A button built asleep, as a scene builds it, then woken with its fields set.</summary>
    private T NewButton<T>(string tag, Action? onClick = null) where T : MenuButton, new()
    {
        // The object is switched off before the component is added, so that the button wakes only
        // at SetActive(true), when its tag, images and lock are in place. Woken earlier, it would
        // find them null.
        var canvas = UIFactory.CreateCanvas("MenuTestCanvas");
        var image = UIFactory.Create<Image>("Button", canvas.Transform);
        image.GameObject.SetActive(false);
        var button = image.AddComponent<T>();
        button.unlockedTag = tag;
        button.button = image.AddComponent<TButton>();
        button.buttonImage = image;
        // The first colour is for an open button, the second for a locked one.
        button.buttonImages = new[] { ColorF.White, ColorF.Black };
        button.lockImg = UIFactory.Create<Image>("Lock", image.Transform);
        button.alertGO = UIFactory.Create<Image>("New", image.Transform).GameObject;
        button.onClickEvent = onClick;
        image.GameObject.SetActive(true);
        Host.Step(0.05f);
        return button;
    }

    [Theory]
    [InlineData("", true)]
    [InlineData(Profile.CategoriesKey, true)]
    [InlineData(UnlockedTags.UNLOCK_BOARD, false)]
    [InlineData(UnlockedTags.UNLOCK_VERSUS, false)]
    public void A_new_player_has_only_the_untagged_and_category_buttons_open(string tag, bool unlocked)
    {
        StartGameFlow();
        var button = NewButton<MenuButton>(tag);
        button.UpdateUI();
        Assert.Equal(unlocked, button.IsUnlocked());
        Assert.Equal(!unlocked, button.lockImg!.GameObject.ActiveSelf);
        Assert.Equal(unlocked ? ColorF.White : ColorF.Black, button.buttonImage!.Color);
    }

    [Fact]
    public void The_category_button_is_always_open_but_marked_new_while_an_opened_category_is_unused()
    {
        var profile = StartGameFlow();
        // The profile lists the key of the single category, while the button carries the key for
        // all categories. The mark must appear although the two keys differ.
        profile.unlockedButNotReclaimedData = new List<string> { Profile.CategoryKey(QuestionCategory.SPACE) };
        var button = NewButton<MenuButton>(Profile.CategoriesKey);
        button.UpdateUI();
        Assert.True(button.IsUnlocked());
        Assert.True(button.alertGO!.ActiveSelf);
    }

    [Fact]
    public void A_locked_tap_does_nothing_but_makes_the_menu_usable_again()
    {
        StartGameFlow();
        bool ran = false;
        // Starts as null so that an event that never came can be told from one that carried false.
        bool? buttonsActive = null;
        GEvent_OptionClicked.EventListener listener = data => buttonsActive = data.active;
        GEvent_OptionClicked.RegisterListener(listener);
        var button = NewButton<MenuButton>(UnlockedTags.UNLOCK_BOARD, () => ran = true);
        button.OnClickListener();
        // Listeners are registered on the event type, not on the button, so this one would go on
        // hearing events of later tests if it stayed.
        GEvent_OptionClicked.UnregisterListener(listener);
        Assert.False(ran);
        Assert.True(buttonsActive);
    }

    [Fact]
    public void An_unlocked_tap_runs_the_action_and_its_new_mark_is_gone_at_the_next_update()
    {
        var profile = StartGameFlow();
        profile.UnlockDataFromReward(UnlockedTags.UNLOCK_BOARD);
        profile.unlockedButNotReclaimedData = new List<string> { UnlockedTags.UNLOCK_BOARD };
        int ran = 0;
        var button = NewButton<MenuButton>(UnlockedTags.UNLOCK_BOARD, () => ran++);
        button.UpdateUI();
        Assert.True(button.alertGO!.ActiveSelf);
        // The tap takes the tag off the profile's list of new things, and the mark itself follows
        // at the next UpdateUI.
        button.OnClickListener();
        button.UpdateUI();
        Assert.Equal(1, ran);
        Assert.False(button.alertGO.ActiveSelf);
    }

    /// <summary>
    /// 26 hours is over a day, so words are shown, and null stands for the translated &lt;DAYS&gt;
    /// text. Below a day the clock always has hours: five minutes read 00:05:00.
    /// </summary>
    [Theory]
    [InlineData(26 * 3600, null)]
    [InlineData(5 * 60, "00:05:00")]
    [InlineData(23 * 3600 + 5 * 60 + 9, "23:05:09")]
    public void The_quests_countdown_shows_the_clock_under_a_day_and_words_from_a_day(int seconds, string? shown)
    {
        StartGameFlow();
        var button = NewButton<QuestsMenuButton>(UnlockedTags.UNLOCK_QUESTS);
        // The label needs a parent of its own, because SetTimeText shows and hides the label's
        // parent, not the label.
        var group = UIFactory.CreateRect("Time", button.Transform);
        button.timeText = UIFactory.Create<Label>("TimeText", group);
        button.SetTimeText(TimeSpan.FromSeconds(seconds));
        Assert.True(group.GameObject.ActiveSelf);
        Assert.Equal(shown ?? Loc.TranslateNoError("<DAYS>"), button.timeText.Text);

        // A time already past hides the whole group, and the old text is not left standing.
        button.SetTimeText(TimeSpan.FromSeconds(-1));
        Assert.False(group.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_tournament_countdown_tells_whole_days_from_one_day_up()
    {
        StartGameFlow();
        var button = NewButton<MultiplayerMenuButtonUI>(UnlockedTags.UNLOCK_TOURNAMENTS);
        var group = UIFactory.CreateRect("Time", button.Transform);
        button.timeText = UIFactory.Create<Label>("TimeText", group);
        // Hours beyond whole days are dropped: 1 day 3 hours reads as 1 and 2 days 3 hours as 2.
        // One day has its own key, for the singular.
        button.SetTimeText(new TimeSpan(1, 3, 0, 0));
        Assert.Equal(Loc.Translate(button.oneDayKey, "1"), button.timeText.Text);
        button.SetTimeText(new TimeSpan(2, 3, 0, 0));
        Assert.Equal(Loc.Translate(button.timeKey, "2"), button.timeText.Text);
        button.SetTimeText(new TimeSpan(0, 23, 5, 9));
        Assert.Equal("23:05:09", button.timeText.Text);
        // Zero counts as over, so the group is hidden at the very end of the countdown and not
        // only after it.
        button.SetTimeText(TimeSpan.Zero);
        Assert.False(group.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_tournament_the_online_matches_refuse_with_no_tournaments()
    {
        StartGameFlow();
        bool ran = false;
        var button = NewButton<MultiplayerMenuButtonUI>(UnlockedTags.UNLOCK_TOURNAMENTS, () => ran = true);
        button.UpdateUI();
        Assert.False(MultiplayerMenuButtonUI.IsActive);
        button.OnClickListener();
        Assert.False(ran);
    }

    /// <summary>
    /// An event with no skin under its name, or with an empty name, falls back to the default, and
    /// only a name found among the keys gets its own skin.
    /// </summary>
    [Theory]
    [InlineData("halloween", TournamentUISerialized.DEFAULT)]
    [InlineData("", TournamentUISerialized.DEFAULT)]
    [InlineData("christmas", "christmas")]
    public void A_tournament_takes_its_own_skin_or_the_default_one(string eventID, string skin)
    {
        StartGameFlow();
        var skins = new TournamentUISerialized();
        foreach (var key in new[] { TournamentUISerialized.DEFAULT, "christmas" })
        {
            var go = new GameObject(key);
            // The skins start switched off, so an active one at the end can only have been
            // switched on by Apply.
            go.SetActive(false);
            skins[key] = go.AddComponent<TournamentUIManager>();
        }
        // Without a tournament no skin is chosen, not even the default.
        Assert.Null(skins.Apply(null));
        Assert.Same(skins[skin], skins.Apply(new TournamentData { eventID = eventID }));
        Assert.True(skins[skin].GameObject.ActiveSelf);
    }
}
