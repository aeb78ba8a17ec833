namespace Quizzal.Server;

/// <summary>The server's settings, from the "Quizzal" section of its configuration or the command line.</summary>
public sealed class ServerOptions
{
    /// <summary>Where the SQLite files go; relative to the working folder.</summary>
    public string DataFolder { get; set; } = "server-data";

    /// <summary>Off only for tests of the bare database operations; a served database always checks writes.</summary>
    public bool EnforceRules { get; set; } = true;
}
