namespace Platform;

/// <summary>
/// Where every HTTP call of a run gets its handler: the system's by default, a local one (or one that talks to a
/// server on 127.0.0.1) when a test sets <see cref="Handler"/>. Clients never dispose the handler.
/// </summary>
public sealed class HttpSource
{
    public HttpMessageHandler? Handler { get; set; }

    /// <summary>A client over the current handler; the caller disposes it.</summary>
    public HttpClient NewClient() => Handler is { } handler ? new HttpClient(handler, disposeHandler: false) : new HttpClient();
}
