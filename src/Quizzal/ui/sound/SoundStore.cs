using Engine;

namespace Quizzal.UI.Sound;

/// <summary>The aliases of the sound system and their clips; a play picks one entry of its alias at random.</summary>
public class SoundStore : Component
{
    public const string prefsPathFromResources = "SoundStoreSettings";

    public object? SoundStoreSettings_Object;
    private SoundStoreSettings? _settings;

    public SoundStoreSettings? settings => _settings ??= SoundStoreSettings_Object as SoundStoreSettings;

    public List<SoundParity>? Sounds => settings?.Sounds;
    public List<MusicParity>? Musics => settings?.Musics;

    /// <summary>Keeps the loaded record; none leaves the store empty.</summary>
    /// <exception cref="InvalidOperationException">The record is of another type.</exception>
    public void Initialize(object? record)
    {
        if (record is not null and not SoundStoreSettings)
            throw new InvalidOperationException("SND: the store record is a " + record.GetType().Name + ", not a " + nameof(SoundStoreSettings) + ".");
        SoundStoreSettings_Object = record;
        _settings = record as SoundStoreSettings;
    }

    public List<SoundParity> LookForAlias(string alias) => Matching(Sounds, alias);

    public List<MusicParity> LookForAliasMusic(string alias) => Matching(Musics, alias);

    public List<SoundParity>? GetAllAlias(string alias) => NoneWhenEmpty(LookForAlias(alias));

    public List<MusicParity>? GetAllMusicAlias(string alias) => NoneWhenEmpty(LookForAliasMusic(alias));

    public SoundParity? GetAlias(string alias) => RandomMatch(Sounds, alias);

    public MusicParity? GetMusicAlias(string alias) => RandomMatch(Musics, alias);

    // The same draw as a random item of the matching list, without building the list: plays run every frame.
    private static T? RandomMatch<T>(List<T>? entries, string alias) where T : SoundParity
    {
        if (entries is null) return null;
        int count = 0;
        foreach (var entry in entries)
            if (entry.Alias == alias) count++;
        if (count == 0) return null;
        // A lone entry needs no draw, and taking none leaves the shared seeded generator to the question draws.
        int pick = count == 1 ? 0 : GameRandom.Range(0, count);
        foreach (var entry in entries)
            if (entry.Alias == alias && pick-- == 0) return entry;
        return null;
    }

    private static List<T> Matching<T>(List<T>? entries, string alias) where T : SoundParity =>
        entries is null ? new List<T>() : entries.Where(e => e.Alias == alias).ToList();

    private static List<T>? NoneWhenEmpty<T>(List<T> entries) => entries.Count == 0 ? null : entries;
}
