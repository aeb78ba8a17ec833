namespace Platform.Time;

/// <summary>
/// The web client the time service uses. Every boot puts a plain one back, made when the service first asks (an
/// HTTP client's set-up took about 1 ms of each boot, twice at the first); a test puts its own (on a local handler
/// or a server on 127.0.0.1) in after booting.
/// </summary>
public static class OnlineTime
{
    private static TimeWebClient? _client;

    public static TimeWebClient Client
    {
        get => _client ??= new TimeWebClient();
        set => _client = value;
    }

    public static void ResetRun() => _client = null;
}
