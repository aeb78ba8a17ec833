namespace Platform.Time;

/// <summary>
/// The web client the time service uses, as tests reach it: it forwards to the run's <see cref="PlatformServices"/>,
/// which makes a plain one when the service first asks; a test puts its own (on a local handler or a server on
/// 127.0.0.1) in after booting.
/// </summary>
public static class OnlineTime
{
    public static TimeWebClient Client
    {
        get => PlatformServices.Current.TimeClient;
        set => PlatformServices.Current.TimeClient = value;
    }

    /// <summary>
    /// The game's own server, when the game plays on one (the online database's address): the time service asks
    /// its "time" address when no time address is configured. Set at start-up; asked when the service first needs it.
    /// </summary>
    public static Func<Uri?>? Server
    {
        get => PlatformServices.Current.OwnServer;
        set => PlatformServices.Current.OwnServer = value;
    }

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
}
