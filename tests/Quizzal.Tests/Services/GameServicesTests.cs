/*
 * Drives the pop-up, chest and rate services reached through GameServices.Current and counts the
 * callbacks each one runs. The tests open a pop-up or call a service, let game time pass with Wait
 * where a pop-up animates, then compare the counters, so a callback that comes early, twice or not
 * at all fails. The services are shared state: an installed one stays in GameServices.Current
 * until GameStartup.BeginRun starts another run.
 */
using Engine;
using Quizzal.GameFlow.Seams;
using Quizzal.Tests.Trivia.PopUps;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Services;

/// <summary>The run's services: pop-ups by alias through the pop-up system, and the stand-ins of missing services.</summary>
public sealed class GameServicesTests : TriviaPopUpFixture
{
    /// <summary>
    /// Adds up the pop-up's successive delays, so waiting this long plus a margin goes past the
    /// last of them.
    /// </summary>
    private const float Reveal = UnlockedPopUp.RevealDelay + UnlockedPopUp.SoundAt + UnlockedPopUp.RewardsAt + UnlockedPopUp.OpenedAt;

    /// <summary>
    /// The callback is static and would otherwise carry over into the next test.
    /// </summary>
    protected override void Cleanup() => UnlockedPopUp.DoOnClose = null;

    [Fact]
    public void A_registered_alias_opens_through_the_pop_up_system_and_its_close_runs_the_callback_once()
    {
        var popUps = GameServices.Current.PopUps;
        Assert.True(popUps.IsAvailable);
        Assert.True(popUps.Has(UnlockedPopUp.Alias));
        int closed = 0;

        popUps.Open(UnlockedPopUp.Alias, () => closed++);

        var unlocked = Instance<UnlockedPopUp>(UnlockedPopUp.Alias);
        Assert.True(unlocked.IsOpen);
        Assert.True(popUps.IsAnyPopUpActive());
        Wait(Reveal + 0.2f);
        // The reveal is over by now, so a count of 0 shows that opening alone does not run the
        // close callback.
        Assert.Equal(0, closed);
        unlocked.ClosePopUp();
        Wait(1.5f);
        Assert.False(unlocked.IsOpen);
        Assert.Equal(1, closed);
        // The extra half second would catch a second, late run of the callback.
        Wait(0.5f);
        Assert.Equal(1, closed);
        Assert.False(popUps.IsAnyPopUpActive());
    }

    [Fact]
    public void An_alias_nothing_registered_closes_at_once_and_is_logged_once()
    {
        var popUps = GameServices.Current.PopUps;
        int closed = 0;
        Assert.False(popUps.Has("RoulettePopUpUnregistered"));

        popUps.Open("RoulettePopUpUnregistered", () => closed++);
        Assert.False(popUps.TryOpen("RoulettePopUpUnregistered"));

        Assert.Equal(1, closed);
        Assert.Single(Infos, line => line.Contains("no pop-up \"RoulettePopUpUnregistered\" is registered"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_missing_service_answers_unavailable_lets_its_callers_go_on_and_logs_once_per_run()
    {
        var services = GameServices.Current;
        int closedChests = 0, rates = 0;
        bool? rateShown = null;

        // Three calls tell the two rules apart: callbacks run per call (3), the log line is
        // written per run (1).
        for (int call = 0; call < 3; call++)
        {
            services.Chest.Open(() => closedChests++);
            services.Rate.CheckRatePopup(shown => { rates++; rateShown = shown; });
        }

        Assert.False(services.Chest.IsAvailable);
        Assert.Equal(3, closedChests);
        Assert.Equal(3, rates);
        // The variable starts as null and Assert.False also fails on null, so this proves the
        // callback was handed false.
        Assert.False(rateShown);
        Assert.Single(Infos, line => line.StartsWith("Chest is not running"));
        Assert.Single(Infos, line => line.StartsWith("Rate request is not running"));
    }

    private sealed class RealChest : IChest
    {
        public int Opened;
        public bool IsAvailable => true;
        public void Open(Action closed) => Opened++;
        public void Show(ChestRequest request, Action? closed) => Opened++;
    }

    [Fact]
    public void An_installed_service_replaces_the_stand_in_for_its_run_only()
    {
        var chest = new RealChest();
        GameServices.Current.Chest = chest;
        GameServices.Current.Chest.Open(() => { });
        Assert.Equal(1, chest.Opened);
        Assert.True(GameServices.Current.Chest.IsAvailable);

        GameStartup.BeginRun();
        Assert.IsType<NoChest>(GameServices.Current.Chest);
    }
}
