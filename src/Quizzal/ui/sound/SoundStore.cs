using Engine;
using Quizzal.Framework.Extensions;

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

    public SoundParity? GetAlias(string alias) => GetAllAlias(alias) is { } entries ? MusicExtensions.RandomItem(entries) : null;

    public MusicParity? GetMusicAlias(string alias) => GetAllMusicAlias(alias) is { } entries ? MusicExtensions.RandomItem(entries) : null;

    private static List<T> Matching<T>(List<T>? entries, string alias) where T : SoundParity =>
        entries is null ? new List<T>() : entries.Where(e => e.Alias == alias).ToList();

    private static List<T>? NoneWhenEmpty<T>(List<T> entries) => entries.Count == 0 ? null : entries;
}
