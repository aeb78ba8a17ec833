/*
 * Starts, stops and fades clips on the channels that Initialize builds. An alias play takes a
 * channel, draws one store entry of the alias, wraps it in a new request and hands that to the
 * channel; the custom plays skip the store and take a clip or a ready request. Sounds go to the
 * channel GetFreeAudioSource picks, music to the one music channel. A missing channel or store
 * entry makes a play return null, so callers must expect null.
 */
using Engine.Audio;

namespace Quizzal.UI.Sound;

public partial class SoundSystem
{
    /// <summary>
    /// Plays a random store entry of the alias on a picked channel (forced to the defaults with
    /// <paramref name="UseDefaultValues"/>); the channel it was handed to, or none when the alias has no entry.
    /// </summary>
    public SoundSource? PlayClipAlias(string Alias, bool UseDefaultValues = false, float fadeIn = 0f, float fadeOut = 0f, Action? OnFinish = null)
    {
        // The channel is picked first, so without one no entry is drawn. The entry is bound once
        // because a second GetAlias could draw another clip of the same alias.
        var source = GetFreeAudioSource();
        if (source is null || soundStore?.GetAlias(Alias) is not { } entry) return null;
        var request = new SoundConfig(entry);
        Finish(request, UseDefaultValues, fadeIn, fadeOut, OnFinish);
        source.PlayClip(request);
        return source;
    }

    /// <summary>Plays a random entry's clip of the alias with exactly these values.</summary>
    public SoundSource? PlayClipAlias(string Alias, float volume, float pitch, QueueBehaviour queue = QueueBehaviour.Use_Default,
        float fadeIn = 0f, float fadeOut = 0f, Action? OnFinish = null)
    {
        // Only the clip is taken from the drawn entry; volume and pitch are the caller's, and a
        // pitch below DefaultPitchBelow gets no special meaning here.
        var source = GetFreeAudioSource();
        if (source is null || soundStore?.GetAlias(Alias) is not { } entry) return null;
        source.PlayClip(new SoundConfig(Alias, volume, pitch, entry.clip, fadeIn, fadeOut, OnFinish, queue));
        return source;
    }

    public SoundSource? PlayMusicAlias(string Alias, bool UseDefaultValues = false, float fadeIn = 0f, float fadeOut = 0f, Action? OnFinish = null)
    {
        if (musicSource is null || soundStore?.GetMusicAlias(Alias) is not { } entry) return null;
        var request = new MusicConfig(entry);
        Finish(request, UseDefaultValues, fadeIn, fadeOut, OnFinish);
        // Looping is set here and not in Finish, which sees the request only as a SoundConfig.
        if (UseDefaultValues) request.Loop = defaultMusicLoop;
        musicSource.PlayClip(request);
        return musicSource;
    }

    public SoundSource? PlayMusicAlias(string Alias, float volume, float pitch, LoopBehaviour loop = LoopBehaviour.Use_Default,
        QueueBehaviour queue = QueueBehaviour.Use_Default, float fadeIn = 0f, float fadeOut = 0f, Action? OnFinish = null)
    {
        if (musicSource is null || soundStore?.GetMusicAlias(Alias) is not { } entry) return null;
        musicSource.PlayClip(new MusicConfig(Alias, volume, pitch, entry.clip, fadeIn, fadeOut, OnFinish, queue, loop));
        return musicSource;
    }

    public SoundSource? PlayClipCustom(AudioClip? clip) => clip is null ? null : PlayClipCustom(new SoundConfig(clip));

    public SoundSource? PlayClipCustom(SoundConfig? config)
    {
        if (config?.Clip is null || GetFreeAudioSource() is not { } source) return null;
        source.PlayClip(config);
        return source;
    }

    /// <summary>
    /// A call with just clip and volume binds here, not to the longer overload, so the pitch stays
    /// as SoundConfig sets it.
    /// </summary>
    public SoundSource? PlayClipCustom(AudioClip? clip, float volumen) =>
        clip is null ? null : PlayClipCustom(new SoundConfig(clip) { Volume = volumen });

    public SoundSource? PlayClipCustom(AudioClip? clip, float volumen, float pitch = -4f, float fadeInTime = 0f, float fadeOutTime = 0f,
        Action? onFinish = null, QueueBehaviour queue = QueueBehaviour.Use_Default) =>
        clip is null ? null : PlayClipCustom(new SoundConfig("", volumen, PitchOrDefault(pitch), clip, fadeInTime, fadeOutTime, onFinish, queue));

    public SoundSource? PlayMusicCustom(AudioClip? clip) => clip is null ? null : PlayMusicCustom(new MusicConfig(clip));

    public SoundSource? PlayMusicCustom(MusicConfig? musicConfig)
    {
        if (musicConfig?.Clip is null || musicSource is null) return null;
        musicSource.PlayClip(musicConfig);
        return musicSource;
    }

    /// <summary>
    /// A two-argument call binds here, so looping stays as MusicConfig sets it; the longer overload
    /// would turn an omitted loop into NoLoop.
    /// </summary>
    public SoundSource? PlayMusicCustom(AudioClip? clip, float volumen) =>
        clip is null ? null : PlayMusicCustom(new MusicConfig(clip) { Volume = volumen });

    public SoundSource? PlayMusicCustom(AudioClip? clip, float volumen, bool loop = false, float pitch = -4f, float fadeInTime = 0f,
        float fadeOutTime = 0f, Action? onFinish = null, QueueBehaviour queue = QueueBehaviour.Use_Default) =>
        clip is null ? null : PlayMusicCustom(new MusicConfig("", volumen, PitchOrDefault(pitch), clip, fadeInTime, fadeOutTime, onFinish, queue,
            loop ? LoopBehaviour.Loop : LoopBehaviour.NoLoop));

    /// <summary>Stops, for each entry of the alias in store order, the first sound channel playing its clip.</summary>
    public void StopClipAlias(string alias, float fadeOut = 0f, Action? OnFinish = null)
    {
        if (soundStore?.GetAllAlias(alias) is not { } entries) return;
        // Matching goes by clip, so a custom play of the same clip is stopped too. OnFinish is
        // handed on once per channel stopped, so an alias with three sounding clips passes it on
        // three times.
        foreach (var entry in entries) StopClip(entry.clip, fadeOut, OnFinish);
    }

    public void StopClip(AudioClip? clip, float fadeOut = 0f, Action? OnFinish = null)
    {
        // The null check also keeps a channel that has played nothing from matching, as its
        // missing clip would equal a null one.
        if (clip is null || sources is null) return;
        foreach (var source in sources)
        {
            if (source.LastClipPlayed?.Clip != clip || !source.InUse) continue;
            source.StopPlaying(fadeOut, OnFinish);
            return;
        }
    }

    public void StopMusic(float fadeOut = 0f, Action? OnFinish = null) => musicSource?.StopPlaying(fadeOut, OnFinish);

    public void FadeMusic(float time, float targetVolume, Action? OnFinish = null) => musicSource?.FadeTo(time, targetVolume, OnFinish);

    /// <summary>
    /// The channel must not be null here; check the result of a play before passing it on.
    /// </summary>
    public void FadeSound(SoundSource source, float time, float targetVolume, Action? Onfinish = null) => source.FadeTo(time, targetVolume, Onfinish);

    /// <summary>Fades the sound channel playing the alias; false when none plays it.</summary>
    public bool FadeSound(string Alias, float time, float targetVolume, Action? Onfinish = null)
    {
        if (SearchSoundSourcePlayingThisAlias(Alias) is not { } source) return false;
        source.FadeTo(time, targetVolume, Onfinish);
        return true;
    }

    /// <summary>
    /// An omitted pitch of -4 is below -3 and gives defaultPitch; -3 itself and -0.5 are kept.
    /// </summary>
    private float PitchOrDefault(float pitch) => pitch < DefaultPitchBelow ? defaultPitch : pitch;

    private void Finish(SoundConfig request, bool useDefaults, float fadeIn, float fadeOut, Action? onFinish)
    {
        if (useDefaults)
        {
            request.Volume = defaultVolume;
            request.Pitch = defaultPitch;
            request.Queue = QueueBehaviour.Use_Default;
        }
        // Fades and callback are written with or without defaults, so a fade left at 0 replaces
        // whatever the request held.
        request.FadeInTime = fadeIn;
        request.FadeOutTime = fadeOut;
        request.OnClipFinish = onFinish;
    }
}
