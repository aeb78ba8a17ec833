/*
 * Exercises the game's database component through its callback and task methods, mostly on the
 * embedded store. Each test first builds the component in a scene with a hand-operated backend
 * start-up, then lets the backend become available and runs the host until the answers arrive.
 * Operations may be issued before that point and are expected to wait. The tests also fix what
 * callers get when data is missing, a path is refused or a value has the wrong type.
 */
using Quizzal.Online.Relay;
using Platform.Backend;
using Platform.Database;
using Quizzal.Framework.Backend;
using Quizzal.Online.Database;
using Quizzal.Tests.Framework;

namespace Quizzal.Tests.Online.Database;

/// <summary>The game's database component: set-up on first use, completions on the main thread, failures that still answer.</summary>
public sealed class FirebaseDBManagerTests : GameFixture
{
    private readonly ManualBackendStartup _backend = new();
    private FirebaseDBManager _manager = null!;
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    private void Build(FirebaseDBSettings? settings)
    {
        // The start-up must be replaced before the scene loads, because building the host object
        // already begins the backend check.
        BackendSuite.Startup = _backend;
        LoadScene("Splash", _ => _manager = DatabaseHost.Build(settings));
    }

    private void BackendUsable()
    {
        _backend.Answer(DependencyStatus.Available);
        // The answer alone is not enough: the host has to run until the game has taken it in.
        Assert.True(Host.WaitsUntil(() => Firebase_Template.DependenciesValid, Patience));
    }

    [Fact]
    public void Operations_before_the_backend_is_usable_wait_and_then_complete_on_the_main_thread()
    {
        Build(new FirebaseDBSettings());
        Host.BackgroundWaitSeconds = 0; // the backend's check is held until the test answers it
        var wrote = new List<(bool Ok, int Thread)>();
        // Starts as "unset" because null could be a real result; the wait below ends only when the
        // callback has replaced it.
        string? read = "unset";
        int readThread = 0;

        // The doubled and trailing slashes are deliberate: the read below uses "users/u1" and must
        // find the same record.
        _manager.SetValueAsync("users//u1/", new Dictionary<string, object?> { ["username"] = "Ana" }, ok => wrote.Add((ok, Environment.CurrentManagedThreadId)));
        _manager.ReadData<Dictionary<string, string>>("users/u1", record => { read = record?["username"]; readThread = Environment.CurrentManagedThreadId; });
        Host.Step(0.2f);
        // After 0.2 seconds of game time nothing has called back and set-up has not run, so the
        // operations are held rather than failed.
        Assert.Empty(wrote);
        Assert.False(_manager.IsInitialized);

        BackendUsable();
        Assert.True(Host.WaitsUntil(() => wrote.Count == 1 && read != "unset", Patience));
        Assert.Equal((true, _mainThread), wrote[0]);
        Assert.Equal("Ana", read);
        Assert.Equal(_mainThread, readThread);
        Assert.True(_manager.IsInitialized);
        Assert.IsType<EmbeddedDatabase>(_manager.dbReference);
    }

    [Fact]
    public async Task Reads_of_nothing_give_null_an_empty_list_zero_and_defaults()
    {
        Build(new FirebaseDBSettings());
        BackendUsable();
        object? record = "unset";
        List<VividaUserRow?>? list = null;
        _ = _manager.ReadData<VividaUserRow>("users/none", r => record = r);
        _ = _manager.ReadDataList<VividaUserRow>("users", l => list = l);
        var count = _manager.GetNumChildren("users");
        var raw = _manager.ReadDataRaw<long>("LeaderboardIndex/count");
        var text = _manager.ReadDataRaw<string>("users/none/deviceToken");

        // The cast makes this a reference comparison. It works because equal string literals in
        // one assembly are the same object.
        Assert.True(Host.WaitsUntil(() => record != (object)"unset" && list is not null && count.IsCompleted && raw.IsCompleted && text.IsCompleted, Patience));
        Assert.Null(record);
        Assert.Empty(list!);
        Assert.Equal(0, await count);
        Assert.Equal(0, await raw);
        Assert.Null(await text);
    }

    [Fact]
    public void A_failed_read_is_logged_and_still_calls_back_and_a_failed_write_answers_false()
    {
        Build(new FirebaseDBSettings());
        BackendUsable();
        List<VividaUserRow?>? list = null;
        bool? wrote = null;
        // Neither a dot nor a hash is allowed in a key, so the read and the write both fail. The
        // list callback still gets an empty list, not null, so a caller waiting on it is not left
        // hanging.
        _manager.ReadDataList<VividaUserRow>("bad.key", l => list = l);
        _manager.SetValueAsync("bad#key", 1L, ok => wrote = ok);

        Assert.True(Host.WaitsUntil(() => list is not null && wrote is not null, Patience));
        Assert.Empty(list!);
        Assert.False(wrote);
        Assert.Contains(Errors, e => e.StartsWith("OnTaskCompleted encountered an error: ", StringComparison.Ordinal));
        Assert.Contains(Errors, e => e.StartsWith("Set value async task encountered an error: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Typed_lists_follow_the_query_and_a_raw_read_of_the_wrong_type_fails_its_task()
    {
        Build(new FirebaseDBSettings());
        BackendUsable();
        // Four rows go in and the limit is three: of 5, 1, 9 and 7 the lowest falls out. The rest
        // arrive in ascending order as 5, 7, 9, so the limit picks the newest rows but the list
        // does not start with the newest.
        foreach (var (key, at) in new[] { ("m1", 5L), ("m2", 1L), ("m3", 9L), ("m4", 7L) })
            _manager.SetValueAsync("matches/u1/" + key, new Dictionary<string, object?> { ["id"] = key, ["lastUpdate"] = at }, null);
        List<MatchRow?>? newest = null;
        _manager.ReadDataListOrderDescAndLimit<MatchRow>("matches/u1", 3, "lastUpdate", l => newest = l);
        // The stored id is the string "m1", which cannot be read as a long. A raw read has no
        // callback to answer with a default, so the failure shows on its task.
        var wrongType = _manager.ReadDataRaw<long>("matches/u1/m1/id");

        Assert.True(Host.WaitsUntil(() => newest is not null && wrongType.IsCompleted, Patience));
        Assert.Equal(new long[] { 5, 7, 9 }, newest!.Select(m => m!.lastUpdate));
        Assert.True(wrongType.IsFaulted);
    }

    [Fact]
    public void A_listener_hears_each_change_on_the_main_thread_until_it_unsubscribes()
    {
        Build(new FirebaseDBSettings());
        BackendUsable();
        var heard = new List<object?>();
        void Handler(DataSnapshot snapshot)
        {
            Assert.Equal(_mainThread, Environment.CurrentManagedThreadId);
            heard.Add(snapshot.Value);
        }

        _manager.SuscribeValueChanged("matches/u1/m1/state", Handler);
        // Subscribing delivers the current value first, which is null here. Waiting for it before
        // writing keeps the null and the 1 as two separate calls.
        Assert.True(Host.WaitsUntil(() => heard.Count == 1, Patience));
        bool done = false;
        _manager.SetValueAsync("matches/u1/m1/state", 1L, _ => done = true);
        Assert.True(Host.WaitsUntil(() => done && heard.Count == 2, Patience));
        // Handler is converted to a new delegate here, but delegates with the same method and
        // target are equal, so the subscription can be found again.
        _manager.UnsuscribeValueChanged("matches/u1/m1/state", Handler);
        done = false;
        _manager.SetValueAsync("matches/u1/m1/state", 2L, _ => done = true);
        Assert.True(Host.WaitsUntil(() => done, Patience));
        // One more step gives a stray notification time to arrive; without it, the check that the
        // 2 was not heard could pass too early.
        Host.Step(0.1f);

        Assert.Equal(new object?[] { null, 1L }, heard);
    }

    [Fact]
    public void Without_a_settings_record_the_embedded_store_serves_and_no_address_is_built_in()
    {
        Build(null);
        BackendUsable();
        bool? wrote = null;
        _manager.SetValueAsync("a", 1L, ok => wrote = ok);
        Assert.True(Host.WaitsUntil(() => wrote is not null, Patience));
        Assert.True(wrote);
        Assert.IsType<EmbeddedDatabase>(_manager.dbReference);
        // The store's file in the data folder shows that the write reached disk and not only
        // memory.
        Assert.True(File.Exists(Path.Combine(DataDirectory, "online", "database.json")));
        Assert.Equal("", new FirebaseDBSettings().databaseURL);
    }

    [Fact]
    public async Task A_push_between_match_players_lands_in_the_inbox_and_a_refused_one_answers_false()
    {
        Build(new FirebaseDBSettings());
        BackendUsable();
        bool? toOpponent = null, toStranger = null;
        // This record makes bea the opponent of ana in match m1. The push to bea is accepted
        // because of it, while carl appears in no such record and is refused.
        _ = _manager.SetValueAsync("matches/ana/T1/m1/opponent/uid", "bea", null);
        _ = _manager.CallFunction(PushRelay.SendNotification, new Dictionary<string, object?>
        {
            ["senderUid"] = "ana", [PushRelay.Receiver] = "bea", ["matchID"] = "m1", ["title"] = "TITLE_MATCH_NOT", ["body"] = "BODY_MATCH_NOT",
        }, sent => toOpponent = sent);
        _ = _manager.CallFunction(PushRelay.SendNotification, new Dictionary<string, object?>
        {
            ["senderUid"] = "ana", [PushRelay.Receiver] = "carl", ["matchID"] = "m1",
        }, sent => toStranger = sent);
        var inbox = _manager.GetNumChildren("notifications/bea");

        // Each call answers for itself; two calls' answers may be handed over in either order.
        Assert.True(Host.WaitsUntil(() => toOpponent is not null && toStranger is not null && inbox.IsCompleted, Patience));
        Assert.True(toOpponent);
        Assert.False(toStranger);
        // Only the accepted push leaves an entry in bea's inbox.
        Assert.Equal(1, await inbox);
    }

    public sealed class VividaUserRow
    {
        public string uid = "";
    }

    /// <summary>
    /// The field names match the keys written by the test, so a stored row can be turned into this
    /// type.
    /// </summary>
    public sealed class MatchRow
    {
        public string id = "";
        public long lastUpdate;
    }
}
