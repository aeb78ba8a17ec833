using System.Globalization;

namespace Quizzal.Server;

/// <summary>
/// How many connections the server holds at once. Each one is an open file of the process; a server that runs out
/// of them can no longer open its database or accept anything, and the runtime stops it. So past the limit Kestrel
/// closes new connections at once, and the server goes on serving those it has.
/// </summary>
public static class ConnectionLimit
{
    /// <summary>Open files kept back for the database, the logs, Redis and the runtime itself.</summary>
    public const long Reserve = 512;

    /// <summary>
    /// <see cref="ServerOptions.MaxConnections"/> when it is set; otherwise what the process's open-file limit leaves
    /// after <see cref="Reserve"/> (at least 16), or none where that limit cannot be read.
    /// </summary>
    public static long? Of(ServerOptions options) =>
        options.MaxConnections > 0 ? options.MaxConnections : FromOpenFiles(OpenFilesLimit());

    public static long? FromOpenFiles(long? openFiles) => openFiles is { } limit ? Math.Max(16, limit - Reserve) : null;

    /// <summary>The soft limit of open files, from "/proc/self/limits"; null where there is none to read or it is unlimited.</summary>
    public static long? OpenFilesLimit()
    {
        try
        {
            return File.Exists("/proc/self/limits") ? ParseOpenFiles(File.ReadAllText("/proc/self/limits")) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>The soft limit on the "Max open files" line of a limits table; null when it is missing or unlimited.</summary>
    public static long? ParseOpenFiles(string limits)
    {
        foreach (var line in limits.Split('\n'))
        {
            if (!line.StartsWith("Max open files", StringComparison.Ordinal)) continue;
            var fields = line["Max open files".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            return fields.Length > 0 && long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var soft) && soft > 0 ? soft : null;
        }
        return null;
    }
}
