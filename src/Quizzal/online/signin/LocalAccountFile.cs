using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine;
using Quizzal.Online.Database;

namespace Quizzal.Online.SignIn;

/// <summary>
/// The desktop's stand-in for a platform account: "online/local-account.json" in the storage folder holds the
/// account's id (made once, kept across sign-outs, so signing in again is the same player) and, while signed in,
/// the name the player chose. Each storage folder is one player.
/// </summary>
public static class LocalAccountFile
{
    public const string FileName = "local-account.json";
    private const int IdLength = 28;

    public sealed record Stored(string Id, string Name);

    private static string PathIn(string storageFolder) => Path.Combine(storageFolder, OnlineDatabaseFactory.EmbeddedFolder, FileName);

    /// <summary>The stored account, or null when none is signed in (or the file is unreadable, which is logged).</summary>
    public static Stored? Read(string storageFolder)
    {
        var file = PathIn(storageFolder);
        if (!File.Exists(file)) return null;
        try
        {
            var stored = JsonSerializer.Deserialize(File.ReadAllText(file), LocalAccountJson.Default.Stored);
            return stored is { Id.Length: IdLength } && stored.Id.All(char.IsAsciiLetterOrDigit) ? stored : null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Authentication: the local account could not be read (" + e.Message + ")");
            return null;
        }
    }

    /// <summary>Signs <paramref name="name"/> in, keeping the account id the folder already has.</summary>
    public static Stored SignIn(string storageFolder, string name)
    {
        var stored = new Stored(Read(storageFolder)?.Id ?? NewId(), name);
        Write(storageFolder, stored);
        return stored;
    }

    /// <summary>Forgets the name, so the next silent sign-in fails; the id stays for the next sign-in.</summary>
    public static void SignOut(string storageFolder)
    {
        if (Read(storageFolder) is { } stored) Write(storageFolder, stored with { Name = "" });
    }

    private static void Write(string storageFolder, Stored stored)
    {
        var file = PathIn(storageFolder);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file + ".tmp", JsonSerializer.Serialize(stored, LocalAccountJson.Default.Stored));
            File.Move(file + ".tmp", file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("Authentication: the local account could not be saved (" + e.Message + ")");
        }
    }

    private static string NewId()
    {
        const string alphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";
        return string.Create(IdLength, alphabet, (chars, a) => { for (int i = 0; i < chars.Length; i++) chars[i] = a[RandomNumberGenerator.GetInt32(a.Length)]; });
    }
}

/// <summary>
/// The account file's reader and writer, made at build time: the silent sign-in reads the file as the start's modules
/// set up, where the reflection-based serializer's first use cost several milliseconds.
/// </summary>
[JsonSerializable(typeof(LocalAccountFile.Stored))]
internal sealed partial class LocalAccountJson : JsonSerializerContext;
