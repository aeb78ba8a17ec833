using System.Net.Http.Headers;

namespace Platform.Time;

/// <summary>
/// The web requests of the time service: a GET whose "date" header gives the online time and, for a geolocation
/// address, whose body gives the region. The request runs inside the HTTP client; the game polls the task once a
/// frame and counts its own time-out, so a hanging server never holds anything up.
/// </summary>
public sealed class TimeWebClient(HttpMessageHandler? handler = null)
{
    private readonly HttpClient _client = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);

    /// <summary>Starts a GET; the task ends with "network" for a failed connection or an error status, never throws.</summary>
    public Task<WebReply> Get(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
            return Task.FromResult(new WebReply("Send Web Request", null, ""));
        return Send(address);
    }

    private async Task<WebReply> Send(Uri address)
    {
        try
        {
            using var response = await _client.GetAsync(address).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return new WebReply("network", null, "");
            string body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            return new WebReply("", DateHeader(response.Headers), body);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever stops the request (a refused or reset connection, a bad reply, a cancelled send) is the
            // network's failure; only a request still running when the game stops waiting is a time-out.
            return new WebReply("network", null, "");
        }
    }

    // The raw header, so the caller can hold it to the exact pattern the service expects.
    private static string? DateHeader(HttpResponseHeaders headers) =>
        headers.TryGetValues("date", out var values) ? values.FirstOrDefault() : null;
}
