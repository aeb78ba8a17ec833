using System.Diagnostics;
using Engine;

namespace Platform.Native;

/// <summary>
/// The freedesktop notification service through the "notify-send" program, when it is on the PATH. The texts are
/// handed over as separate arguments after "--", never through a shell, so no text can become an option or a
/// command. The headless host never has a desktop, so there it is never available.
/// </summary>
public sealed class NotifySendNotifier : IDesktopNotifier
{
    private readonly Lazy<string?> _program = new(() => FindOnPath("notify-send"));

    public bool IsAvailable => Application.Platform != RuntimePlatform.Headless && _program.Value is not null;

    public bool Show(string title, string body)
    {
        if (!IsAvailable) return false;
        try
        {
            var start = new ProcessStartInfo(_program.Value!) { UseShellExecute = false };
            start.ArgumentList.Add("--app-name=" + Application.ProductName);
            start.ArgumentList.Add("--");
            start.ArgumentList.Add(title);
            start.ArgumentList.Add(body);
            using var process = Process.Start(start);
            return process is not null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            EngineLog.Warning("Notifications: notify-send could not be started: " + e.Message);
            return false;
        }
    }

    /// <summary>The full path of <paramref name="program"/> in a folder of the PATH, or none.</summary>
    public static string? FindOnPath(string program)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (string folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathFullyQualified(folder)) continue;
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
