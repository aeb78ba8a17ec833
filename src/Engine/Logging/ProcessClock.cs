using System.Diagnostics;
using System.Globalization;

namespace Engine;

/// <summary>Seconds since the operating system started this process, so the log shows where start-up time goes.</summary>
public static class ProcessClock
{
    private static readonly DateTime Started = StartTime();

    public static double SecondsSinceStart => (DateTime.UtcNow - Started).TotalSeconds;

    /// <summary>The log line of a scene that has just become the active one: <c>scene "Menu" active after 1.84 s</c>.</summary>
    public static string SceneActiveLine(string scene) =>
        string.Create(CultureInfo.InvariantCulture, $"scene \"{scene}\" active after {SecondsSinceStart:F2} s");

    private static DateTime StartTime()
    {
        try
        {
            using var process = Process.GetCurrentProcess();
            return process.StartTime.ToUniversalTime();
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            // Where the system does not tell, the engine's first look at the clock stands in for the start.
            return DateTime.UtcNow;
        }
    }
}
