using System.Diagnostics;
using System.Net.NetworkInformation;

namespace Engine;

public enum NetworkReachability { NotReachable, ReachableViaCarrierDataNetwork, ReachableViaLocalAreaNetwork }

public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Headless }

/// <summary>The app itself: identity, storage folders, language, network, links, quitting and pause/focus state.</summary>
public static class Application
{
    private static DateTime _reachabilityCheckedAt = DateTime.MinValue;
    private static NetworkReachability _reachability;

    public static string ProductName { get; internal set; } = "Quizzal";
    public static string Identifier { get; internal set; } = "com.quizzal.game";
    public static string Version { get; internal set; } = "1.0.0";
    public static RuntimePlatform Platform { get; internal set; } = RuntimePlatform.Headless;

    /// <summary>Started as a development build: the developers' tools show in the game.</summary>
    public static bool IsDevelopmentBuild { get; internal set; }

    /// <summary>The app's private storage folder (created at boot).</summary>
    public static string PersistentDataPath { get; internal set; } = "";

    /// <summary>A folder for files that may be thrown away.</summary>
    public static string TemporaryCachePath { get; internal set; } = "";

    public static SystemLanguage SystemLanguage { get; internal set; } = SystemLanguage.English;

    /// <summary>The operating system's description.</summary>
    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static bool IsPaused { get; internal set; }
    public static bool IsFocused { get; internal set; } = true;
    public static bool IsQuitRequested { get; private set; }

    /// <summary>Set by tests (or a host option) to force an answer; null asks the system.</summary>
    public static NetworkReachability? ReachabilityOverride { get; set; }

    /// <summary>Whether any network is up (not whether a given server answers). Asked of the system at most every 5 s.</summary>
    public static NetworkReachability InternetReachability
    {
        get
        {
            if (ReachabilityOverride is { } forced) return forced;
            var now = DateTime.UtcNow;
            if (now - _reachabilityCheckedAt > TimeSpan.FromSeconds(5))
            {
                _reachabilityCheckedAt = now;
                bool up;
                try { up = NetworkInterface.GetIsNetworkAvailable(); }
                catch (NetworkInformationException) { up = false; }
                _reachability = up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            }
            return _reachability;
        }
    }

    /// <summary>
    /// Opens a file of the storage folder for writing: the logs, the crash reports and the saves all write through
    /// it. A test replaces it to play a full or read-only disk and puts the previous one back; it is not reset at
    /// boot, so a test can boot the engine on the failing one.
    /// </summary>
    public static Func<string, FileMode, Stream> OpenStorageFile { get; set; } = OpenFileForWriting;

    /// <summary>The real opener: write access, shared with readers (a player may watch the log as it grows).</summary>
    public static Stream OpenFileForWriting(string path, FileMode mode) =>
        new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    /// <summary>Opens a link with the desktop's opener; replaced in tests.</summary>
    public static Func<Uri, bool> UrlOpener { get; set; } = OpenWithDesktop;

    /// <summary>Raised once, before the app exits (after the components' quit notification).</summary>
    public static event Action? Quitting;

    /// <summary>
    /// Opens an absolute http, https or mailto link. Anything else is refused with a logged error, and the link is
    /// handed to the opener as one argument, never through a shell.
    /// </summary>
    public static bool OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https" or "mailto"))
        {
            EngineLog.Error($"OpenURL refused a link that is not an absolute http, https or mailto address.");
            return false;
        }
        if (uri.Scheme == "mailto") uri = MailtoWithoutAttachments(uri);
        try
        {
            return UrlOpener(uri);
        }
        catch (Exception e)
        {
            EngineLog.Error($"OpenURL failed: {e.Message}");
            return false;
        }
    }

    /// <summary>The fields of a mail link that only fill in the message; the rest ("attach", "attachment", ...) are dropped.</summary>
    private static readonly HashSet<string> MailtoFields = new(StringComparer.OrdinalIgnoreCase) { "to", "cc", "bcc", "subject", "body" };

    /// <summary>
    /// A mail link keeps its address and the fields that fill in the message. Some mail programs take other fields
    /// ("attach=/home/user/.ssh/id_rsa") as files to attach, so a link from outside could send the player's files.
    /// </summary>
    private static Uri MailtoWithoutAttachments(Uri uri)
    {
        string text = uri.OriginalString;
        int query = text.IndexOf('?');
        if (query < 0) return uri;
        var kept = new List<string>();
        var dropped = new List<string>();
        foreach (string field in text[(query + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
        {
            int equals = field.IndexOf('=');
            string name = Uri.UnescapeDataString(equals < 0 ? field : field[..equals]).Trim();
            (MailtoFields.Contains(name) ? kept : dropped).Add(field);
        }
        if (dropped.Count == 0) return uri;
        EngineLog.Warning($"OpenURL: a mail link's fields {string.Join(", ", dropped.Select(f => f.Split('=')[0]))} were dropped; only {string.Join(", ", MailtoFields)} are passed on.");
        return new Uri(text[..query] + (kept.Count > 0 ? "?" + string.Join("&", kept) : ""));
    }

    private static bool OpenWithDesktop(Uri uri)
    {
        string opener = System.OperatingSystem.IsMacOS() ? "open" : System.OperatingSystem.IsWindows() ? "explorer" : "xdg-open";
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(uri.AbsoluteUri);
        using var process = Process.Start(start);
        return process is not null;
    }

    /// <summary>Asks the host to close; the quit notification and <see cref="Quitting"/> run first.</summary>
    public static void Quit() => IsQuitRequested = true;

    internal static void RaiseQuitting() => Listeners.Raise(Quitting, nameof(Quitting));

    internal static void Reset()
    {
        Quitting = null;
        IsQuitRequested = false;
        IsPaused = false;
        IsFocused = true;
        ReachabilityOverride = null;
        _reachabilityCheckedAt = DateTime.MinValue;
        UrlOpener = OpenWithDesktop;
    }
}
