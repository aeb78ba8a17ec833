/*
 * Drives the module controller through start-up. A test writes the module list as a resource,
 * attaches probe initializers to names in it, and then loads a scene whose object carries the
 * controller. List and probes must be in place before LoadSplash, because modules with nothing to
 * wait for start during that call. The probes write their names to one shared list, which shows
 * the order of starts, and a held probe reports ready only when the test calls Ready. Later
 * starts, time-outs and record loads are brought about by stepping Host.
 */
using Engine;
using Quizzal.Framework.Modules;
using static Quizzal.Tests.Framework.ModuleList;

namespace Quizzal.Tests.Framework;

public class ModuleControllerTests : GameFixture
{
    /// <summary>
    /// Handed to each probe that Attach makes. xUnit creates a new instance of the class for each
    /// test case, so the list begins empty.
    /// </summary>
    private readonly List<string> _started = new();

    private void WriteModuleList(params VividaLinker[] links) => WriteResource("VividaControllerSettings.json", Json(links));

    private ProbeInitializer Attach(string name, ProbeBehaviour behaviour = ProbeBehaviour.ReadyAtOnce)
    {
        // One name serves both the probe and the registration, so what appears in _started can be
        // compared directly with the names in the module list.
        var probe = new ProbeInitializer(name, behaviour, _started);
        VividaController.AttachInitialization(name, probe);
        return probe;
    }

    private void LoadSplash() =>
        LoadScene("Splash", _ => new GameObject("VividaController").AddComponent<VividaController>());

    [Theory]
    [InlineData("Nowhere")]   // no entry answers to the name
    [InlineData("Passive")]   // the entry needs no initialisation
    [InlineData("Requireds")] // no required module is listed
    public void A_dependency_that_is_met_from_the_start_does_not_hold_a_module_back(string dependency)
    {
        // "Passive" itself depends on a name that is not listed, and still does not block M.
        // Neither entry is required, so in the last case "Requireds" stands for an empty group and
        // counts as met.
        WriteModuleList(Entry("Passive", "Nowhere").With(needsInit: false, active: false), Entry("M", dependency));
        Attach("M");
        LoadSplash();

        Assert.Equal(new[] { "M" }, _started);
        Assert.True(VividaController.AllVividasFinished);
    }

    [Fact]
    public void A_module_depending_on_Requireds_starts_after_the_last_required_module()
    {
        WriteModuleList(Required("R1"), Required("R2"), Entry("M", "Requireds"));
        var r1 = Attach("R1", ProbeBehaviour.Hold);
        var r2 = Attach("R2", ProbeBehaviour.Hold);
        Attach("M");
        LoadSplash();
        // The second required module reports first. M must still wait for R1, so the whole group
        // decides and not the last one in the list.
        r2.Ready();
        Host.Frame(Host.FrameSeconds);
        Assert.DoesNotContain("M", _started);

        r1.Ready();
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(new[] { "R1", "R2", "M" }, _started);
        Assert.Empty(VividaController.RequiredVividas);
    }

    [Fact]
    public void Modules_start_in_dependency_order_and_each_waits_for_its_dependencies()
    {
        // Listed in reverse, so the order A, B, C can only come from the dependencies.
        WriteModuleList(Entry("C", "B"), Entry("B", "A"), Entry("A"));
        var a = Attach("A", ProbeBehaviour.Hold);
        var b = Attach("B", ProbeBehaviour.Hold);
        Attach("C");
        LoadSplash();
        Assert.Equal(new[] { "A" }, _started);

        a.Ready();
        // A frame runs before the check, because a waiting module is not expected to start inside
        // the Ready call of the module it waits for.
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(new[] { "A", "B" }, _started);
        b.Ready();
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(new[] { "A", "B", "C" }, _started);
        Assert.Equal(new[] { "A", "B", "C" }, VividaController.VividasReady);
        Assert.True(VividaController.AllVividasFinished);
    }

    [Fact]
    public void A_listed_module_without_initializer_is_ready_at_once_whatever_it_waits_for()
    {
        // "Placeholder" gets no Attach, so there is nothing to initialise and its dependency on
        // the held "Slow" does not delay it. Finishing still needs "Slow", and happens within its
        // Ready call, with no frame in between.
        WriteModuleList(Entry("Placeholder", "Slow"), Entry("Slow"));
        var slow = Attach("Slow", ProbeBehaviour.Hold);
        LoadSplash();

        Assert.Equal(new[] { "Placeholder" }, VividaController.VividasReady);
        Assert.False(VividaController.AllVividasFinished);
        slow.Ready();
        Assert.True(VividaController.AllVividasFinished);
        Assert.Contains(Infos, l => l.Contains("\"Placeholder\" ready"));
    }

    [Fact]
    public void A_module_that_reports_ready_twice_is_counted_once()
    {
        WriteModuleList(Entry("Twice"), Entry("Other"));
        var twice = Attach("Twice", ProbeBehaviour.Hold);
        var other = Attach("Other", ProbeBehaviour.Hold);
        var reports = new List<string>();
        VividaContext.OnVividaReady += reports.Add;
        LoadSplash();

        twice.Ready();
        // Two modules are pending, so counting this repeated report would reach two and end
        // start-up while "Other" is still held.
        twice.Ready();
        Assert.False(VividaController.AllVividasFinished);
        other.Ready();

        Assert.Equal(new[] { "Twice", "Other" }, reports);
        Assert.Equal(new[] { "Twice", "Other" }, VividaController.VividasReady);
        Assert.Empty(Errors);
    }

    [Fact]
    public void An_initializer_that_throws_is_logged_by_name_and_start_up_goes_on_without_it()
    {
        // "Boom" is awaited in two ways: "After" names it, and "Last" waits for the required group
        // it belongs to. Its failure has to release both.
        WriteModuleList(Required("Boom"), Entry("After", "Boom"), Entry("Last", "Requireds"));
        Attach("Boom", ProbeBehaviour.Throw);
        Attach("After");
        Attach("Last");
        LoadSplash();
        Host.Frame(Host.FrameSeconds);

        var error = Assert.Single(Errors, e => e.StartsWith("The Vivida Boom has Failed to Initialize: kaboom\n"));
        Assert.Contains(nameof(ProbeInitializer), error); // the stack trace follows the message
        Assert.DoesNotContain("Boom", VividaController.VividasReady);
        // A failed module stays in VividasInitializing as well as being added to VividasFailed, so
        // presence in the first does not mean that start-up is still waiting for it.
        Assert.Contains("Boom", VividaController.VividasInitializing);
        Assert.Equal(new[] { "Boom" }, VividaController.VividasFailed);
        Assert.Equal(new[] { "Boom", "After", "Last" }, _started);
        Assert.True(VividaController.AllVividasFinished);
    }

    [Fact]
    public void A_module_that_never_reports_ready_is_given_up_after_the_time_out()
    {
        WriteModuleList(Entry("Silent"), Entry("After", "Silent"));
        Attach("Silent", ProbeBehaviour.Hold);
        Attach("After");
        LoadSplash();
        // 29 seconds is just inside the limit of 30 that the error names; the 2 seconds stepped
        // afterwards make 31 and pass it.
        Host.Step(29f);
        Assert.DoesNotContain("After", _started);

        Host.Step(2f);

        Assert.Contains(Errors, e => e.StartsWith("VividaController: The Vivida Silent has not reported ready after 30 seconds"));
        Assert.Equal(new[] { "Silent", "After" }, _started);
        Assert.True(VividaController.AllVividasFinished);
    }

    [Theory]
    [InlineData(false)] // waits for an entry that is switched off
    [InlineData(true)]  // waits for itself through a cycle
    public void A_module_that_can_never_start_is_logged_and_started_once_nothing_else_is_pending(bool cycle)
    {
        // In the cycle "Loop" and "Knot" wait for each other; otherwise "Loop" waits for an
        // inactive entry and "Knot" queues behind "Loop". "Slow" is held in both cases, and while
        // it is pending neither stuck module may be started.
        if (cycle) WriteModuleList(Entry("Loop", "Knot"), Entry("Knot", "Loop"), Entry("Slow"));
        else WriteModuleList(Entry("Off").With(active: false), Entry("Loop", "Off"), Entry("Knot", "Loop"), Entry("Slow"));
        Attach("Loop");
        Attach("Knot");
        var slow = Attach("Slow", ProbeBehaviour.Hold);
        LoadSplash();
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(new[] { "Slow" }, _started);

        slow.Ready();
        Host.Step(0.1f);

        Assert.Equal(new[] { "Slow", "Loop", "Knot" }, _started);
        Assert.Contains(Errors, e => e.StartsWith("VividaController: The Vivida Loop waits for " + (cycle ? "Knot" : "Off")));
        // Only "Loop" is forced to start. It reports ready at once, which meets the dependency of
        // "Knot", so that one starts in the ordinary way and no error names it.
        Assert.DoesNotContain(Errors, e => e.StartsWith("VividaController: The Vivida Knot waits"));
        Assert.True(VividaController.AllVividasFinished);
    }

    [Fact]
    public void Progress_reaches_exactly_one_with_the_last_ready_report()
    {
        // The inactive entry is left out of the count, so the maximum is 3 and each report adds a
        // third. A 0 is expected before the first report. The values are compared exactly, so the
        // last must be 1 and not a rounded sum just below it.
        WriteModuleList(Entry("A"), Entry("B"), Entry("C"), Entry("Off").With(active: false));
        var probes = new[] { Attach("A", ProbeBehaviour.Hold), Attach("B", ProbeBehaviour.Hold), Attach("C", ProbeBehaviour.Hold) };
        var progress = new List<float>();
        VividaContext.OnProgressBar += progress.Add;
        LoadSplash();
        foreach (var probe in probes) probe.Ready();

        Assert.Equal(3, VividaContext.MaxProgresBar);
        Assert.Equal(new[] { 0f, 1f / 3f, 2f / 3f, 1f }, progress);
    }

    [Fact]
    public void Finishing_stops_the_settings_loads_in_flight_and_removes_only_the_controller()
    {
        WriteResource("ARecord.json", "{}");
        WriteModuleList(Entry("A"), Entry("B"));
        var a = Attach("A", ProbeBehaviour.Hold);
        var b = Attach("B", ProbeBehaviour.Hold);
        LoadSplash();
        bool called = false;
        // The record exists, but no frame runs between this request and the two ready reports.
        // Finishing therefore overtakes the load, and the callback must not run afterwards.
        a.Parameters!.LoadSettingsRecord<SampleRecord>("ARecord", _ => called = true);
        a.Ready();
        b.Ready();
        Host.Step(0.1f);

        Assert.False(called);
        var host = Host.Find("VividaController");
        Assert.NotNull(host);
        // Only the component is removed. Its object stays in the scene, and the finished state can
        // still be read from the class.
        Assert.Null(host.GetComponent<VividaController>());
        Assert.True(VividaController.AllVividasFinished);
    }

    [Fact]
    public void With_no_module_to_load_nothing_starts_and_start_up_never_finishes()
    {
        // "Off" has an initializer but is inactive, and "Passive" needs no initialisation, so
        // neither counts as a module to load. An empty set of modules does not count as finished:
        // the flag stays false.
        WriteModuleList(Entry("Off").With(active: false), Entry("Passive").With(needsInit: false));
        Attach("Off");
        LoadSplash();
        Host.Step(1f);

        Assert.Empty(_started);
        Assert.False(VividaController.AllVividasFinished);
    }

    public sealed class SampleRecord
    {
        /// <summary>
        /// Left out of the JSON that the test below writes, so reading 1 after the load shows that
        /// absent fields keep their initial values.
        /// </summary>
        public int Count = 1;
        public string Title = "default";
    }

    [Fact]
    public void A_settings_record_arrives_in_a_later_frame_typed_or_as_nothing()
    {
        WriteResource("Sample.json", """{"Title":"loaded"}""");
        WriteResource("Broken.json", "{ not json");
        WriteModuleList(Entry("A"));
        var a = Attach("A", ProbeBehaviour.Hold);
        LoadSplash();
        var arrived = new Dictionary<string, SampleRecord?>();
        foreach (var name in new[] { "Sample", "Broken", "Missing" })
            a.Parameters!.LoadSettingsRecord<SampleRecord>(name, record => arrived[name] = record);
        // Nothing is delivered inside the call itself, even for the record that can be read. After
        // one frame each of the three requests has called back, with null for the broken and the
        // missing record.
        Assert.Empty(arrived);

        Host.Frame(Host.FrameSeconds);

        Assert.Equal("loaded", arrived["Sample"]!.Title);
        Assert.Equal(1, arrived["Sample"]!.Count);
        Assert.Null(arrived["Broken"]);
        Assert.Null(arrived["Missing"]);
        Assert.Contains(Errors, e => e.Contains("\"Broken\""));
    }

    [Fact]
    public void A_settings_callback_that_throws_fails_its_module_with_the_same_message()
    {
        WriteResource("Sample.json", "{}");
        WriteModuleList(Entry("A"), Entry("B", "A"));
        var a = Attach("A", ProbeBehaviour.Hold);
        Attach("B");
        LoadSplash();
        // The callback runs in a later frame, long after Initialize has returned. The exception is
        // still charged to A, whose parameters made the request, and A's failure releases B.
        a.Parameters!.LoadSettingsRecord<SampleRecord>("Sample", _ => throw new FormatException("bad record"));
        Host.Step(0.1f);

        Assert.Contains(Errors, e => e.StartsWith("The Vivida A has Failed to Initialize: bad record\n"));
        Assert.Equal(new[] { "A", "B" }, _started);
        Assert.True(VividaController.AllVividasFinished);
    }

    [Fact]
    public void The_controller_keeps_its_object_across_scenes_and_sets_the_frame_rate()
    {
        WriteModuleList(Entry("A"));
        // Held on purpose: once the modules have finished, the controller component is removed,
        // and the check after the scene change would find nothing.
        Attach("A", ProbeBehaviour.Hold);
        LoadSplash();
        LoadScene("Menu", _ => { });

        Assert.Equal(60, Time.TargetFrameRate);
        Assert.NotNull(Host.Find("VividaController")?.GetComponent<VividaController>());
    }
}
