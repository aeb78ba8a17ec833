using System.Security.Claims;
using System.Text.Encodings.Web;
using Microsoft.AspNetCore.Authentication;
using Microsoft.Extensions.Options;
using Quizzal.Server.Health;
using Quizzal.Server.Hubs;

namespace Quizzal.Server.Accounts;

/// <summary>
/// Signs a request in by its account token: the bearer header, or, on the database's route only, the
/// "access_token" query that WebSockets and server-sent events carry (a browser's socket sends no header). The
/// user id becomes the name identifier claim, which SignalR gives the hub as <c>Context.UserIdentifier</c>.
/// A request without a known token is answered 401; while the database does not answer, 503, so a client tries
/// again instead of taking its account for lost. The token itself is never logged.
/// </summary>
public sealed class AccountTokenHandler(
    IOptionsMonitor<AuthenticationSchemeOptions> options, ILoggerFactory logger, UrlEncoder encoder, AccountStore accounts, RefusalLog refusals)
    : AuthenticationHandler<AuthenticationSchemeOptions>(options, logger, encoder)
{
    public const string SchemeName = "AccountToken";
    private const string DatabaseDown = "Quizzal.AccountToken.DatabaseDown";

    protected override async Task<AuthenticateResult> HandleAuthenticateAsync()
    {
        var token = TokenOf(Request);
        if (string.IsNullOrEmpty(token)) return AuthenticateResult.NoResult();
        string? uid;
        try
        {
            uid = await accounts.UserOfAsync(token, Context.RequestAborted);
        }
        catch (Exception e) when (StorageStartUp.IsUnavailable(e))
        {
            Context.Items[DatabaseDown] = true;
            refusals.Warn("sign-in", "A sign-in found the database not answering", e);
            return AuthenticateResult.Fail("the database is not answering");
        }
        if (uid is null) return AuthenticateResult.Fail("the account token is not known");
        var identity = new ClaimsIdentity([new Claim(ClaimTypes.NameIdentifier, uid)], SchemeName);
        return AuthenticateResult.Success(new AuthenticationTicket(new ClaimsPrincipal(identity), SchemeName));
    }

    protected override async Task HandleChallengeAsync(AuthenticationProperties properties)
    {
        if (!Context.Items.ContainsKey(DatabaseDown))
        {
            await base.HandleChallengeAsync(properties);
            Response.Headers.WWWAuthenticate = "Bearer";
            return;
        }
        Response.StatusCode = StatusCodes.Status503ServiceUnavailable;
        Response.Headers.RetryAfter = "5";
        await Response.WriteAsync("The server's database is not answering; try again in a moment");
    }

    /// <summary>The token a request carries, or null.</summary>
    public static string? TokenOf(HttpRequest request)
    {
        var header = request.Headers.Authorization.ToString();
        if (header.StartsWith("Bearer ", StringComparison.OrdinalIgnoreCase)) return header["Bearer ".Length..].Trim();
        return request.Path.StartsWithSegments(DatabaseHub.Route) && request.Query["access_token"].ToString() is { Length: > 0 } query ? query : null;
    }
}
