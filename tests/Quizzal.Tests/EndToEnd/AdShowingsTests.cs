using Engine;
using Engine.UI;
using Platform.Ads;
using Quizzal.Ads;
using Quizzal.GameFlow.Flow;
using Quizzal.Services;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// Where the interstitials of the house network come in real play, with the prize wheel and every not-before
/// time long past at each level: only where the ad table allows one, never over a reward pop-up or another ad.
/// </summary>
public class AdShowingsTests : PlayerFixture, IDisposable
{
    private TimeSpan _clockAhead;

    public AdShowingsTests() : base(wheel: true) { }

    void IDisposable.Dispose()
    {
        TimeSystem.LocalClock = static () => DateTime.Now;
        Dispose();
    }

    private void BootsWithAds()
    {
        var start = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Local);
        TimeSystem.LocalClock = () => start + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble) + _clockAhead;
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsUntil(() => AdManager_Template.Initialized, "the ads to start");
    }

    private static bool AdDrawn() => UIQueries.DrawRecords().Any(record => record.Name == "HouseAdFullScreen");

    [Fact]
    public void Over_a_dozen_levels_an_interstitial_never_covers_the_wheel_a_reward_pop_up_or_another_ad()
    {
        BootsWithAds();
        var shown = new List<string>();
        GEvent_Ads_AdOnIntCheck.RegisterListener(check => { if (check.Shown) shown.Add(check.Key); });
        var covered = new List<string>();
        int appearances = 0;
        bool adBefore = false;
        Player.Patience = 60f;
        Player.WaitsForQuestion();
        while (Player.Level.Parameters!.ID < 13)
        {
            _clockAhead += TimeSpan.FromMinutes(5);
            int playing = Player.Level.Parameters.ID;
            Player.Answers(right: true);
            Player.WaitsUntil(() =>
            {
                bool ad = AdDrawn();
                if (ad && !adBefore) appearances++;
                adBefore = ad;
                if (ad && AdManager.OpenRewardPopUp() is { } popUp) covered.Add(popUp + " after level " + playing);
                if (ad)
                {
                    if (Player.Button("HouseAdClose") is { Ready: true } close && close.Shows("Close", StringComparison.Ordinal)) Player.Host.TapUI("HouseAdClose");
                    return false;
                }
                return !Player.ClaimsAnnouncement() && GameFlow_Template.i?.CurrentSession is { NewSession: false, Parameters: { } next } session
                    && next.ID != playing && AnswerButtons.Find(session, right: null) is { Ready: true };
            }, "the level after level " + playing);
            Player.Waits(1f);
        }

        Assert.Empty(covered);
        // The table shows interstitials before the wheel and between levels; each one reported shown came on screen.
        Assert.Contains("GAME_ROULETTE", shown);
        Assert.Contains(shown, key => key.EndsWith("_GAME", StringComparison.Ordinal));
        Assert.Equal(shown.Count, appearances);
        Assert.Empty(Errors);
    }
}
