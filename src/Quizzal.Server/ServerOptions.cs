namespace Quizzal.Server;

/// <summary>The server's settings, from the "Quizzal" section of its configuration or the command line.</summary>
public sealed class ServerOptions
{
    /// <summary>Where the SQLite files go; relative to the working folder. Unused with <see cref="Postgres"/>.</summary>
    public string DataFolder { get; set; } = "server-data";

    /// <summary>Off only for tests of the bare database operations; a served database always checks writes.</summary>
    public bool EnforceRules { get; set; } = true;

    /// <summary>
    /// A PostgreSQL connection string: the tree and the accounts live there instead of the data folder, shared by
    /// every instance that names the same database. A secret: it is never logged.
    /// </summary>
    public string Postgres { get; set; } = "";

    /// <summary>
    /// A Redis configuration ("host:port,password=..."): instances that name the same Redis hear each other's
    /// changes and share SignalR's groups. A secret as well. Empty: this instance serves alone.
    /// </summary>
    public string Redis { get; set; } = "";

    /// <summary>
    /// Rewards, match length, page and list sizes and the leaderboard's score bounds ("Quizzal:Operations:WinReward",
    /// ...): the values the game's configuration ships unless set. No call from a client changes them.
    /// </summary>
    public Platform.Database.Operations.OperationSettings Operations { get; set; } = new();

    /// <summary>The prefix of this deployment's Redis channels, so several deployments can share one Redis.</summary>
    public string RedisPrefix { get; set; } = "quizzal";
}
