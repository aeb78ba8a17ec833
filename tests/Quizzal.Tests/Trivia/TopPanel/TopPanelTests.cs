/*
 * Checks the top panel's experience bar, checkpoint markers, boost look and buttons against a
 * player profile. Most tests call Build, which sets the remote values, starts the game flow and
 * creates the panel; they then change Player and call an update method or fire the event that
 * refreshes the panel. Widths follow from experience / requirement × EXP_BAR_WIDTH, where the full
 * bar is 380 units. Animated changes are read at chosen moments while Host steps time.
 */
using Engine;
using Engine.UI;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Tests.Profiles;
using Quizzal.Trivia.TopPanel;
using Quizzal.Trivia.PopUps;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Trivia.TopPanel;

public class TopPanelTests : ProfileFixture
{
    private TopPanelUI _panel = null!;

    /// <summary>Player level 1 needs 100 experience; Category_12 opens at checkpoint 3 (counted from the game's start).</summary>
    private void Build()
    {
        // The requirement is looked up by player level: 100 for level 1 and 200 for level 2.
        Remote.RC_ExperienceSettings = new DynamicExperience_RCSettings { EXP_TO_NEXT_LEVEL = new[] { 100, 200 }, CHECKPOINTS = new[] { 5 } };
        Remote.RC_GameplayUnlocksSettings = new GameplayUnlocks_RCSettings { UNLOCKS_PER_CHECKPOINT = "Category_12:3" };
        StartGameFlow();
        // Five checkpoints 20 experience apart, set after the flow has started so that they
        // replace whatever it put in the profile.
        Player.checkPoints = new[] { 0f, 20f, 40f, 60f, 80f };
        var canvas = UIFactory.CreateCanvas("Screen");
        _panel = TopPanelUI.Build(canvas.Transform);
        Host.Frame(Host.FrameSeconds);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(25f, 95f)]
    [InlineData(50f, 190f)]
    public void The_bar_shows_the_progress_inside_the_player_level(float currentExp, float width)
    {
        // With a requirement of 100, 25 experience gives 25 / 100 × 380 = 95 units.
        Build();
        Player.currentExp = currentExp;
        _panel.UpdateExp();
        Assert.Equal(width, _panel.BarWidth, 3);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(100, 0)]
    [InlineData(0, 0)]
    public void A_level_without_an_experience_requirement_or_without_checkpoints_shows_an_empty_bar_and_no_marker(int requirement, int checkpoints)
    {
        // Sets up its own values instead of calling Build, because a zero requirement or an empty
        // checkpoint list has to be in place before the flow starts and the panel is built.
        Remote.RC_ExperienceSettings = new DynamicExperience_RCSettings { EXP_TO_NEXT_LEVEL = new[] { requirement }, CHECKPOINTS = new[] { checkpoints } };
        StartGameFlow();
        Player.checkPoints = new float[checkpoints];
        _panel = TopPanelUI.Build(UIFactory.CreateCanvas("Screen").Transform);
        Host.Frame(Host.FrameSeconds);
        Player.currentExp = 30f;
        _panel.UpdateExp();
        // A requirement of 100 gives 30 / 100 × 380 = 114 units; a requirement of 0 must give 0
        // rather than a division by zero.
        Assert.Equal(requirement > 0 ? 30f / requirement * TopPanelUI.EXP_BAR_WIDTH : 0f, _panel.BarWidth, 3);
        Assert.False(float.IsNaN(_panel.horizontalLayoutGroup!.Spacing));
        // The first checkpoint gets no marker, so 5 checkpoints show 4. Max keeps the expected
        // count at 0 when there are none.
        Assert.Equal(Math.Max(0, checkpoints - 1), _panel.checkpoints.Count(marker => marker.GameObject.ActiveSelf));
        bool done = false;
        // The callback must arrive even when there is nothing to animate, or a caller waiting for
        // it would hang.
        _panel.UpdateExpUI(false, () => done = true);
        Host.Step(1f);
        Assert.True(done);
        Assert.False(float.IsNaN(_panel.BarWidth));
    }

    [Fact]
    public void A_level_up_fills_the_bar_then_refills_it_from_empty_and_reports_after_the_pause()
    {
        Build();
        Player.currentExp = 50f;
        _panel.UpdateExp();
        // Level and experience change before the animation is asked for. The bar still shows 190
        // from level 1 and must end at 100 / 200 × 380 = 190 of level 2.
        Player.levelExp = 2;
        Player.currentExp = 100f; // half of level 2
        bool done = false;
        _panel.UpdateExpUI(true, () => done = true);

        // The bar is on its way from 190 to the full 380.
        Host.Step(0.25f);
        Assert.InRange(_panel.BarWidth, 250f, 379f);
        Host.Step(0.3f);
        Assert.InRange(_panel.BarWidth, 0f, 100f); // emptied and refilling
        Host.Step(0.5f);
        Assert.Equal(190f, _panel.BarWidth, 3);
        // The refill is complete at about 1.05 seconds, but the callback is held back for a short
        // pause.
        Assert.False(done);
        Host.Step(0.25f);
        Assert.True(done);
        // The routine field is cleared at the end, so a finished animation is not taken for a
        // running one.
        Assert.Null(_panel.animateExpRoutine);
    }

    [Fact]
    public void The_markers_stand_where_the_checkpoints_lie_and_show_what_each_brings()
    {
        Build();
        Player.checkPointNum = 1;
        _panel.UpdateCheckpoints();

        var layout = _panel.horizontalLayoutGroup!;
        // Checkpoints 20 experience apart lie 20 / 100 × 380 = 76 units apart on the bar; the
        // expected gap is 8 units less and the left padding 4 less.
        Assert.Equal(68f, layout.Spacing, 3);
        Assert.Equal(72f, layout.Padding.Left, 3);
        // Eight markers exist, and the four needed for five checkpoints are on.
        Assert.Equal(new[] { true, true, true, true, false, false, false, false }, _panel.checkpoints.Select(c => c.GameObject.ActiveSelf));

        // Marker index 0 stands for checkpoint 1, which checkPointNum = 1 counts as reached, so
        // the holder of its icons is hidden.
        var reached = _panel.checkpoints[0];
        Assert.False(reached.icons[0].Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(CheckpointUI.Coins, _panel.checkpoints[1].ShownIcon);
        Assert.Equal(CheckpointUI.CategoryPicture, _panel.checkpoints[2].ShownIcon); // checkpoint 3 opens Category_12
        Assert.True(_panel.checkpoints[2].icons[CheckpointUI.CategoryFrame].GameObject.ActiveSelf);
        Assert.Equal(CheckpointUI.Coins, _panel.checkpoints[3].ShownIcon);
    }

    [Fact]
    public void Once_the_roulette_is_open_the_ordinary_checkpoints_bring_it()
    {
        Build();
        // Without this unlock an ordinary checkpoint shows coins; afterwards it shows the feature
        // mark.
        Player.UnlockDataFromReward("Roulette");
        _panel.UpdateCheckpoints();
        Assert.Equal(CheckpointUI.Feature, _panel.checkpoints[0].ShownIcon);
    }

    [Theory]
    [InlineData("BoostExp", CheckpointUI.Boost)]
    [InlineData("Quests", CheckpointUI.Mode)]
    [InlineData("HintShare", CheckpointUI.Hint)]
    [InlineData("Category_", CheckpointUI.Feature)] // no number: the plain feature mark, logged
    [InlineData("Category_999", CheckpointUI.Feature)]
    public void A_marker_shows_the_entry_of_its_key(string key, int entry)
    {
        Build();
        var marker = _panel.checkpoints[0];
        marker.Initialize(key, true);
        Assert.Equal(entry, marker.ShownIcon);
        // Exactly one icon may be on for these keys, unlike a valid category, which shows its
        // picture and frame together.
        Assert.Single(marker.icons, i => i.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_boost_tints_the_panel_and_shows_its_mark()
    {
        Build();
        Player.BoostExpRemaining = 2;
        // The profile change alone is not looked at here; the event is what makes the panel read
        // the remaining boosts.
        new GEvent_UpdateTopPanelUI().FireEvent();
        Assert.True(_panel.particlesGO!.ActiveSelf);
        Assert.Equal(_panel.boostColors[0], _panel.boostImgs[0].Color);
    }

    [Fact]
    public void The_shop_and_settings_buttons_follow_the_common_switch_only_once_their_screens_exist()
    {
        Build();
        var popUps = new FakePopUps();
        Quizzal.GameFlow.Seams.GameServices.Current.PopUps = popUps;
        _panel.ActiveButtons(true);
        // Neither screen is in the game yet: both buttons stay off and dimmed, whatever the switch says.
        Assert.False(_panel.marketBtn!.Interactable);
        Assert.False(_panel.settingsBtn!.Interactable);
        Assert.Equal(TopPanelUI.UnavailableAlpha, _panel.marketBtn.GetComponent<CanvasGroup>()!.Alpha);

        popUps.Registered.Add(TopPanelUI.MarketAlias);
        _panel.ActiveButtons(false);
        Assert.False(_panel.marketBtn.Interactable);
        // Availability is looked up again on each call, so the market button comes on now that its
        // alias is registered, while the settings alias still is not.
        _panel.ActiveButtons(true);
        Assert.True(_panel.marketBtn.Interactable);
        Assert.Equal(1f, _panel.marketBtn.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(_panel.settingsBtn.Interactable);
    }

    /// <summary>
    /// Knows the aliases a test adds to Registered and shows nothing: TryOpen only reports whether
    /// the alias is known, and Open runs the closed callback at once.
    /// </summary>
    private sealed class FakePopUps : Quizzal.Framework.Services.IPopUps
    {
        public HashSet<string> Registered { get; } = new();
        public bool IsAvailable => true;
        public bool Has(string alias) => Registered.Contains(alias);
        public bool TryOpen(string alias) => Has(alias);
        public void Open(string alias, Action? closed) => closed?.Invoke();
        public bool IsAnyPopUpActive() => false;
    }
}
