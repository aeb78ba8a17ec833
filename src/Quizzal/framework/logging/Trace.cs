using System.Diagnostics;
using System.Globalization;
using Engine;
using Platform.Backend;
using Quizzal.Framework.Backend;

namespace Quizzal.Framework.Logging;

/// <summary>
/// The game's logging entry point. Informational lines go nowhere; warnings and errors become crash reports with
/// the stack trace of the caller, sent through the backend wrapper once the backend is usable. They are also
/// written to the engine log at once, so a desktop player or developer sees them without the report file.
/// Call it from the main thread, as the rest of the game's logic runs.
/// </summary>
public static class Trace
{
    public static void Log(string log) { }

    public static void LogFormat(string format, params object[] args) { }

    public static void LogFormat(Component context, string format, params object[] args) { }

    public static void LogWarning_NoReport(string log) { }

    public static void LogError_NoReport(string log) { }

    public static void LogWarning(string log) => Warning(log);

    public static void LogWarningFormat(string format, params object[] args) => Warning(Format(format, args));

    public static void LogWarningFormat(Component context, string format, params object[] args) => Warning(Format(format, args));

    public static void LogError(string log) => Error(log);

    public static void LogErrorFormat(string format, params object[] args) => Error(Format(format, args));

    public static void LogErrorFormat(Component context, string format, params object[] args) => Error(Format(format, args));

    /// <summary>Where this thread's warnings and errors go while a worker holds them for the main thread (<see cref="HeldLog"/>).</summary>
    [ThreadStatic] internal static HeldLog? Held;

    private static void Warning(string message)
    {
        if (Held is { } held)
        {
            held.Add(HeldLog.Kind.Warning, message);
            return;
        }
        string line = "Warning: " + message + "\n" + CallerStackTrace();
        EngineLog.Warning(message);
        Firebase_Template.DoFirebaseAction(() => global::Platform.PlatformServices.Current.CrashReports.Log(line));
    }

    private static void Error(string message)
    {
        if (Held is { } held)
        {
            held.Add(HeldLog.Kind.Error, message);
            return;
        }
        var report = new TraceException(message, CallerStackTrace());
        EngineLog.Error(message);
        Firebase_Template.DoFirebaseAction(() => global::Platform.PlatformServices.Current.CrashReports.RecordException(report));
    }

    /// <summary>The stack from the caller of the public operation on; frames are matched by type, as the JIT may inline ours.</summary>
    private static string CallerStackTrace()
    {
        var frames = new StackTrace(1, fNeedFileInfo: true).GetFrames();
        int first = 0;
        while (first < frames.Length && frames[first].GetMethod()?.DeclaringType == typeof(Trace)) first++;
        return new StackTrace(frames[first..]).ToString();
    }

    private static string Format(string format, object[] args)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            // A bad format must not hide the message it was meant to carry.
            return format + " [" + string.Join(", ", args) + "]";
        }
    }
}
