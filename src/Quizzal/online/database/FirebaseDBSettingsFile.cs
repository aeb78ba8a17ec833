using System.Text.Json;
using Engine;

namespace Quizzal.Online.Database;

/// <summary>
/// A player's own choice of database: "FirebaseDBSettings.json" in the storage folder, when present, replaces the
/// built-in record, so one installation can play on a shared server without changing the game's files.
/// </summary>
public static class FirebaseDBSettingsFile
{
    public const string FileName = "FirebaseDBSettings.json";

    public static FirebaseDBSettings? Effective(FirebaseDBSettings? builtIn, string storageFolder)
    {
        if (string.IsNullOrEmpty(storageFolder)) return builtIn;
        var file = Path.Combine(storageFolder, FileName);
        if (!File.Exists(file)) return builtIn;
        try
        {
            return JsonSerializer.Deserialize<FirebaseDBSettings>(File.ReadAllText(file), new JsonSerializerOptions { IncludeFields = true }) ?? builtIn;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("FirebaseDB: \"" + file + "\" could not be read (" + e.Message + "); the built-in settings serve");
            return builtIn;
        }
    }
}
