namespace Quizzal.Server;

/// <summary>
/// The game's online clock: a GET of "/time" answers with the server's time in the "Date" header (the form the
/// game reads) and in the body as Unix milliseconds. Open to anyone, as the time is no secret.
/// </summary>
public static class TimeEndpoint
{
    public const string Route = "/time";

    public static void MapTime(this WebApplication app) => app.MapGet(Route, (HttpContext context) =>
    {
        var now = DateTimeOffset.UtcNow;
        context.Response.Headers.Date = now.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        context.Response.Headers.CacheControl = "no-store";
        return Results.Ok(new ServerTime(now.ToUnixTimeMilliseconds()));
    });

    public sealed record ServerTime(long UnixMilliseconds);
}
