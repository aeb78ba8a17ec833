/*
 * Builds the sound and music channels, holds the values they share and chooses the channel for
 * each play. Initialize has to run first: it copies the record into the fields and then makes the
 * channels, which take their master volume, mixer group and default queue behaviour from them.
 * Later volume changes go through the two master properties, whose events carry the new value to
 * the subscribed channels. The searches read each channel's last clip together with its in-use
 * state, and find nothing while there are no channels.
 */
using Engine;
using Engine.Audio;
using Quizzal.Framework.Singletons;

namespace Quizzal.UI.Sound;

/// <summary>
/// Plays sounds and music by alias for every screen, on "_SoundSystem": a fixed set of sound channels
/// ("SoundChannel-1"...) and one music channel ("MusicChannel"), each scaled by the master volume of its kind.
/// A play picks the first idle channel, else the one with the least time left.
/// </summary>
public partial class SoundSystem : Singleton<SoundSystem>
{
    public const string prefsPathFromResources = "SoundSystemSettings";
    public const string ObjectName = "_SoundSystem";
    public const string SoundChannelPrefix = "SoundChannel-";
    public const string MusicChannelName = "MusicChannel";

    /// <summary>A pitch below this, handed to the custom plays, means the default pitch.</summary>
    public const float DefaultPitchBelow = -3f;

    public List<SoundSource>? sources;
    public MusicSource? musicSource;
    public List<GameObject>? childs;
    public SoundStore? soundStore;

    public bool MusicChannel = true;
    public int NumberOfSoundChannels = 5;
    /// <summary>
    /// Writing this field or the next one directly raises no event; use the properties to reach
    /// channels that already exist.
    /// </summary>
    public float masterMusicVolume = 1f;
    public float masterSoundVolume = 1f;
    public float defaultVolume = 1f;
    public float defaultPitch = 1f;
    public QueueBehaviour_default defaultQueueBehaviour = QueueBehaviour_default.NoQueue;
    public bool defaultMusicLoop = true;
    public AudioMixerGroup? MusicMixerGroup;
    public AudioMixerGroup? NewSoundMixerGroup;

    public object? SoundSystemSetttings_Object;
    public SoundSettings? settings;

    public event ChangeVolumeHandler? OnSoundMasterVolumeChanged;
    public event ChangeVolumeHandler? OnMusicMasterVolumeChanged;

    public SoundSystem() => isPersistent = true;

    public float MasterSoundVolume
    {
        get => masterSoundVolume;
        set
        {
            // A value of 1.4 is stored as 1, and listeners get the stored value, not the one
            // passed in. The event is raised even when nothing changed.
            masterSoundVolume = Math.Clamp(value, 0f, 1f);
            OnSoundMasterVolumeChanged?.Invoke(masterSoundVolume);
        }
    }

    public float MasterMusicVolume
    {
        get => masterMusicVolume;
        set
        {
            masterMusicVolume = Math.Clamp(value, 0f, 1f);
            OnMusicMasterVolumeChanged?.Invoke(masterMusicVolume);
        }
    }

    public MusicSource? MusicSource => musicSource;

    /// <summary>
    /// The cast goes by number, so both enums must keep equal numbers for equal behaviours.
    /// Channels are given this method and not its result, so a later change of the default is seen
    /// the next time they call it.
    /// </summary>
    public QueueBehaviour GetDefaultBehaviour() => (QueueBehaviour)defaultQueueBehaviour;

    /// <summary>Takes the record's values, keeps the store and builds the channels.</summary>
    /// <exception cref="InvalidOperationException">The record is missing or of another type.</exception>
    public void Initialize(object? record, SoundStore? store)
    {
        // A null record fails this test as well. It runs before any field is written, so a refused
        // record leaves the system as it was.
        if (record is not SoundSettings loaded)
            throw new InvalidOperationException("SND: the record " + prefsPathFromResources + " is " +
                (record is null ? "missing" : "a " + record.GetType().Name + ", not a " + nameof(SoundSettings)) + ".");
        SoundSystemSetttings_Object = record;
        settings = loaded;
        // Must come before FillReferences, which reads the channel count, the mixer groups and the
        // master volumes from these fields.
        ReDoSettings();
        soundStore = store;
        FillReferences();
    }

    /// <summary>
    /// Only copies fields: it raises no volume event and neither adds nor removes channels.
    /// </summary>
    public void ReDoSettings()
    {
        if (settings is null) return;
        MusicChannel = settings.MusicChannel;
        NumberOfSoundChannels = settings.NumberOfSoundChannels;
        masterMusicVolume = settings.masterMusicVolume;
        masterSoundVolume = settings.masterSoundVolume;
        defaultVolume = settings.defaultVolume;
        defaultPitch = settings.defaultPitch;
        defaultQueueBehaviour = settings.defaultQueueBehaviour;
        defaultMusicLoop = settings.defaultMusicLoop;
        MusicMixerGroup = settings.MusicMixerGroup;
        NewSoundMixerGroup = settings.NewSoundMixerGroup;
    }

    /// <summary>Both masters clamped to 0..1, each stored and told to its channels, sound first.</summary>
    public void InitializeVolumes(float masterSoundVolume, float masterMusicVolume)
    {
        // The parameters hide the fields of the same names; the assignments go to the capitalised
        // properties, which clamp and notify.
        MasterSoundVolume = masterSoundVolume;
        MasterMusicVolume = masterMusicVolume;
    }

    // Existing children become the first channels (extra ones are removed); missing channels are made new.
    private void FillReferences()
    {
        soundStore ??= GetComponent<SoundStore>();
        childs ??= new List<GameObject>();
        sources ??= new List<SoundSource>();
        var existing = new List<GameObject>();
        // The children are listed before anything is added or destroyed, so the indexes below stay
        // valid.
        for (int c = 0; c < Transform.ChildCount; c++) existing.Add(Transform.GetChild(c).GameObject);
        int claimed = 0;
        foreach (var child in existing)
        {
            // With 5 channels wanted, 3 children become channels 1 to 3 and two more are made; of
            // 7 children, five are claimed and indexes 6 and 5 are destroyed.
            if (claimed >= NumberOfSoundChannels) break;
            claimed++;
            child.Name = SoundChannelPrefix + claimed;
            var audio = child.GetComponent<AudioSource>();
            if (audio is null)
            {
                audio = child.AddComponent<AudioSource>();
                // Only an audio source added here gets the group; one the child already had keeps
                // its own output.
                if (NewSoundMixerGroup is not null) audio.OutputGroup = NewSoundMixerGroup;
            }
            AddSoundChannel(child, audio);
        }
        for (int extra = existing.Count - 1; extra >= claimed; extra--) GameObject.Destroy(existing[extra]);
        while (claimed < NumberOfSoundChannels)
        {
            claimed++;
            var child = new GameObject(SoundChannelPrefix + claimed, Transform);
            var audio = child.AddComponent<AudioSource>();
            if (NewSoundMixerGroup is not null) audio.OutputGroup = NewSoundMixerGroup;
            childs.Add(child);
            AddSoundChannel(child, audio);
        }
        if (MusicChannel)
        {
            var music = new GameObject(MusicChannelName, Transform);
            var audio = music.AddComponent<AudioSource>();
            if (MusicMixerGroup is not null) audio.OutputGroup = MusicMixerGroup;
            musicSource = music.AddComponent<MusicSource>();
            musicSource.Initialize(audio, masterMusicVolume, h => OnMusicMasterVolumeChanged += h, GetDefaultBehaviour);
        }
    }

    private void AddSoundChannel(GameObject child, AudioSource audio)
    {
        var channel = child.GetComponent<SoundSource>() ?? child.AddComponent<SoundSource>();
        // The channel receives a way to subscribe its own handler, since code outside this class
        // cannot use += through a stored reference to the event.
        channel.Initialize(audio, masterSoundVolume, h => OnSoundMasterVolumeChanged += h, GetDefaultBehaviour);
        sources!.Add(channel);
    }

    /// <summary>The first idle sound channel, else the one with the least time left (the earlier on a tie); none without channels.</summary>
    public SoundSource? GetFreeAudioSource()
    {
        if (sources is not { Count: > 0 }) return null;
        foreach (var source in sources)
            if (!source.InUse) return source;
        // All channels are busy from here on. With 4, 1.5 and 1.5 seconds left the second is
        // returned, because the strict comparison never lets an equal time replace an earlier
        // channel.
        var best = sources[0];
        float bestTime = best.TimeRemaining();
        for (int s = 1; s < sources.Count; s++)
        {
            float time = sources[s].TimeRemaining();
            if (time < bestTime)
            {
                best = sources[s];
                bestTime = time;
            }
        }
        return best;
    }

    /// <summary>
    /// The alias of the last clip is not enough, since a channel may have finished it; the channel
    /// must also be in use.
    /// </summary>
    public SoundSource? SearchSoundSourcePlayingThisAlias(string alias)
    {
        if (sources is null) return null;
        foreach (var source in sources)
            if (source.LastClipPlayed is { } last && last.Alias == alias && source.InUse) return source;
        return null;
    }

    public bool IsPlayingSound(string Alias) => SearchSoundSourcePlayingThisAlias(Alias) is not null;

    public bool IsPlayingMusic(string Alias) =>
        musicSource is { InUse: true, LastClipPlayed: { } last } && last.Alias == Alias;

    /// <summary>
    /// Draws at random on each call, so the entry returned need not be the one a following play
    /// uses.
    /// </summary>
    public SoundParity? GetSoundByAlias(string alias) => soundStore?.GetAlias(alias);

    public List<SoundParity>? GetAllSoundByAlias(string alias) => soundStore?.GetAllAlias(alias);

    public MusicParity? GetMusicByAlias(string alias) => soundStore?.GetMusicAlias(alias);

    /// <summary>Each run of the game starts without a sound system.</summary>
    internal static void ResetRun() => _instance = null;
}
