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

    /// <summary>
    /// The game's own server, when the game plays on one (the online database's address): the time service asks
    /// its "time" address when no time address is configured. Set at start-up; asked when the service first needs it.
    /// </summary>
    public static Func<Uri?>? Server { get; set; }

    /// <summary>The server's time address, or "" without a server or for a server the time may not come from.</summary>
    public static string ServerTimeUrl() => TimeAddressOf(Server?.Invoke());

    /// <summary>
    /// The "time" address of <paramref name="server"/>: https, or plain http only on this machine (a test or a
    /// local server), as the time decides daily gifts and timers and must not be open to anyone on the way.
    /// </summary>
    public static string TimeAddressOf(Uri? server)
    {
        if (server is null || !server.IsAbsoluteUri) return "";
        bool allowed = server.Scheme == Uri.UriSchemeHttps || (server.Scheme == Uri.UriSchemeHttp && server.IsLoopback);
        return allowed ? new Uri(server, TimePath).ToString() : "";
    }

    /// <summary>The path under the server's address that answers a time request.</summary>
    public const string TimePath = "time";

    public static void ResetRun()
    {
        _client = null;
        Server = null;
    }
}
