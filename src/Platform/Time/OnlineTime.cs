namespace Platform.Time;

/// <summary>
/// The web client the time service uses. Every boot puts a plain one back; a test puts its own (on a local handler
/// or a server on 127.0.0.1) in after booting.
/// </summary>
public static class OnlineTime
{
    public static TimeWebClient Client { get; set; } = new();

    public static void ResetRun() => Client = new TimeWebClient();
}
