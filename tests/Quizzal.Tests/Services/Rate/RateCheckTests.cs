/*
 * Runs the rate check on the booted game and records what it reports to the level. Each booting
 * test calls Serve first, then PlaysLevel, which boots, puts the game online, wraps the ads
 * service and changes the current level's number. Checks then starts the check, whose answers
 * collect in _reports; an empty list means the check is still waiting for the player. The classic
 * dialog and the store review are configured separately, and HeldReview lets a test decide when a
 * review request succeeds.
 */
using Engine;
using Platform.RemoteConfig;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles;
using Quizzal.Services.Rate;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Dialogs;
using Quizzal.UI.PopUps;
using static Quizzal.Trivia.Controller.GameController_Template;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Services.Rate;

/// <summary>The rate check of the level's check list, on the real game with the "RATE" configuration served.</summary>
public class RateCheckTests : PlayerFixture, IDisposable
{
    /// <summary>
    /// Read when the test instance is created, before Serve replaces the static backend, so Dispose
    /// can put it back.
    /// </summary>
    private readonly IRemoteConfig _previous = RemoteConfigBackend.Service;
    private readonly List<bool> _reports = new();
    private RecordingAds? _ads;

    /// <summary>
    /// The argument is pasted into the file as it stands, so it must be a JSON object and not a
    /// quoted string.
    /// </summary>
    private void Serve(string rate)
    {
        string path = Path.Combine(DataDirectory, "remote.json");
        File.WriteAllText(path, "{\"LAST_APP_VERSION\": -1, \"RATE\": " + rate + "}");
        RemoteConfigBackend.Service = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = path });
    }

    /// <summary>Boots to the first question with the game online, then makes <paramref name="level"/> the level being played.</summary>
    private void PlaysLevel(int level)
    {
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Player.WaitsForQuestion(id: 1);
        Assert.False(PopUp_Template.IsAnyPopUpActive());
        // Wrapped only after the boot, when the run's services exist; a new run would drop the
        // recorder.
        _ads = new RecordingAds(GameServices.Current.Ads);
        GameServices.Current.Ads = _ads;
        // Renumbers the level in play instead of playing up to it, and clears its flag so that the
        // check starts fresh.
        Player.Level.Parameters!.ID = level;
        Player.Level.RatePopUpOnThisLevel = false;
    }

    private void Checks() => RateCheckManager.Check(new GCCheckParameters(Player.Level.Parameters!.ID, (happened, _) => _reports.Add(happened), 0, null));

    /// <summary>
    /// Spaces around a number do not matter, but reading stops at the first piece that is no
    /// number: in "5,,12" the list ends after 5, so level 12 shows nothing.
    /// </summary>
    [Theory]
    [InlineData("5,12,30", 5, true)]
    [InlineData("5,12,30", 12, true)]
    [InlineData("5,12,30", 30, true)]
    [InlineData("5,12,30", 7, false)]
    [InlineData(" 5 , 12", 12, true)]
    [InlineData("5,,12", 12, false)]
    [InlineData("", 12, false)]
    public void The_classic_dialog_shows_on_listed_levels_only_and_the_check_waits_for_the_answer(string levels, int level, bool shows)
    {
        Serve("{\"isIAR\": false, \"oldRate\": {\"rateLevels\": \"" + levels + "\"}}");
        PlaysLevel(level);
        Checks();
        if (!shows)
        {
            Assert.Equal(new[] { false }, _reports);
            Assert.False(PopUp_Template.IsAnyPopUpActive());
            return;
        }
        Player.Sees("Enjoying Quizzal?");
        // The dialog is open and the check has not answered yet; the level goes on only after the
        // tap.
        Assert.Empty(_reports);
        var choices = new List<PopUpResponse>();
        GEvent_Game_Rate.RegisterListener(e => choices.Add(e.Choice));
        Player.Taps("Not now");
        Player.WaitsUntil(() => _reports.Count == 1, "the check's answer");
        // True means that the dialog was shown, not that the player agreed: the choice here is No
        // and RatePopUpSeen stays false.
        Assert.Equal(new[] { true }, _reports);
        Assert.Equal(new[] { PopUpResponse.No }, choices);
        Assert.False(Profile.Current!.RatePopUpSeen);

        // The level is still listed, but a second check on it reports false at once instead of
        // asking again.
        Checks();
        Assert.Equal(new[] { true, false }, _reports);
    }

    [Fact]
    public void A_listed_level_with_no_dialog_to_show_reports_false_instead_of_holding_the_level()
    {
        Serve("{\"isIAR\": false, \"oldRate\": {\"rateLevels\": \"5\"}}");
        PlaysLevel(5);
        // With no prefabs nothing can open and no tap will ever come, so the check has to answer
        // by itself or the level would wait forever.
        PopUp_Template.Settings!.Prefabs!.Clear();
        Checks();
        Assert.Equal(new[] { false }, _reports);
    }

    [Fact]
    public void Offline_or_once_accepted_the_classic_check_reports_false()
    {
        Serve("{\"isIAR\": false, \"oldRate\": {\"rateLevels\": \"5\"}}");
        PlaysLevel(5);
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        Checks();
        // Back online, so the second false can come only from RatePopUpSeen.
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Profile.Current!.RatePopUpSeen = true;
        Checks();
        Assert.Equal(new[] { false, false }, _reports);
        Assert.False(PopUp_Template.IsAnyPopUpActive());
    }

    [Fact]
    public void A_due_review_without_review_info_reports_false_leaves_the_banner_and_asks_on_the_next_level_below_the_minimum()
    {
        Serve("{\"isIAR\": true, \"iarRate\": {\"rateMinLevel\": 10, \"daysToNextRate\": 7}}");
        var review = new HeldReview();
        InAppRateManager.ServiceFactory = () => review;
        PlaysLevel(10);
        _ads!.Shown = true;
        // The request ends with an error and no review info, so the review due at level 10 cannot
        // be shown.
        review.Answer(error: 3);
        Player.Waits(0.5f);
        Checks();
        Assert.Equal(new[] { false }, _reports);
        Assert.Empty(_ads.Calls);
        // The review is remembered as delayed, and since nothing was shown the try is not counted.
        Assert.True(InAppRateManager.DelayedReview);
        Assert.Equal(0, Profile.Current!.rateTrys);

        // The next level, below the minimum: the delayed review is asked now that one has loaded.
        review.Answer(error: 0);
        Player.Waits(0.5f);
        // Level 3 lies below the minimum of 10, so only the delayed review can make this check
        // report true.
        Player.Level.Parameters!.ID = 3;
        Player.Level.RatePopUpOnThisLevel = false;
        Checks();
        Assert.Equal(new[] { false, true }, _reports);
        Assert.Equal(new[] { "hide" }, _ads.Calls);
        Player.Sees("Enjoying Quizzal?");
        Player.Taps("Not now");
        Player.WaitsUntil(() => _ads.Calls.Count == 2, "the banner to come back");
        Assert.Equal("show", _ads.Calls[^1]);
        Assert.Equal(1, Profile.Current!.rateTrys);
        // LastRate is set ahead by the configured 7 days; comparing with 6.9 leaves room for the
        // time the test itself takes.
        Assert.True(Profile.Current!.LastRate > DateTime.Now.AddDays(6.9));
    }

    [Theory]
    [InlineData("5,12,30", new[] { 5, 12, 30 })]
    [InlineData("5,,12", new[] { 5 })]
    [InlineData(" 7 ,8", new[] { 7, 8 })]
    [InlineData("x,5", new int[0])]
    [InlineData(null, new int[0])]
    public void A_level_list_is_read_up_to_its_first_piece_that_is_no_number(string? text, int[] expected) =>
        Assert.Equal(expected, RateCheckManager.GetLevelsFromString(text));

    /// <summary>
    /// Hides the base method and is reached because the class lists IDisposable again; the base
    /// cleanup has to be called explicitly.
    /// </summary>
    public new void Dispose()
    {
        RemoteConfigBackend.Service = _previous;
        base.Dispose();
    }

    /// <summary>A review service whose requests the test answers.</summary>
    private sealed class HeldReview : IStoreReview
    {
        private readonly List<ReviewOperation> _requests = new();
        public bool NeedsPlatformServices => false;

        public ReviewOperation RequestReviewFlow()
        {
            var operation = new ReviewOperation();
            _requests.Add(operation);
            return operation;
        }

        /// <summary>
        /// Only the request is held back. Launching goes to the in-game review, whose dialog the
        /// test then sees and taps.
        /// </summary>
        public ReviewOperation LaunchReviewFlow(object reviewInfo) => new InGameStoreReview().LaunchReviewFlow(reviewInfo);

        public void Answer(int error)
        {
            // Completes the requests still pending and leaves finished ones alone. Review info is
            // handed over only when the error is 0.
            foreach (var request in _requests.Where(r => !r.IsDone)) request.Complete(error, error == 0 ? new object() : null);
            if (error == 0 && _requests.Count == 0) throw new InvalidOperationException("no review was requested");
        }
    }

    /// <summary>
    /// Passes availability and scene changes on to the wrapped service but keeps the banner to
    /// itself. Shown can be set by the test, so a banner can count as visible without a "show" in
    /// Calls.
    /// </summary>
    private sealed class RecordingAds(IAds inner) : IAds
    {
        public List<string> Calls { get; } = new();
        public bool Shown { get; set; }
        public bool IsAvailable => inner.IsAvailable;
        public bool Banner_Shown() => Shown;

        public void Banner_Show(bool force = false)
        {
            Calls.Add("show");
            Shown = true;
        }

        public void Banner_Hide()
        {
            Calls.Add("hide");
            Shown = false;
        }

        public void AdCheck_SetScene(string newScene, int checks = IAds.DefaultAdCheck) => inner.AdCheck_SetScene(newScene, checks);
    }
}
