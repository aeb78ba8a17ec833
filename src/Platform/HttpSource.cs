namespace Platform;

/// <summary>
/// Where every HTTP call gets its handler: the system's by default, a local one (or one that talks to a server on
/// 127.0.0.1) when a test sets <see cref="Handler"/>. Clients never dispose the handler.
/// </summary>
public sealed class HttpSource
{
    /// <summary>
    /// The device's network. A restart of the game does not change it, so one serves the whole process, as the
    /// device's clock does; a test that answers it locally puts the handler back when it ends.
    /// </summary>
    public static HttpSource Shared { get; } = new();

    public HttpMessageHandler? Handler { get; set; }

    /// <summary>A client over the current handler; the caller disposes it.</summary>
    public HttpClient NewClient() => Handler is { } handler ? new HttpClient(handler, disposeHandler: false) : new HttpClient();
}
