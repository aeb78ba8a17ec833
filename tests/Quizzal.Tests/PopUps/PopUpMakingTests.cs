using Engine.UI;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.PopUps;

/// <summary>The advanced pop-ups are made a slice each frame after the start, and one asked for early is made at once.</summary>
public class PopUpMakingTests : GameFixture
{
    private const int Extra = 40;

    public PopUpMakingTests() : base(builtInResources: true) { }

    private static IEnumerable<string> Aliases() => Enumerable.Range(0, Extra).Select(n => "Made" + n);

    /// <summary>Registers many pop-ups, two of the start's own last, and starts the module up to its callback.</summary>
    private void StartManyPopUps()
    {
        foreach (var alias in Aliases()) PopUpPrefabs.RegisterAdvanced(alias, TestPopUp.Template(alias, animated: false));
        PopUpPrefabs.RegisterAdvanced(PopUp.DAILYGIFT_ADV_POPUP, TestPopUp.Template(PopUp.DAILYGIFT_ADV_POPUP, animated: false));
        PopUpPrefabs.RegisterAdvanced(Quizzal.Ads.Consent.VividaCMPManager.CMP_POPUP_NAME,
            TestPopUp.Template(Quizzal.Ads.Consent.VividaCMPManager.CMP_POPUP_NAME, animated: false));
        bool ready = false;
        PopUp_Template.Initialize(() => ready = true);
        Assert.True(Host.StepUntil(() => ready, 2f));
    }

    private static AdvancedPopUpDictionary PopUps => PopUp_Template.i!.AdvancedPopUps!;

    [Fact]
    public void The_start_s_own_pop_ups_are_made_first_then_the_rest_in_registration_order()
    {
        StartManyPopUps();
        var expected = new[] { Quizzal.Ads.Consent.VividaCMPManager.CMP_POPUP_NAME, PopUp.DAILYGIFT_ADV_POPUP }
            .Concat(Aliases()).ToList();
        // The module reports ready before the first slice is made.
        Assert.Equal(expected, PopUps.Waiting);
        Assert.Equal(expected, PopUpMakeOrder.Sort(Aliases().Append(PopUp.DAILYGIFT_ADV_POPUP).Append(Quizzal.Ads.Consent.VividaCMPManager.CMP_POPUP_NAME)));
    }

    [Fact]
    public void Every_pop_up_is_made_and_set_up_once_within_a_frame_each_and_left_closed_and_visible()
    {
        StartManyPopUps();
        var watcher = new Engine.GameObject("Watcher").AddComponent<WatchOpen>();
        int frames = 0;
        while (PopUps.Waiting.Count > 0 && frames <= Extra + 4)
        {
            Host.Frame(Host.FrameSeconds);
            frames++;
        }
        Host.Frame(Host.FrameSeconds);
        Assert.Empty(PopUps.Waiting);
        Assert.True(PopUp_Template.initializated);
        foreach (var alias in Aliases())
        {
            var popUp = (TestPopUp)PopUps[alias];
            Assert.Equal(1, popUp.Awakes);
            Assert.False(popUp.IsOpen);
            Assert.True(popUp.GetComponent<Canvas>()!.Enabled);
        }
        Assert.DoesNotContain(Errors, e => e.Contains("PopUp", StringComparison.Ordinal));
        // A pop-up switched on for its first activation is not open to anyone asking.
        Assert.False(watcher.SawOpen);
        Assert.True(watcher.SawSwitchedOn);
    }

    [Fact]
    public void A_pop_up_opened_before_its_turn_is_made_at_once_opens_and_stays_open_while_the_rest_are_made()
    {
        StartManyPopUps();
        string last = Aliases().Last();
        Assert.True(new PopUpSystemPopUps().TryOpen(last));
        var popUp = (TestPopUp)PopUps[last];
        Assert.True(popUp.IsOpen);
        Assert.Equal(1, popUp.Awakes);
        Assert.Equal(1, popUp.Opens);
        Assert.DoesNotContain(last, PopUps.Waiting);

        Host.StepUntil(() => PopUps.Waiting.Count == 0, 5f);
        Host.Step(0.1f);
        Assert.Empty(PopUps.Waiting);
        Assert.True(popUp.IsOpen);
        Assert.True(popUp.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(1, popUp.Opens);
        Assert.Equal(0, popUp.Closes);
    }

    [Fact]
    public void A_pop_up_made_early_for_an_event_is_made_once_and_stays_closed()
    {
        StartManyPopUps();
        string last = Aliases().Last();
        PopUps.MakeIfWaiting(last);
        var popUp = (TestPopUp)PopUps[last];
        Assert.DoesNotContain(last, PopUps.Waiting);
        PopUps.MakeIfWaiting(last);
        Assert.Same(popUp, PopUps[last]);

        Host.StepUntil(() => PopUps.Waiting.Count == 0, 5f);
        Host.Step(0.1f);
        Assert.Equal(1, popUp.Awakes);
        Assert.Equal(0, popUp.Opens);
        Assert.False(popUp.IsOpen);
    }

    [Fact]
    public void A_pop_up_opened_in_the_frame_it_is_made_in_stays_open_after_that_frame()
    {
        StartManyPopUps();
        // The slice runs in the frame's routines; the next alias made is opened from the same frame's late update.
        var opener = new Engine.GameObject("Opener").AddComponent<OpenJustMade>();
        Host.StepUntil(() => opener.Opened is not null, 5f);
        Assert.NotNull(opener.Opened);
        Host.Step(0.1f);
        Assert.True(opener.Opened!.IsOpen);
        Assert.True(opener.Opened.GetComponent<Canvas>()!.Enabled);
        Assert.Equal(1, opener.Opened.Opens);
    }

    /// <summary>Notes, after each frame's routines, whether any pop-up was switched on and whether one counted as open.</summary>
    private sealed class WatchOpen : Engine.Component
    {
        public bool SawOpen, SawSwitchedOn;

        protected override void LateUpdate()
        {
            SawOpen |= PopUp_Template.IsAdvancedPopUpActive() || PopUp_Template.IsAdvancedPopUpActive(Aliases().First());
            SawSwitchedOn |= PopUp_Template.i?.AdvancedPopUps is { } popUps && popUps.Any(pair => pair.Value.IsOpen);
        }
    }

    /// <summary>Opens the first test pop-up it finds made and switched on but not opened: one in its first activation.</summary>
    private sealed class OpenJustMade : Engine.Component
    {
        public TestPopUp? Opened;

        protected override void LateUpdate()
        {
            if (Opened is not null || PopUp_Template.i?.AdvancedPopUps is not { } popUps) return;
            foreach (var pair in popUps)
                if (pair.Value is TestPopUp { IsOpen: true, Opens: 0 } justMade)
                {
                    PopUp_Template.ShowAdvancedPopUp(pair.Key);
                    Opened = justMade;
                    return;
                }
        }
    }
}
