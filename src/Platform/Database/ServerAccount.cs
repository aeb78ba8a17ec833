using System.Net.Http.Json;

namespace Platform.Database;

/// <summary>An account on the shared server: the user id and the token that each connection carries.</summary>
public sealed record ServerAccount(string Uid, string Token)
{
    /// <summary>Makes a new account on the server at <paramref name="server"/>.</summary>
    /// <summary>How long a sign-up may take: a server that hangs fails the sign-in, which the player can try again.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(15);

    public static async Task<ServerAccount> CreateAsync(Uri server, HttpMessageHandler? handler = null)
    {
        using var http = handler is null ? new HttpClient() : new HttpClient(handler, disposeHandler: false);
        http.Timeout = Patience;
        using var response = await http.PostAsync(new Uri(server, "accounts"), content: null).ConfigureAwait(false);
        response.EnsureSuccessStatusCode();
        var account = await response.Content.ReadFromJsonAsync<Created>().ConfigureAwait(false);
        if (account is null || string.IsNullOrEmpty(account.uid) || string.IsNullOrEmpty(account.token))
            throw new InvalidDataException("The server answered the sign-up without an account");
        return new ServerAccount(account.uid, account.token);
    }

    private sealed record Created(string uid, string token);
}
