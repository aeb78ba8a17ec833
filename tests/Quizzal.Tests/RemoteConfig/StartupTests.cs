/*
 * Runs the manager's start-up against remote files, a failing source and fetches held open by the
 * test. A typical test sets Service, calls StartManager, steps the host until the ready callback
 * fires, and then reads the static settings on RemoteConfigManager. Tests of a second start call
 * Restart in between, which resets the run but leaves the storage folder, so the cache of the
 * first run is there for the next.
 */
using Engine;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Tests.RemoteConfig;

/// <summary>Start-up of the module: cache, fetch, activation, model building, the ready report and its time-out.</summary>
public class StartupTests : RemoteConfigFixture
{
    private readonly List<bool> _updates = new();

    /// <summary>
    /// Each update adds its flag to the list, so the list shows both how many updates came and
    /// which was reported as the first.
    /// </summary>
    public StartupTests() => RemoteConfigManager_Template.OnUpdated += first => _updates.Add(first);

    // The fetch is held on purpose: the host must not wait for it before each frame.
    private HeldRemoteConfig Hold(HeldRemoteConfig held)
    {
        Host.BackgroundWaitSeconds = 0;
        return held;
    }

    [Fact]
    public void Without_a_remote_source_the_fetch_fails_the_fallbacks_serve_and_the_module_still_reports_ready()
    {
        StartManager();

        Assert.True(StepUntilReady());
        // Stepping on after the report gives a second ready call or a late update the chance to
        // show up in the checks below.
        Host.Step(0.5f);

        Assert.Equal(1, ReadyCalls);
        Assert.False(RemoteConfigManager_Template.isRemoteConfigInitialized);
        Assert.Empty(_updates);
        Assert.Contains("RC: RemoteConfig update task cancelled or faulted!", Infos);
        Assert.True(File.Exists(Path.Combine(DataDirectory, "cloud_data")));
        Assert.Equal(10, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
    }

    [Fact]
    public void A_remote_override_changes_its_model_after_fetch_and_activation_before_the_ready_report()
    {
        // GAMEPLAY_V35 is a nested object and RATE is a string that itself holds JSON; both forms
        // must end up as models.
        Service = RemoteFile("{\"GAMEPLAY_V35\": {\"MAX_HINTS\": 7, \"HINT_PUBLIC_COST\": 5}, \"RATE\": \"{\\\"isIAR\\\":true}\"}");
        int updatesAtReady = -1;
        StartManager();
        // The callback is wrapped after StartManager, which works because the report comes only
        // while the host steps. The wrapper notes how many updates had arrived by then; -1 would
        // mean it never ran.
        var ready = Manager.firstInitCallback!;
        Manager.firstInitCallback = () => { updatesAtReady = _updates.Count; ready(); };

        Assert.True(StepUntilReady());

        Assert.True(RemoteConfigManager_Template.isRemoteConfigInitialized);
        Assert.Equal([true], _updates);
        Assert.Equal(1, updatesAtReady);
        Assert.Equal(7, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        Assert.Equal(5, RemoteConfigManager.GamePlaySettings.HINT_PUBLIC_COST);
        // A remote text replaces the whole model: members it leaves out take the code defaults.
        Assert.Equal(0, RemoteConfigManager.GamePlaySettings.HINT_DISCARD_COST);
        Assert.True(RemoteConfigManager.RateSettings.isIAR);
        Assert.Equal(10, RemoteConfigManager.RateSettings.iarRate.rateMinLevel);
        Assert.Equal(50, RemoteConfigManager.RewardHiTier.money);
    }

    [Fact]
    public void A_malformed_remote_value_is_logged_and_its_key_falls_back_while_the_others_apply()
    {
        Service = RemoteFile("{\"GAMEPLAY_V35\": \"{broken\", \"BOARD_QUIZ\": {\"INITIAL_LIVES\": 9}}");
        StartManager();

        Assert.True(StepUntilReady());

        Assert.Contains(SerializationErrors, e => e.StartsWith("RC: Serialización: la key GAMEPLAY_V35 está mal! valor: {broken"));
        // There is no earlier run here, so the broken key takes the built-in record's value, while
        // BOARD_QUIZ from the same file still applies.
        Assert.Equal(BuiltInRecordValue("HINT_PUBLIC_COST"), RemoteConfigManager.GamePlaySettings.HINT_PUBLIC_COST);
        Assert.Equal(9, RemoteConfigManager.BoardLevelsPathSettings.INITIAL_LIVES);
    }

    /// <summary>
    /// MiniJson returns whole numbers as boxed longs, so the value must be unboxed as long before
    /// it is narrowed to int.
    /// </summary>
    private static int BuiltInRecordValue(string field) =>
        (int)(long)((Dictionary<string, object?>)Engine.Serialization.MiniJson.Deserialize(BuiltInRecord().DefaultsDictionary["GAMEPLAY_V35"].StringValue)!)[field]!;

    [Fact]
    public void Online_a_malformed_value_keeps_the_model_of_the_last_run()
    {
        Service = RemoteFile("{\"GAMEPLAY_V35\": {\"MAX_HINTS\": 7}}");
        StartManager();
        Assert.True(StepUntilReady());
        Restart();

        // An array is valid JSON but no settings object. The first run left 7 in the cache, and
        // that must survive instead of the fallback's 10.
        Service = RemoteFile("{\"GAMEPLAY_V35\": [1, 2]}");
        StartManager();
        Assert.True(StepUntilReady());

        Assert.NotEmpty(SerializationErrors);
        Assert.Equal(7, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
    }

    [Fact]
    public void The_next_start_reads_the_cache_before_anything_is_fetched()
    {
        Service = RemoteFile("{\"GAMEPLAY_V35\": {\"MAX_HINTS\": 7}}");
        StartManager();
        Assert.True(StepUntilReady());
        Restart();

        var held = Hold(new HeldRemoteConfig());
        Service = held;
        StartManager();

        // No frame has been stepped since StartManager, so the 7 can only come from the cache.
        Assert.Equal(7, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        // Half the wait is long enough for the fetch to have begun but too short for the ready
        // report.
        Host.Step(RemoteConfigManager_Template.CachedStartWaitSeconds / 2);
        Assert.Equal(1, held.Fetches);
        Assert.Equal(0, ReadyCalls);
        Assert.Equal(7, RemoteConfigManager.GamePlaySettings.MAX_HINTS);

        // A failed fetch also ends the wait, so the report can follow.
        held.Fail();
        Assert.True(StepUntilReady());
    }

    [Fact]
    public void A_fetch_that_never_answers_is_given_up_after_the_time_out_and_a_late_answer_still_applies()
    {
        var held = Hold(new HeldRemoteConfig(new() { ["GAMEPLAY_V35"] = "{\"MAX_HINTS\":4}" }));
        Service = held;
        StartManager();

        // Nine seconds stay under the ten-second limit; the further 1.5 make 10.5 and pass it.
        Host.Step(9f);
        Assert.Equal(0, ReadyCalls);
        Host.Step(1.5f);

        Assert.Equal(1, ReadyCalls);
        Assert.Contains(Warnings, w => w.StartsWith("RC: remote configuration did not answer within 10 seconds"));
        Assert.Equal(10, RemoteConfigManager.GamePlaySettings.MAX_HINTS);

        // The answer comes after the report: MAX_HINTS goes from the fallback's 10 to 4, but the
        // ready count must stay at 1.
        held.Succeed();
        Assert.True(Host.WaitsUntil(() => _updates.Count > 0, Patience));
        Assert.Equal(4, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        Assert.Equal(1, ReadyCalls);
    }

    [Fact]
    public void A_start_with_a_cache_goes_on_within_a_second_on_the_cached_values_while_a_hanging_fetch_goes_on_in_the_background()
    {
        Service = RemoteFile("{\"GAMEPLAY_V35\": {\"MAX_HINTS\": 7}}");
        StartManager();
        Assert.True(StepUntilReady());
        Assert.Equal(7, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        Restart();

        var held = Hold(new HeldRemoteConfig(new() { ["GAMEPLAY_V35"] = "{\"MAX_HINTS\":4}" }));
        Service = held;
        StartManager();
        Host.Step(0.5f);
        Assert.Equal(0, ReadyCalls);
        // Together with the half second above this passes the shorter wait used when a cache
        // exists, far from the ten-second time-out, whose warning must therefore be absent.
        Host.Step(RemoteConfigManager_Template.CachedStartWaitSeconds);

        Assert.Equal(1, ReadyCalls);
        Assert.Equal(7, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        Assert.DoesNotContain(Warnings, w => w.StartsWith("RC: remote configuration did not answer"));

        held.Succeed();
        Assert.True(Host.WaitsUntil(() => RemoteConfigManager.GamePlaySettings.MAX_HINTS == 4, Patience), "the late answer applies");
        // Eleven more seconds carry the run past the ten-second time-out as well, which must not
        // report ready again.
        Host.Step(11f);
        Assert.Equal(1, ReadyCalls);
    }

    [Fact]
    public void A_backend_that_never_becomes_usable_does_not_hold_start_up()
    {
        StartManager(usableBackend: false);

        // The backend never becomes usable, so only the time-out can bring the report; 10.5
        // seconds is just past it.
        Host.Step(10.5f);

        Assert.Equal(1, ReadyCalls);
        Assert.Equal(10, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
    }

    [Fact]
    public void Starting_again_while_a_fetch_runs_fetches_no_second_time()
    {
        var held = Hold(new HeldRemoteConfig());
        Service = held;
        StartManager();
        // One frame lets the first fetch get under way before Initialize is called again.
        Host.Frame(Host.FrameSeconds);

        Manager.Initialize(BuiltInRecord(), 40, false, () => { });
        Host.Step(0.5f);

        Assert.Equal(1, held.Fetches);
        held.Fail();
        // The callback becomes null once start-up has finished, which serves here as the sign that
        // the failed fetch was dealt with.
        Assert.True(Host.WaitsUntil(() => Manager.firstInitCallback is null, Patience));
    }

    /// <summary>
    /// Equal versions count as new enough: 40 against 40 takes the remote 7, while 49 against 50
    /// takes the fallback's 10.
    /// </summary>
    [Theory]
    [InlineData(40, 40, 7)]
    [InlineData(50, 40, 7)]
    [InlineData(49, 50, 10)]
    public void An_app_older_than_the_remote_version_takes_the_fallbacks(int appVersion, int remoteVersion, int maxHints)
    {
        Service = RemoteFile("{\"LAST_APP_VERSION\": " + remoteVersion + ", \"GAMEPLAY_V35\": {\"MAX_HINTS\": 7}}");

        StartManager(appVersion);
        Assert.True(StepUntilReady());

        Assert.Equal(maxHints, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        // The flag is set even when the app was too old and took the fallbacks.
        Assert.True(RemoteConfigManager_Template.Profile_RCSettings!.UpdatedFirstTime);
    }

    [Fact]
    public void Once_updated_an_app_older_than_the_remote_version_keeps_its_cache_untouched()
    {
        StartManager(40);
        Assert.True(StepUntilReady());
        // The first run has no remote source, so these bytes hold the fallback values. They are
        // the reference for the untouched cache below.
        byte[] cache = File.ReadAllBytes(Path.Combine(DataDirectory, "cloud_data"));
        Restart();

        Service = RemoteFile("{\"LAST_APP_VERSION\": 50, \"GAMEPLAY_V35\": {\"MAX_HINTS\": 7}}");
        StartManager(40);
        Assert.True(StepUntilReady());

        Assert.Contains(Warnings, w => w == "RC: App Version is 40, but RC Version is 50, NOT UPDATING!");
        Assert.Equal(10, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        Assert.Equal(cache, File.ReadAllBytes(Path.Combine(DataDirectory, "cloud_data")));
    }

    [Theory]
    [InlineData(39, 33)]
    [InlineData(40, 40)]
    public void The_level_order_follows_the_version_code(int appVersion, int orderFirst)
    {
        // Each order holds just the number of its own key, so the first element tells which key
        // was read: version 39 gets 33 and version 40 gets 40.
        Service = RemoteFile("{\"LEVELS_ORDER_V33\": {\"ORDER\": [33]}, \"LEVELS_ORDER_V40\": {\"ORDER\": [40]}}");
        StartManager(appVersion);
        Assert.True(StepUntilReady());

        Assert.Equal([orderFirst], RemoteConfigManager.LevelSettings.ORDER!);
    }
}
