using Engine.Serialization;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.UI.Localization;

namespace Quizzal.Rewards;

/// <summary>
/// The wheel data, read once per run from "ROULETTE_MULTIPLE_SETTINGS" (else the built-in default), and the loot
/// table a player gets by language and level, its weights scaled to the chance base.
/// </summary>
public static class RouletteLootManager
{
    public const string DefaultLanguage = "UN";

    private static int? chancebase;
    private static Roulette_Data? _data;
    private static Dictionary<int, Roulette_Loot_Table>? _lootTables;
    private static Dictionary<string, Roulette_Progression_Set>? _progression;
    private static Dictionary<int, Roulette_Tier>? _tiers;

    public static int CHANCE_BASE => chancebase ??= data.chance_base;

    public static Roulette_Data data => _data ??= RegenerateData();

    /// <summary>The model's text when it has one, else the built-in default.</summary>
    public static string LOOT_TABLE_SERIALIZED =>
        RemoteConfigManager.RouletteMultipleSettings?.LOOTS is { Length: > 0 } loots && !string.IsNullOrWhiteSpace(loots) ? loots : DefaultLoots;

    public static Dictionary<int, Roulette_Loot_Table> LootTables => _lootTables ??= RegenerateLootTables();
    public static Dictionary<string, Roulette_Progression_Set> Progression => _progression ??= RegenerateProgression();
    public static Dictionary<int, Roulette_Tier> Tiers => _tiers ??= RegenerateTiers();

    /// <summary>
    /// Parses the wheel text. Data the draw cannot use (no table, a table without slices or weights, no chance
    /// base) is refused with an error and the built-in default serves instead.
    /// </summary>
    public static Roulette_Data RegenerateData()
    {
        string text = LOOT_TABLE_SERIALIZED;
        var parsed = Parse(text, out string? problem);
        if (parsed is not null) return parsed;
        Trace.LogError("Roulette Loot Manager: the wheel data can't be used (" + problem + "); using the built-in wheel.");
        return Parse(DefaultLoots, out _)!;
    }

    internal static Roulette_Data? Parse(string text, out string? problem)
    {
        Roulette_Data? parsed;
        try
        {
            parsed = JsonRecord.FromJson<Roulette_Data>(text);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or System.Text.Json.JsonException or ArgumentException)
        {
            problem = "unreadable JSON: " + e.Message;
            return null;
        }
        problem = parsed switch
        {
            null => "no JSON object",
            { chance_base: <= 0 } => "chance base " + parsed.chance_base,
            { tables.Count: 0 } => "no tables",
            _ when parsed.tables.Any(t => t is null || t.loots.Count == 0 || t.loots.Any(l => l is null || l.chances < 0) || t.TotalChances() <= 0) => "a table without slices or weights",
            _ when parsed.progression_sets.Any(s => s is null || s.progression.Count == 0) => "a progression set without entries",
            _ => null,
        };
        return problem is null ? parsed : null;
    }

    public static Dictionary<int, Roulette_Loot_Table> RegenerateLootTables() => ByKey(data.tables, table => table.id);
    public static Dictionary<string, Roulette_Progression_Set> RegenerateProgression() => ByKey(data.progression_sets, set => set.language);
    public static Dictionary<int, Roulette_Tier> RegenerateTiers() => ByKey(data.tiers, tier => tier.tier);

    // The first entry of a key wins; a repeated key is noted.
    private static Dictionary<TKey, T> ByKey<TKey, T>(List<T> items, Func<T, TKey> key) where TKey : notnull
    {
        var map = new Dictionary<TKey, T>();
        foreach (var item in items)
            if (!map.TryAdd(key(item), item)) Trace.LogWarning("Roulette Loot Manager: the key " + key(item) + " appears twice; the first one is used.");
        return map;
    }

    /// <summary>The normalised loot table for a player of experience level <paramref name="levelID"/>.</summary>
    public static Roulette_Loot_Table GetLootTable(int levelID)
    {
        string code = Localization.LanguageShortCodes(Localization.SelectedLanguage).FirstOrDefault() ?? "";
        if (!Progression.TryGetValue(code, out var set) && !Progression.TryGetValue(DefaultLanguage, out set))
        {
            Trace.LogError("Roulette Loot Manager: Failed when fetching Loot Table => no Progresion set for language: " + code + " and default is also missing");
            return data.tables[0];
        }
        int id = set.GetRouletteID(levelID);
        if (!LootTables.TryGetValue(id, out var table))
        {
            Trace.LogError("Roulette Loot Manager: Failed when fetching Loot Table => Loot Table Dictionary does not have the ID: " + id);
            return data.tables[0];
        }
        table.FixChances();
        return table;
    }

    internal static void ResetRun()
    {
        chancebase = null;
        _data = null;
        _lootTables = null;
        _progression = null;
        _tiers = null;
    }

    /// <summary>
    /// Four tables of six slices, by player level 1, 5, 10 and 15, for every language. Made when the wheel first
    /// needs it, not when the class is first met: each boot meets it (to clear its run state) long before.
    /// </summary>
    public static string DefaultLoots => BuiltInLoots.Value;

    private static readonly Lazy<string> BuiltInLoots = new(BuildDefaultLoots);

    private static string BuildDefaultLoots()
    {
        string[][] cells =
        {
            new[] { "1b5", "100r300", "50c150", "2h4", "1h4", "1y3" },
            new[] { "1b6", "100r300", "50c150", "2h5", "1h5", "1y4" },
            new[] { "1b7", "100r300", "50c150", "2h6", "1h6", "1y5" },
            new[] { "1b8", "100r300", "50c150", "2h7", "1h7", "4800d" },
        };
        int[] tiers = { 1, 2, 1, 2, 1, 1 };
        int[] weights = { 250, 150, 250, 150, 250, 250 };
        var tables = cells.Select((row, t) => "{\"id\":" + (t + 1) + ",\"loots\":[" + string.Join(",", row.Select((reward, s) =>
        {
            bool discount = reward.EndsWith('d');
            return "{\"id\":{\"X\":" + t + ",\"Y\":0},\"tier\":" + (discount ? 3 : tiers[s]) + ",\"reward_string\":\"" + reward + "\",\"chances\":" + (discount ? 50 : weights[s]) + "}";
        })) + "]}");
        string Set(string language) => "{\"language\":\"" + language + "\",\"progression\":[" + string.Join(",", new[] { 1, 5, 10, 15 }.Select((min, i) =>
            "{\"id\":{\"language\":\"" + language + "\",\"id\":" + i + "},\"min_level\":" + min + ",\"roulette_id\":" + (i + 1) + "}")) + "]}";
        return "{\"tables\":[" + string.Join(",", tables) + "],\"progression_sets\":[" + Set("UN") + "," + Set("EN")
            + "],\"tiers\":[{\"tier\":1,\"chances\":250},{\"tier\":2,\"chances\":150},{\"tier\":3,\"chances\":50}],\"chance_base\":1000}";
    }
}
