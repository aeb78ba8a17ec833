/*
 * Checks when components receive their lifecycle calls, and in what order. Probe writes each call
 * into a list shared with the test, while Thrower, Counter and ChildWatcher each cover a single
 * case. A test builds objects directly, through a Prefab or in a LoadScene callback, runs frames
 * on the host, and compares the list with the expected calls. Many tests run a frame first and
 * clear the record, so that only the calls after it count.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests : EngineFixture
{
    /// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Null until the test sets it after AddComponent returns, so a lifecycle call that came
        /// earlier would throw. Tests that expect Awake in the list therefore depend on waking
        /// being held back.
        /// </summary>
        public List<string> Journal = null!;
        public string Id = "";

        protected internal override void Awake() => Journal.Add(Id + ".Awake");
        protected internal override void OnEnable() => Journal.Add(Id + ".OnEnable");
        protected internal override void Start() => Journal.Add(Id + ".Start");
        protected internal override void Update() => Journal.Add(Id + ".Update");
        protected internal override void LateUpdate() => Journal.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => Journal.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Journal.Add(Id + ".OnDestroy");
        protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Id}.Pause({paused})");
        protected internal override void OnApplicationFocus(bool focused) => Journal.Add($"{Id}.Focus({focused})");
        protected internal override void OnApplicationQuit() => Journal.Add(Id + ".Quit");
    }

    [Fact]
    public void First_frames_run_the_whole_lifecycle_in_order()
    {
        var journal = new List<string>();
        LoadScene("Main", _ =>
        {
            var go = new GameObject("A");
            var p = go.AddComponent<Probe>();
            p.Journal = journal;
            p.Id = "a";
        });
        Host.Frame(1f / 60f);

        // There are two Update and LateUpdate pairs because LoadScene already runs a frame before
        // the one asked for above. The pause and focus states are sent once, between Start and the
        // first Update.
        Assert.Equal(new[]
        {
            "a.Awake", "a.OnEnable", "a.Start", "a.Pause(False)", "a.Focus(True)", "a.Update", "a.LateUpdate",
            "a.Update", "a.LateUpdate",
        }, journal);
    }

    [Fact]
    public void Awake_waits_until_a_template_is_complete()
    {
        var journal = new List<string>();
        var template = new Prefab("T", go =>
        {
            var p = go.AddComponent<Probe>();
            p.Journal = journal; // set after AddComponent: Awake must still see it
            p.Id = "t";
        });
        // No frame runs in this test, so Awake and OnEnable must come from Instantiate itself,
        // after the callback has finished. Start is still outstanding.
        template.Instantiate();
        Assert.Equal(new[] { "t.Awake", "t.OnEnable" }, journal);
    }

    [Fact]
    public void A_component_added_to_an_older_object_while_a_scene_builds_wakes_with_the_scene()
    {
        var journal = new List<string>();
        // This object exists before the scene and outlives the load, so it is not one the scene is
        // building. Its new component must still wait for the callback to end, or Awake would find
        // no Journal.
        var keeper = new GameObject("Keeper");
        GameObject.DontDestroyOnLoad(keeper);
        LoadScene("Main", _ =>
        {
            var p = keeper.AddComponent<Probe>();
            p.Journal = journal;
            p.Id = "k";
        });
        Assert.Equal(new[] { "k.Awake", "k.OnEnable", "k.Start" }, journal.Take(3));
        Assert.Contains("k.Update", journal);
    }

    [Fact]
    public void Deactivating_and_destroying_send_disable_then_destroy_at_the_end_of_the_frame()
    {
        var journal = new List<string>();
        var go = new GameObject("A");
        var p = go.AddComponent<Probe>();
        p.Journal = journal;
        p.Id = "a";
        Host.Frame(1f / 60f);
        journal.Clear();

        // Switching off and on again gives OnDisable and OnEnable, but no second Awake or Start,
        // as the expected list shows.
        go.SetActive(false);
        go.SetActive(true);
        Host.Frame(1f / 60f);
        GameObject.Destroy(go);
        // The object counts as dead at once, while OnDestroy waits for the next frame. That frame
        // sends the dying component no Update.
        Assert.False(go.IsAlive);
        Assert.DoesNotContain("a.OnDestroy", journal);
        Host.Frame(1f / 60f);

        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable", "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_activates()
    {
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        // The child is not switched off itself. Its inactive parent is enough to keep
        // ActiveInHierarchy false and hold back Awake, even when a frame runs.
        var child = new GameObject("Child", parent.Transform);
        var p = child.AddComponent<Probe>();
        p.Journal = journal;
        p.Id = "c";
        Host.Frame(1f / 60f);
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Host.Frame(1f / 60f);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.LateUpdate" }, journal);
    }

    [Fact]
    public void Pause_focus_and_quit_reach_enabled_components_only()
    {
        var journal = new List<string>();
        var on = new GameObject("On").AddComponent<Probe>();
        on.Journal = journal; on.Id = "on";
        var off = new GameObject("Off").AddComponent<Probe>();
        off.Journal = journal; off.Id = "off";
        Host.Frame(1f / 60f);
        // Disabled before the list is cleared, so its own OnDisable is not counted and any later
        // entry from it would fail the test.
        off.Enabled = false;
        journal.Clear();

        Host.Pause(true);
        Host.Focus(false);
        EngineRuntime.NotifyQuit();
        // A repeated quit notice must not reach components again: the expected list holds one
        // Quit.
        EngineRuntime.NotifyQuit();

        Assert.Equal(new[] { "on.Pause(True)", "on.Focus(False)", "on.Quit" }, journal);
    }

    [Fact]
    public void An_exception_in_update_is_logged_and_other_components_still_update()
    {
        int updates = 0;
        new GameObject("Bad").AddComponent<Thrower>();
        // The callback proves that one component's exception does not cost another its Update in
        // the same frame.
        new GameObject("Good").AddComponent<Counter>().OnUpdate = () => updates++;
        Host.Frame(1f / 60f);
        Assert.Equal(1, updates);
        Assert.Contains(Errors, e => e.Contains("Update of Bad") && e.Contains("boom"));
    }

    [Fact]
    public void A_log_listener_that_throws_neither_stops_the_frame_nor_the_other_listeners()
    {
        int updates = 0;
        // Kept in a variable so that the same delegate can be removed again.
        Action<LogLevel, string> broken = (_, _) => throw new InvalidOperationException("listener broke");
        EngineLog.MessageLogged += broken;
        try
        {
            new GameObject("Bad").AddComponent<Thrower>();
            new GameObject("Good").AddComponent<Counter>().OnUpdate = () => updates++;
            Host.Frame(1f / 60f);
        }
        finally
        {
            // The event is static, so a listener left behind by a failed test would go on throwing
            // in later ones.
            EngineLog.MessageLogged -= broken;
        }
        Assert.Equal(1, updates);
        // The error must still be recorded although another listener threw while it was being
        // passed on.
        Assert.Contains(Errors, e => e.Contains("Update of Bad") && e.Contains("boom"));
    }

    private sealed class ChildWatcher : Component
    {
        public int Notices;
        protected internal override void OnTransformChildrenChanged() => Notices++;
    }

    [Theory]
    [InlineData("add")]
    [InlineData("move away")]
    [InlineData("destroy")]
    [InlineData("reorder")]
    [InlineData("hide")]
    [InlineData("show")]
    [InlineData("new transform")]
    public void A_component_hears_when_its_objects_children_change(string change)
    {
        var parent = new GameObject("Parent");
        var watcher = parent.AddComponent<ChildWatcher>();
        var first = new GameObject("First", parent.Transform);
        var second = new GameObject("Second", parent.Transform);
        // The child has to be hidden before the notices are reset, so that only showing it again
        // is counted.
        if (change == "show") second.SetActive(false);
        Host.Frame(1f / 60f);
        // Building the children may already have raised notices. From here on only the chosen
        // change counts.
        watcher.Notices = 0;

        switch (change)
        {
            case "add": new GameObject("Third", parent.Transform); break;
            case "move away": second.Transform.SetParent(null); break;
            // Destruction is completed during a frame, so this case needs one before the count is
            // read.
            case "destroy": GameObject.Destroy(second); Host.Frame(1f / 60f); break;
            case "reorder": second.Transform.SetAsFirstSibling(); break;
            case "hide": second.SetActive(false); break;
            case "show": second.SetActive(true); break;
            // Giving a child another kind of transform counts as a change to the parent's
            // children.
            case "new transform": first.AddComponent<Engine.UI.RectTransform>(); break;
        }

        Assert.True(watcher.Notices > 0);
        // Nothing about the children changes: no notice.
        watcher.Notices = 0;
        // Moving a child leaves the set and order of children alone. The new child further down is
        // a real change, but by then the watcher is disabled and must not hear of it.
        first.Transform.LocalPosition = new Microsoft.Xna.Framework.Vector3(5, 5, 0);
        watcher.Enabled = false;
        new GameObject("Unheard", parent.Transform);
        Assert.Equal(0, watcher.Notices);
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Counter : Component
    {
        public Action? OnUpdate;
        protected internal override void Update() => OnUpdate?.Invoke();
    }

    [Fact]
    public void Objects_are_found_by_name_and_type_only_while_active()
    {
        var go = new GameObject("Needle");
        go.AddComponent<Counter>();
        Assert.Same(go, GameObject.Find("Needle"));
        Assert.NotNull(GameObject.FindObjectOfType<Counter>());
        // An inactive object drops out of the ordinary searches. It is reached only by asking for
        // inactive ones, through includeInactive or the host's own lookup.
        go.SetActive(false);
        Assert.Null(GameObject.Find("Needle"));
        Assert.Null(GameObject.FindObjectOfType<Counter>());
        Assert.NotNull(GameObject.FindObjectOfType<Counter>(includeInactive: true));
        Assert.Same(go, Host.FindIncludingInactive("Needle"));
    }
}
