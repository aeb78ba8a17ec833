using System.Net;

namespace Quizzal.Server.Storage;

/// <summary>
/// "/storage/commits": how many write transactions this instance has committed since it started, and how many lost a race and ran again, for the load
/// tool's figures. Answered only to a caller on this machine; anyone else gets 404.
/// </summary>
public static class CommitCountEndpoint
{
    public const string Route = "/storage/commits";

    public static void MapCommitCount(this WebApplication app) => app.MapGet(Route, (HttpContext context, SqlStore sql) =>
        context.Connection.RemoteIpAddress is { } from && IPAddress.IsLoopback(from) ? Results.Ok(new CommitCount(sql.Commits, sql.Conflicts)) : Results.NotFound());

    public sealed record CommitCount(long Commits, long Conflicts);
}
