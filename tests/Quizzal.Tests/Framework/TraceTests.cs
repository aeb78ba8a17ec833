/*
 * Checks what Trace writes to the local log and to the crash reports, before and after the backend
 * becomes usable. StartWrapper starts the backend wrapper, which waits on a ManualBackendStartup;
 * MakeBackendUsable gives the answer and runs time so that it is acted on. Report lines are then
 * parsed as JSON and their fields compared. WarnFromHere and FailFromHere provide known callers to
 * look for in the stacks.
 */
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine;
using Platform.Backend;
using Quizzal.Framework.Backend;
using Quizzal.Framework.Logging;

namespace Quizzal.Tests.Framework;

public class TraceTests : GameFixture
{
    private readonly ManualBackendStartup _backend = new();

    public TraceTests()
    {
        BackendSuite.Startup = _backend;
        Host.BackgroundWaitSeconds = 0; // the check is answered by hand, when the test says
    }

    private void StartWrapper() =>
        LoadScene("Splash", _ => new GameObject("Host").AddComponent<FirebaseVivida>().Initialize(null));

    private void MakeBackendUsable()
    {
        _backend.Answer(DependencyStatus.Available);
        Host.Step(0.1f);
    }

    private static JsonElement Report(string line) => JsonDocument.Parse(line).RootElement;

    /// <summary>
    /// Inlining would remove this method's own stack frame, and the test looks for it by name.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WarnFromHere() => Trace.LogWarning("disk almost full");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void FailFromHere() => Trace.LogErrorFormat("level {0} has {1} answers", 12, 3);

    [Fact]
    public void A_warning_logged_before_the_backend_is_usable_arrives_later_with_the_stack_of_its_moment()
    {
        StartWrapper();
        WarnFromHere();
        Host.Step(0.2f);
        // The report waits for the backend, while the local warning is written at once.
        Assert.Empty(CrashReportLines());
        Assert.Contains("disk almost full", Warnings);

        MakeBackendUsable();

        var report = Report(Assert.Single(CrashReportLines()));
        Assert.Equal("log", report.GetProperty("kind").GetString());
        var text = report.GetProperty("message").GetString()!;
        Assert.StartsWith("Warning: disk almost full\n", text);
        var stack = text["Warning: disk almost full\n".Length..];
        // The stack must open with the caller, so no frame of Trace itself may come before it, nor
        // one from the later moment of sending.
        Assert.StartsWith("   at " + typeof(TraceTests).FullName + "." + nameof(WarnFromHere), stack);
    }

    [Fact]
    public void An_error_is_recorded_as_a_non_fatal_error_with_its_formatted_message_and_caller()
    {
        StartWrapper();
        MakeBackendUsable();

        FailFromHere();

        var report = Report(Assert.Single(CrashReportLines()));
        Assert.Equal("non_fatal", report.GetProperty("kind").GetString());
        Assert.Equal(nameof(TraceException), report.GetProperty("type").GetString());
        Assert.Equal("level 12 has 3 answers", report.GetProperty("message").GetString());
        Assert.Contains(nameof(FailFromHere), report.GetProperty("stackTrace").GetString());
        // The formatting method is left out of the stack, so the report points at the code that
        // failed.
        Assert.DoesNotContain(nameof(Trace.LogErrorFormat), report.GetProperty("stackTrace").GetString());
    }

    [Fact]
    public void The_silent_operations_write_nothing_anywhere()
    {
        StartWrapper();
        MakeBackendUsable();
        // Drops the lines written by start-up, so anything found below comes from the four calls.
        Log.Clear();

        Trace.Log("hello");
        Trace.LogFormat("{0}", 1);
        Trace.LogWarning_NoReport("quiet");
        Trace.LogError_NoReport("quiet");

        Assert.Empty(Log);
        Assert.Empty(CrashReportLines());
    }

    [Fact]
    public void A_malformed_format_still_reports_its_text()
    {
        StartWrapper();
        MakeBackendUsable();

        // The brace is never closed, which string formatting rejects. The raw text is kept and the
        // arguments follow in brackets: "broken {1" with "x" becomes "broken {1 [x]".
        Trace.LogWarningFormat("broken {1", "x");

        Assert.Contains("broken {1 [x]", Warnings);
    }
}
