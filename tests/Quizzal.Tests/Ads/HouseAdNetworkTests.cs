using Platform.Ads;

namespace Quizzal.Tests.Ads;

/// <summary>The house-ad network answers like a real one: after its delay, at its fill rate, never offline.</summary>
public class HouseAdNetworkTests
{
    private readonly List<string> _journal = new();
    private readonly RecordingPresenter _presenter = new();
    private bool _online = true;

    private HouseAdNetwork Network(double fillRate = 1.0)
    {
        var network = new HouseAdNetwork(new HouseAdNetworkSettings { FillRate = fillRate, LoadDelaySeconds = 0.5f })
        {
            Presenter = _presenter,
            IsOnline = () => _online,
        };
        network.Initialized += () => _journal.Add("initialized");
        network.Loaded += (unit, _) => Add("loaded " + unit);
        network.LoadFailed += (unit, error) => Add("failed " + unit + " " + error.Code);
        network.Displayed += (unit, _) => Add("displayed " + unit);
        network.DisplayFailed += (unit, error, _) => Add("display failed " + unit);
        network.ReceivedReward += (unit, _, _) => Add("reward " + unit);
        network.Hidden += (unit, _) => Add("hidden " + unit);
        network.Initialize(["unit"]);
        network.Update(0);
        return network;
    }

    private void Add(string entry)
    {
        lock (_journal) _journal.Add(entry);
    }

    private List<string> Settled(HouseAdNetwork network)
    {
        Assert.True(SpinWait.SpinUntil(() => network.CallbacksDone, TimeSpan.FromSeconds(30)));
        lock (_journal) return _journal.ToList();
    }

    [Theory]
    [InlineData(true, 1.0, "loaded unit")]
    [InlineData(true, 0.0, "failed unit NoFill")]
    [InlineData(false, 1.0, "failed unit NoNetwork")]
    public void A_load_answers_after_its_delay_by_fill_and_connectivity(bool online, double fill, string answer)
    {
        _online = online;
        var network = Network(fill);
        network.Load("unit", AdFormat.Interstitial);
        network.Update(0.4);
        Assert.Equal(["initialized"], Settled(network));
        network.Update(0.5);
        Assert.Equal(["initialized", answer], Settled(network));
        Assert.Equal(answer == "loaded unit", network.IsReady("unit"));
    }

    [Theory]
    [InlineData(HouseAdEnding.WatchedToEnd, new[] { "displayed unit", "reward unit", "hidden unit" })]
    [InlineData(HouseAdEnding.ClosedEarly, new[] { "displayed unit", "hidden unit" })]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end_and_before_it_is_hidden(HouseAdEnding ending, string[] after)
    {
        var network = Network();
        network.Load("unit", AdFormat.Rewarded);
        network.Update(1);
        network.Show("unit", "Rewarded");
        network.Update(1.1);
        _presenter.Ended!(ending);
        Assert.Equal(new[] { "initialized", "loaded unit" }.Concat(after), Settled(network));
        Assert.False(network.IsReady("unit"), "a shown ad is used up");
    }

    [Fact]
    public void Showing_a_unit_that_is_not_ready_fails_to_show()
    {
        var network = Network();
        network.Show("unit", "Interstitial");
        network.Update(1);
        Assert.Equal(["initialized", "display failed unit"], Settled(network));
    }

    private static readonly HouseAdCreative Tip = new("tip", "", "", 0);
    private static readonly HouseAdCreative Space = new("space", "", "", 1);
    private static readonly HouseAdCreative History = new("history", "", "", 4);

    /// <summary>Shows four ads in a row and answers the posters drawn, with the consent each load request was made under.</summary>
    private (List<string> posters, List<string> consents) ServesFour(HouseAdNetwork network)
    {
        network.Creatives = [Tip, Space, History];
        for (int n = 0; n < 4; n++)
        {
            network.Load("unit", AdFormat.Interstitial);
            network.Update(n + 1);
            Settled(network);
            network.Show("unit", "Interstitial");
            network.Update(n + 1.1);
            _presenter.Ended!(HouseAdEnding.WatchedToEnd);
            Settled(network);
        }
        return (_presenter.Shown.Select(c => c.Id).ToList(), network.Requests.Select(r => r.Consent).ToList());
    }

    [Theory]
    [InlineData(null, null, false)]
    [InlineData(false, null, false)]
    [InlineData(true, true, false)]
    [InlineData(true, null, true)]
    public void Without_consent_to_personalised_ads_only_game_tips_are_served_and_every_request_says_so(bool? consent, bool? doNotSell, bool personalised)
    {
        var network = Network();
        network.SetPrivacy(new AdPrivacy(consent, null, doNotSell, [], 0, 0));
        var (posters, consents) = ServesFour(network);
        Assert.Equal(personalised, posters.Any(p => p != "tip"));
        Assert.All(consents, c => Assert.Equal(personalised ? AdRequest.WithConsent : AdRequest.NoConsent, c));
    }

    [Fact]
    public void A_category_poster_never_advertises_a_category_the_player_has_even_one_loaded_before_it_was_unlocked()
    {
        var network = Network();
        network.SetPrivacy(new AdPrivacy(true, false, false, ["LDU"], 1, 1000));
        var owned = new HashSet<string> { "space" };
        network.PlayerHas = creative => owned.Contains(creative.Id);
        network.Creatives = [Space, History, Tip];
        network.Load("unit", AdFormat.Interstitial);
        network.Update(1);
        Settled(network);
        // Space is skipped (the player has it): loaded as History, which the player unlocks before the show.
        owned.Add("history");
        network.Show("unit", "Interstitial");
        network.Update(1.1);
        Settled(network);
        Assert.Equal(["tip"], _presenter.Shown.Select(c => c.Id));
        Assert.Equal(["LDU"], network.LastRequest!.DataProcessingOptions);
    }
}
