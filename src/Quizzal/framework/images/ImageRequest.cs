namespace Quizzal.Framework.Images;

/// <summary>
/// One HTTP GET of a picture, answered on a worker thread and read by a routine once a frame. Only absolute
/// http and https addresses are asked for; anything else fails at once.
/// </summary>
internal sealed class ImageRequest
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly Task<byte[]> _answer;

    public ImageRequest(HttpClient client, string? url)
    {
        _answer = Uri.TryCreate(url, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? Fetch(client, uri, _cancel.Token)
            : Task.FromException<byte[]>(new ArgumentException("Invalid URL: \"" + url + "\" is not an http or https address."));
    }

    /// <summary>
    /// Completes when the answer is in. A routine yields it rather than testing it, so the answer is taken at a
    /// frame even when it came back before the routine's first look.
    /// </summary>
    public Task Answer => _answer;

    /// <summary>Empty once the body has arrived; otherwise why it did not. Read once <see cref="Answer"/> has completed.</summary>
    public string Error => _answer.IsCompletedSuccessfully ? "" : Reason(_answer.Exception?.GetBaseException());

    public byte[] Body => _answer.IsCompletedSuccessfully ? _answer.Result : Array.Empty<byte>();

    /// <summary>Stops a request that is still running and frees it.</summary>
    public void Release()
    {
        if (!_answer.IsCompleted) _cancel.Cancel();
        _cancel.Dispose();
    }

    private static async Task<byte[]> Fetch(HttpClient client, Uri uri, CancellationToken cancel)
    {
        using var response = await client.GetAsync(uri, cancel).ConfigureAwait(false);
        if (!response.IsSuccessStatusCode)
            throw new HttpRequestException("HTTP/1.1 " + (int)response.StatusCode + " " + response.ReasonPhrase, null, response.StatusCode);
        return await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
    }

    // A cancelled or timed-out request ends without an exception of its own.
    private static string Reason(Exception? e) =>
        e is null or OperationCanceledException ? "The request was cancelled or timed out." : e.Message;
}
