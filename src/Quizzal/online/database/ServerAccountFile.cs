using System.Text.Json;
using Engine;
using Platform.Database;

namespace Quizzal.Online.Database;

/// <summary>
/// The account this storage folder holds on the shared server ("online/server-account.json"), made on the first
/// connection. It is the player's session on that server, as a sign-in cookie is; each storage folder is one player.
/// </summary>
public static class ServerAccountFile
{
    public const string FileName = "server-account.json";

    // The connection and the sign-in may both ask at once for a folder that has no account yet: one makes it.
    private static readonly SemaphoreSlim OneAtATime = new(1, 1);

    public static async Task<ServerAccount> LoadOrCreateAsync(Uri server, string storageFolder, HttpMessageHandler? handler = null)
    {
        var file = Path.Combine(storageFolder, OnlineDatabaseFactory.EmbeddedFolder, FileName);
        await OneAtATime.WaitAsync().ConfigureAwait(false);
        try
        {
            var saved = Read(file);
            if (saved is not null && saved.Server == server.ToString()) return new ServerAccount(saved.Uid, saved.Token);

            var account = await ServerAccount.CreateAsync(server, handler).ConfigureAwait(false);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            WritePrivately(file + ".tmp", JsonSerializer.Serialize(new Saved(server.ToString(), account.Uid, account.Token)));
            File.Move(file + ".tmp", file, overwrite: true);
            return account;
        }
        finally
        {
            OneAtATime.Release();
        }
    }

    /// <summary>The token is the player's key to the account: the file is the player's alone to read (0600).</summary>
    public const UnixFileMode PrivateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private static void WritePrivately(string path, string text)
    {
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = PrivateMode;
        using (var stream = new FileStream(path, options))
        using (var writer = new StreamWriter(stream))
            writer.Write(text);
        // A file left from before keeps its mode when written over: it is set again.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, PrivateMode);
    }

    private static Saved? Read(string file)
    {
        if (!File.Exists(file)) return null;
        // An account file written by an older build (readable by everyone) is closed up as it is read.
        if (!OperatingSystem.IsWindows() && File.GetUnixFileMode(file) != PrivateMode)
        {
            try { File.SetUnixFileMode(file, PrivateMode); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { EngineLog.Warning("FirebaseDB: the server account file's access could not be narrowed (" + e.Message + ")"); }
        }
        try
        {
            var saved = JsonSerializer.Deserialize<Saved>(File.ReadAllText(file));
            return saved is { Uid.Length: > 0, Token.Length: > 0 } ? saved : null;
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            EngineLog.Error("FirebaseDB: the saved server account could not be read (" + e.Message + "); a new one is made");
            return null;
        }
    }

    private sealed record Saved(string Server, string Uid, string Token);
}
