using Engine;
using Engine.UI;
using Quizzal.Ads.Manager;
using Quizzal.Board.Tutorials;
using Quizzal.GameFlow.Flow;
using Quizzal.Services;
using Quizzal.Services.Share;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// What code outside the tutorials asks of them in the running game: the level screen keeps its banner closed
/// while a tutorial is shown, and the tutorial's share button finishes "ShareTutorial" before it shares.
/// </summary>
public class TutorialHooksTests : PlayerFixture, IDisposable
{
    /// <summary>The built-in banner threshold lets the banner show from level 6 on (see the ads tests).</summary>
    private const int FirstLevelWithBanner = 6;

    /// <summary>A tutorial as a screen builds one, on a canvas of the level screen, with one label that fades in and out.</summary>
    private Tutorial ShownTutorial(string alias)
    {
        var canvas = UIFactory.CreateCanvas(alias + "Canvas");
        var root = UIFactory.CreateRect(alias + "Root", canvas.Transform);
        root.Stretch();
        root.GameObject.SetActive(false);
        var tutorial = root.AddComponent<Tutorial>();
        tutorial.Alias = alias;
        tutorial.AutoMarkCompleted = false;
        var panel = UIFactory.CreateRect(alias + "Panel", root);
        panel.Stretch();
        tutorial.MainPanel = panel.GameObject;
        var rect = UIFactory.CreateRect("Label", panel);
        var label = rect.AddComponent<TutorialComponent_Label>();
        label.Label_CG = rect.AddComponent<CanvasGroup>();
        label.Label_RT = rect;
        label.AnimationTime = 0.5f;
        tutorial.Components.Add(label);
        root.GameObject.SetActive(true);
        Host.Step(0.05f);
        tutorial.StartTutorial(null, null);
        Player.WaitsUntil(() => tutorial.isActive && !tutorial.isAnimating, "the tutorial to show");
        return tutorial;
    }

    [Fact]
    public void A_tutorial_shown_on_the_level_screen_closes_the_banner()
    {
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        TimeSystem.LocalClock = () => start + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble);
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsUntil(() => AdManager_Template.Initialized, "the ads to start");
        Player.WinsLevelsUntil(FirstLevelWithBanner);
        Player.Sees("HouseAdBanner");
        Assert.True(AdManager_Template.Banner_Shown);

        var tutorial = ShownTutorial("LevelTutorial");
        Player.WaitsUntil(() => !AdManager_Template.Banner_Shown, "the banner to close under the tutorial");
        // It stays closed while the tutorial is up, even when asked to show.
        AdManager_Template.Banner_Show(false);
        Player.Waits(1f);
        Assert.False(AdManager_Template.Banner_Shown);
        Assert.True(tutorial.isActive);
    }

    [Fact]
    public void The_tutorial_share_button_finishes_the_share_tutorial_and_shares_once_it_has_closed()
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        var tutorial = ShownTutorial(Share.ShareTutorialAlias);
        var share = GameObject.FindObjectOfType<Share>()!;

        share.ShareText_Tutorial();
        Host.Step(0.1f);
        Assert.Null(SharePanel.Open);
        Assert.True(tutorial.isActive, "the tutorial plays its closing animation first");
        Player.WaitsUntil(() => SharePanel.Open is not null, "the share panel");
        Assert.False(tutorial.isActive);
        Assert.StartsWith("Play Quizzal with me", SharePanel.Open!.Text);
        SharePanel.Open.Close();

        // Without the tutorial shown, the same button shares at once.
        share.ShareText_Tutorial();
        Assert.NotNull(SharePanel.Open);
    }

    void IDisposable.Dispose()
    {
        TimeSystem.LocalClock = static () => DateTime.Now;
        Dispose();
    }
}
