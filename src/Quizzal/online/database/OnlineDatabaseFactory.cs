using Engine;
using Platform.Database;

namespace Quizzal.Online.Database;

/// <summary>Which database the settings name: the shared server at <c>databaseURL</c>, else the embedded store.</summary>
public static class OnlineDatabaseFactory
{
    public const string EmbeddedFolder = "online";
    public const string EmbeddedFile = "database.json";

    /// <summary>The embedded store's file in a storage folder; an empty folder keeps the store in memory.</summary>
    public static string? EmbeddedPath(string storageFolder) =>
        string.IsNullOrEmpty(storageFolder) ? null : Path.Combine(storageFolder, EmbeddedFolder, EmbeddedFile);

    public static IRealtimeDatabase Create(FirebaseDBSettings? settings, string storageFolder) =>
        ServerAddress(settings, logBadAddress: true) is { } address
            ? ConnectToServer(address, storageFolder)
            : new EmbeddedDatabase(EmbeddedPath(storageFolder), EngineLog.Error);

    /// <summary>The shared server the settings name, or null for the embedded store.</summary>
    public static Uri? ServerAddress(FirebaseDBSettings? settings, bool logBadAddress = false)
    {
        var url = settings?.databaseURL?.Trim() ?? "";
        if (url.Length == 0) return null;
        if (Uri.TryCreate(url, UriKind.Absolute, out var address) && (address.Scheme == Uri.UriSchemeHttps || address.Scheme == Uri.UriSchemeHttp))
            return address;
        if (logBadAddress) EngineLog.Error("FirebaseDB: databaseURL \"" + url + "\" is not an http(s) address; the embedded database serves");
        return null;
    }

    private static IRealtimeDatabase ConnectToServer(Uri address, string storageFolder)
    {
        EngineLog.Info("FirebaseDB: the shared server at " + address);
        return new ServerDatabase(address, () => ServerAccountFile.LoadOrCreateAsync(address, storageFolder));
    }
}
