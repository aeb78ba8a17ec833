/*
 * Exercises SceneManager through registered scenes whose builders create a few objects. Loading
 * only files a request; Host.Frame carries it out, so tests request, step frames and then check
 * the active scene, the events and the surviving objects. RegisterPair sets up scenes One and Two
 * and a journal that collects component callbacks and scene events in the order they happen.
 */
using Engine;

namespace Engine.Tests.Scenes;

public class SceneTests : EngineFixture
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Assigned only after AddComponent returns. The expected "InTwo.Awake" entry therefore
        /// relies on Awake running later than that during a scene's building; inside AddComponent
        /// the journal would still be null and the entry lost.
        /// </summary>
        public List<string>? Journal;
        protected internal override void Awake() => Journal?.Add(GameObject.Name + ".Awake");
        protected internal override void OnDestroy() => Journal?.Add(GameObject.Name + ".OnDestroy");
    }

    /// <summary>
    /// Registers and subscribes but loads nothing. Markers and event handlers share the returned
    /// list, which is what makes their relative order visible.
    /// </summary>
    private List<string> RegisterPair()
    {
        var journal = new List<string>();
        SceneManager.Register("One", _ => new GameObject("InOne").AddComponent<Marker>().Journal = journal);
        SceneManager.Register("Two", _ => new GameObject("InTwo").AddComponent<Marker>().Journal = journal);
        SceneManager.ActiveSceneChanged += (from, to) => journal.Add($"changed {from.Name}->{to.Name}");
        SceneManager.SceneLoaded += s => journal.Add("loaded " + s.Name);
        SceneManager.SceneUnloaded += s => journal.Add("unloaded " + s.Name);
        return journal;
    }

    [Fact]
    public void Each_scene_that_becomes_active_is_logged_with_the_seconds_since_the_process_started()
    {
        RegisterPair();
        SceneManager.LoadScene("One");
        Host.Frame(0.1f);
        SceneManager.LoadScene("Two");
        Host.Frame(0.1f);

        // Other messages may be in the log, so only those about scenes are picked out before
        // counting.
        var lines = Log.Select(l => l.Message).Where(m => m.StartsWith("scene \"", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, lines.Count);
        var pattern = new System.Text.RegularExpressions.Regex("^scene \"(One|Two)\" active after ([0-9]+\\.[0-9]{2}) s$");
        Assert.All(lines, line => Assert.Matches(pattern, line));
        // The pattern demands a decimal point, so parsing must not follow the machine's culture,
        // where a comma might be expected.
        var seconds = lines.Select(line => double.Parse(pattern.Match(line).Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.StartsWith("scene \"One\"", lines[0]);
        Assert.StartsWith("scene \"Two\"", lines[1]);
        // Seconds since the process started: this test runs well after that, and time only goes forward.
        Assert.True(seconds[0] > 0 && seconds[1] >= seconds[0], string.Join(", ", seconds));
    }

    [Fact]
    public void A_direct_load_happens_at_the_next_frame_with_events_in_order()
    {
        var journal = RegisterPair();
        SceneManager.LoadScene("One");
        Host.Frame(0.1f);
        // Drops the entries from loading One, leaving only those of the change from One to Two.
        journal.Clear();

        SceneManager.LoadScene("Two");
        // Still One: the request has no effect until the next frame.
        Assert.Equal("One", SceneManager.ActiveScene.Name);
        Host.Frame(0.1f);

        // The old scene's objects go and it is reported unloaded before the new ones awake. The
        // active scene changes next, and "loaded" comes last, when the new objects are already
        // awake.
        Assert.Equal(new[] { "InOne.OnDestroy", "unloaded One", "InTwo.Awake", "changed One->Two", "loaded Two" }, journal);
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("InOne"));
    }

    [Fact]
    public void A_change_is_coming_from_its_request_to_its_activation_but_not_while_held()
    {
        RegisterPair();
        Assert.False(SceneManager.SceneChangeComing);
        SceneManager.LoadScene("One");
        Assert.True(SceneManager.SceneChangeComing);
        Host.Frame(0.1f);
        Assert.False(SceneManager.SceneChangeComing);

        var op = SceneManager.LoadSceneAsync("Two")!;
        Assert.True(SceneManager.SceneChangeComing);
        op.AllowSceneActivation = false;
        // Several frames let the load reach the point where it can only wait for permission.
        for (int i = 0; i < 4; i++) Host.Frame(0.1f);
        Assert.False(SceneManager.SceneChangeComing);

        op.AllowSceneActivation = true;
        // True as soon as permission is given, before any frame has run.
        Assert.True(SceneManager.SceneChangeComing);
        Host.Frame(0.1f);
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.False(SceneManager.SceneChangeComing);
    }

    [Fact]
    public void A_held_background_load_waits_at_ninety_percent_until_released()
    {
        var journal = RegisterPair();
        SceneManager.LoadScene("One");
        Host.Frame(0.1f);

        var op = SceneManager.LoadSceneAsync("Two")!;
        // Set before the first frame, so the load has no chance to activate.
        op.AllowSceneActivation = false;
        for (int i = 0; i < 10; i++) Host.Frame(0.1f);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("One", SceneManager.ActiveScene.Name);

        // Subscribed only after the ten waiting frames, so the flag shows that completion comes
        // with the release.
        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        Host.Frame(0.1f);
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Two", SceneManager.ActiveScene.Name);
        Assert.Contains("loaded Two", journal);
    }

    [Fact]
    public void Kept_alive_objects_survive_a_change_and_others_do_not()
    {
        SceneManager.Register("One", _ =>
        {
            var keeper = new GameObject("Keeper");
            // Only the parent is passed to DontDestroyOnLoad; the child has to survive through it.
            new GameObject("KeeperChild", keeper.Transform);
            GameObject.DontDestroyOnLoad(keeper);
            new GameObject("Ordinary");
        });
        SceneManager.Register("Two", _ => { });
        SceneManager.LoadScene("One");
        Host.Frame(0.1f);
        SceneManager.LoadScene("Two");
        Host.Frame(0.1f);

        Assert.NotNull(GameObject.Find("Keeper"));
        Assert.NotNull(GameObject.Find("KeeperChild"));
        Assert.Null(GameObject.Find("Ordinary"));
    }

    [Fact]
    public void Listeners_that_throw_are_logged_and_the_change_and_the_frame_complete()
    {
        var journal = RegisterPair();
        // These are added after RegisterPair's own handlers, one for each event, and each throws
        // its own text so that every fault can be found in Errors. The first load already has to
        // report an unloaded scene, or "unloaded listener" would be missing.
        SceneManager.SceneUnloaded += _ => throw new InvalidOperationException("unloaded listener");
        SceneManager.ActiveSceneChanged += (_, _) => throw new InvalidOperationException("changed listener");
        SceneManager.SceneLoaded += _ => throw new InvalidOperationException("loaded listener");
        var op = SceneManager.LoadSceneAsync("One")!;
        op.Completed += _ => throw new InvalidOperationException("completed listener");
        var request = Engine.Resources.LoadAsync<TextAsset>("Nothing");
        request.Completed += _ => throw new InvalidOperationException("request listener");

        // Gives both the scene load and the resource request, which run side by side, frames
        // enough to finish.
        for (int i = 0; i < 4; i++) Host.Frame(0.1f);

        Assert.True(op.IsDone);
        Assert.Equal("One", SceneManager.ActiveScene.Name);
        Assert.Contains("loaded One", journal);
        foreach (var which in new[] { "unloaded", "changed", "loaded", "completed", "request" })
            Assert.Contains(Errors, e => e.Contains(which + " listener"));
    }

    /// <summary>
    /// Creates an object from within its own destruction, at a moment when the old scene is already
    /// being cleared.
    /// </summary>
    private sealed class Spawner : Component
    {
        protected internal override void OnDestroy() => new GameObject("Spawned").AddComponent<Counter>();
    }

    private sealed class Counter : Component
    {
        /// <summary>
        /// Static, so the test can count updates without holding an instance. It outlives a test
        /// and must be reset before measuring.
        /// </summary>
        public static int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void Objects_made_while_the_old_scene_goes_go_with_it()
    {
        SceneManager.Register("One", _ => new GameObject("Spawner").AddComponent<Spawner>());
        SceneManager.Register("Two", _ => { });
        SceneManager.LoadScene("One");
        Host.Frame(0.1f);
        SceneManager.LoadScene("Two");
        Host.Frame(0.1f);
        // Reset after the change, so only updates in a frame that belongs wholly to scene Two
        // count.
        Counter.Updates = 0;
        Host.Frame(0.1f);

        Assert.Equal(0, Counter.Updates);
        // Inactive objects are searched too, so a spawned object that was merely switched off
        // would also be found.
        Assert.Null(GameObject.FindObjectOfType<Counter>(includeInactive: true));
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        // An unknown name gives no operation at all, which is why callers with known names use the
        // null-forgiving operator.
        Assert.Null(SceneManager.LoadSceneAsync("Nowhere"));
        SceneManager.LoadScene("Nowhere");
        Host.Frame(0.1f);
        // One error from each of the two calls: the fault is not reported just once per name.
        Assert.Equal(2, Errors.Count(e => e.Contains("'Nowhere'")));
    }
}
