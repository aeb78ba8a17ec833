using Engine;
using Platform.Backend;
using Quizzal.Framework.Backend;
using Quizzal.Framework.Modules;
using static Quizzal.Tests.Framework.ModuleList;

namespace Quizzal.Tests.Framework;

public class BackendWrapperTests : GameFixture
{
    private readonly ManualBackendStartup _backend = new();

    public BackendWrapperTests()
    {
        BackendSuite.Startup = _backend;
        Host.BackgroundWaitSeconds = 0; // the check is answered by hand, when the test says
    }

    private FirebaseVivida StartWrapper(Action? callback = null)
    {
        FirebaseVivida wrapper = null!;
        LoadScene("Splash", _ => wrapper = new GameObject("Host").AddComponent<FirebaseVivida>());
        wrapper.Initialize(callback);
        return wrapper;
    }

    [Fact]
    public void An_action_handed_over_during_the_check_runs_one_frame_after_the_backend_is_usable()
    {
        var wrapper = StartWrapper();
        int runs = 0;
        Firebase_Template.DoFirebaseAction(() => runs++);
        Host.Step(0.5f);
        Assert.Equal(0, runs);

        _backend.Answer(DependencyStatus.Available);
        Host.Frame(Host.FrameSeconds);
        Assert.True(Firebase_Template.DependenciesValid);
        Assert.Equal(FirebaseInitEnum.Initialized, wrapper.isInitialized);
        Assert.Equal(0, runs);

        Host.Frame(Host.FrameSeconds);
        Assert.Equal(1, runs);
        Host.Step(0.1f);
        Assert.Equal(1, runs);
    }

    [Fact]
    public void An_action_handed_over_once_the_backend_is_usable_runs_inside_the_call()
    {
        StartWrapper();
        _backend.Answer(DependencyStatus.Available);
        Host.Frame(Host.FrameSeconds);

        bool ran = false;
        Firebase_Template.DoFirebaseAction(() => ran = true);

        Assert.True(ran);
    }

    [Fact]
    public void The_usable_event_fires_once_in_the_first_frame_with_listeners_and_never_again()
    {
        StartWrapper();
        _backend.Answer(DependencyStatus.Available);
        Host.Step(0.1f); // usable, but nobody listens yet

        var calls = new List<string>();
        Firebase_Template.OnDependenciesValid += () =>
        {
            calls.Add("first");
            Firebase_Template.OnDependenciesValid += () => calls.Add("added while raising");
        };
        Host.Frame(Host.FrameSeconds);
        Firebase_Template.OnDependenciesValid += () => calls.Add("added after");
        Host.Step(0.1f);

        Assert.Equal(new[] { "first" }, calls);
    }

    [Fact]
    public void A_failed_check_still_reports_the_module_ready_and_the_rest_start()
    {
        WriteResource("VividaControllerSettings.json", Json(Entry("Firebase"), Entry("After", "Firebase")));
        VividaController.AttachInitialization(FirebaseInitialize.Name, new FirebaseInitialize());
        var started = new List<string>();
        VividaController.AttachInitialization("After", new ProbeInitializer("After", ProbeBehaviour.ReadyAtOnce, started));
        var checkedWith = new List<DependencyStatus>();
        Firebase_Template.OnDependenciesChecked += checkedWith.Add;
        LoadScene("Splash", _ => new GameObject("VividaController").AddComponent<VividaController>());

        _backend.Answer(DependencyStatus.UnavailableMissing);
        Host.Step(0.1f);

        Assert.Equal(new[] { DependencyStatus.UnavailableMissing }, checkedWith);
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", Errors);
        Assert.False(Firebase_Template.DependenciesValid);
        Assert.Equal(new[] { "After" }, started);
        Assert.True(VividaController.AllVividasFinished);
        Assert.Equal(1, _backend.Checks);
    }

    [Fact]
    public void An_action_handed_over_before_any_wrapper_exists_is_dropped_with_one_engine_log_line()
    {
        bool ran = false;
        Firebase_Template.DoFirebaseAction(() => ran = true);

        Assert.False(ran);
        Assert.Equal(
            new[] { "Firebase: Intentando hacer Acción de Firebase sin dependencias resueltas y sin instancia de Firebase_Template" },
            Log.Select(l => l.Message).Where(m => m.StartsWith("Firebase:")));
        Assert.Empty(CrashReportLines());
    }

    [Fact]
    public void A_second_wrapper_destroys_its_own_object_and_the_first_stays_the_instance()
    {
        var first = StartWrapper();
        var second = new GameObject("Second").AddComponent<FirebaseVivida>();
        Host.Frame(Host.FrameSeconds);

        Assert.Same(first, Firebase_Template.instance);
        Assert.False(second.GameObject.IsAlive);
    }
}
