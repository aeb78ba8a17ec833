namespace Quizzal.Server;

/// <summary>The server's settings, from the "Quizzal" section of its configuration or the command line.</summary>
public sealed class ServerOptions
{
    /// <summary>Where the SQLite files go; relative to the working folder. Unused with <see cref="Postgres"/>.</summary>
    public string DataFolder { get; set; } = "server-data";

    /// <summary>
    /// The access rules, the quotas and the filtering of reads. They can be turned off only in the Development
    /// environment (tests of the bare database operations); anywhere else the server refuses to start with them off.
    /// </summary>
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
    public Quizzal.Online.Operations.OperationSettings Operations { get; set; } = new();

    /// <summary>The prefix of this deployment's Redis channels, so several deployments can share one Redis.</summary>
    public string RedisPrefix { get; set; } = "quizzal";

    /// <summary>The most keys from the root to any stored value, so every node, the root too, reads back as JSON.</summary>
    public int MaxDepth { get; set; } = 32;

    /// <summary>The most a player's own record ("users/{uid}", "UserTournamentData/{uid}") may hold, in bytes of JSON.</summary>
    public int MaxRecordBytes { get; set; } = 64 * 1024;

    /// <summary>The most one inbox of reports or questions ("reports/EN") may hold, in bytes of JSON.</summary>
    public int MaxInboxBytes { get; set; } = 1024 * 1024;

    /// <summary>The most separate inboxes ("reports/EN", "reports/ES", ...) under each inbox root.</summary>
    public int MaxInboxDocuments { get; set; } = 64;

    /// <summary>
    /// The most connections held at once (past it new ones are closed at once); 0: as many as the process's open-file
    /// limit leaves room for, less a reserve for the database, the logs and the runtime.
    /// </summary>
    public long MaxConnections { get; set; }

    /// <summary>The most paths one connection listens to at once.</summary>
    public int MaxListensPerConnection { get; set; } = 32;

    /// <summary>The change notices a connection may have waiting; a client that falls further behind is dropped.</summary>
    public int ListenQueueLength { get; set; } = 256;

    /// <summary>The bytes of change notices a connection may have waiting; past them it is dropped as well.</summary>
    public long ListenQueueBytes { get; set; } = 4 * 1024 * 1024;

    /// <summary>New accounts per client address and minute (the load tool, many players on one address, raises it).</summary>
    public int SignUpsPerMinute { get; set; } = 10;

    /// <summary>Entries pushed into inboxes and push messages sent, per player and minute.</summary>
    public int PushesPerMinute { get; set; } = 30;

    /// <summary>Rematch invitations one player receives per minute, from everyone together.</summary>
    public int InvitationsPerMinute { get; set; } = 10;

    /// <summary>Listens started per player and minute.</summary>
    public int ListensPerMinute { get; set; } = 120;

    /// <summary>Log lines about refused calls per player and minute; the rest are counted, not written.</summary>
    public int RefusalLinesPerMinute { get; set; } = 5;
}
