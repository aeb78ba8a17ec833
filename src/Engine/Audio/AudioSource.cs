namespace Engine.Audio;

/// <summary>
/// Plays clips on its object: its own <see cref="Clip"/> (with <see cref="Play"/>, looping if asked) and any
/// number of one-shots over it. Playback keeps its own clock on real time (sound plays on through pauses of
/// the time scale), so <see cref="IsPlaying"/> and <see cref="Time"/> mean the same with a sound device, without
/// one, and in the headless host. Switching the source off stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly Voice _main = new();
    private readonly List<Voice> _oneShots = new();
    private readonly Stack<Voice> _spare = new();
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _mute;
    private bool _paused;

    /// <summary>One clip sounding: its own clock, and its device voice when there is a device.</summary>
    private sealed class Voice
    {
        public AudioClip? Clip;
        public float Position;
        public float VolumeScale = 1f;
        public IAudioVoice? Output;

        public bool IsActive => Clip is not null;

        public void Release()
        {
            Output?.Dispose();
            Output = null;
            Clip = null;
            Position = 0f;
        }
    }

    /// <summary>The clip <see cref="Play"/> plays; changing it stops what <see cref="Play"/> started.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            _main.Release();
            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            ApplyOutput();
        }
    }

    /// <summary>
    /// Playback speed, 1 = normal, kept between -3 and 3. The device plays 0.5 to 2 times the normal speed (one
    /// octave down or up); beyond that the sound and the clock both stay at the limit, backwards plays forwards,
    /// and 0 holds the sound still.
    /// </summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f);
            ApplyOutput();
        }
    }

    public bool Loop { get; set; }

    /// <summary>Silences the source without stopping it: the clips go on playing.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyOutput();
        }
    }

    /// <summary>Plays <see cref="Clip"/> when enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>Any clip of this source is sounding (paused ones do not count).</summary>
    public bool IsPlaying => !_paused && (_main.IsActive || _oneShots.Count > 0);

    /// <summary>
    /// Seconds into <see cref="Clip"/> while <see cref="Play"/> plays it, else into the latest one-shot, else 0.
    /// Setting it moves <see cref="Clip"/>'s playback (or its next start) there.
    /// </summary>
    public float Time
    {
        get => _main.IsActive ? _main.Position : _oneShots.Count > 0 ? _oneShots[^1].Position : _pendingStart;
        set
        {
            float length = _clip?.Length ?? 0f;
            float t = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, length);
            if (_main.IsActive) Restart(_main, t);
            else _pendingStart = t;
        }
    }

    private float _pendingStart;

    /// <summary>Plays <see cref="Clip"/> from the start (or from a position set before), replacing its earlier play.</summary>
    public void Play()
    {
        _paused = false;
        if (_clip is null)
        {
            EngineLog.Warning($"Audio source on {Name} has no clip to play.");
            return;
        }
        _main.Release();
        _main.Clip = _clip;
        _main.VolumeScale = 1f;
        float start = _pendingStart;
        _pendingStart = 0f;
        Restart(_main, start);
        ApplyOutput();
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever this source plays, at this source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is null) return;
        if (_paused)
        {
            _paused = false;
            if (_main.IsActive) Restart(_main, _main.Position);
            ApplyOutput();
        }
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Clip = clip;
        voice.VolumeScale = Math.Max(0f, volumeScale);
        _oneShots.Add(voice);
        Restart(voice, 0f);
    }

    /// <summary>Stops everything this source plays.</summary>
    public void Stop()
    {
        _paused = false;
        _pendingStart = 0f;
        _main.Release();
        foreach (var v in _oneShots)
        {
            v.Release();
            _spare.Push(v);
        }
        _oneShots.Clear();
    }

    /// <summary>Holds every clip where it is until <see cref="UnPause"/> (or a new play).</summary>
    public void Pause()
    {
        if (!_main.IsActive && _oneShots.Count == 0) return;
        _paused = true;
        ApplyOutput();
    }

    public void UnPause()
    {
        if (!_paused) return;
        _paused = false;
        ApplyOutput();
    }

    // ---- the clock ----

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    protected internal override void Update()
    {
        if (_paused) return;
        float step = Engine.Time.UnscaledDeltaTime * PlaybackRate;
        if (step <= 0f) return;
        if (_main.IsActive) Advance(_main, step, Loop);
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var v = _oneShots[i];
            Advance(v, step, loop: false);
            if (v.IsActive) continue;
            _oneShots.RemoveAt(i);
            _spare.Push(v);
        }
    }

    private void Advance(Voice voice, float step, bool loop)
    {
        float length = voice.Clip!.Length;
        voice.Position += step;
        if (voice.Position < length) return;
        if (!loop || length <= 0f)
        {
            voice.Release();
            return;
        }
        voice.Position %= length;
        // A voice that does not repeat by itself (started part-way) starts again from the top, as a looping one.
        if (voice.Output is { LoopsByItself: false }) Restart(voice, voice.Position);
    }

    private void Restart(Voice voice, float position)
    {
        voice.Output?.Dispose();
        voice.Output = null;
        voice.Position = position;
        var device = AudioOutput.Device;
        if (device is not null && voice.Clip is not null)
        {
            voice.Output = device.Start(voice.Clip, position, voice == _main && Loop, OutputVolume(voice), Octaves);
            if (_paused || PlaybackRate == 0f) voice.Output?.Set(OutputVolume(voice), Octaves, paused: true);
        }
    }

    private void ApplyOutput()
    {
        _main.Output?.Set(OutputVolume(_main), Octaves, _paused || PlaybackRate == 0f);
        foreach (var v in _oneShots) v.Output?.Set(OutputVolume(v), Octaves, _paused || PlaybackRate == 0f);
    }

    private float OutputVolume(Voice voice)
    {
        if (_mute || OutputGroup is { Mute: true }) return 0f;
        return Math.Clamp(_volume * voice.VolumeScale * (OutputGroup?.Volume ?? 1f), 0f, 1f);
    }

    private float Octaves => _pitch == 0f ? 0f : Math.Clamp(MathF.Log2(MathF.Abs(_pitch)), -1f, 1f);

    /// <summary>Seconds of clip per second of real time: what the device can really play.</summary>
    private float PlaybackRate => _pitch == 0f ? 0f : MathF.Pow(2f, Octaves);
}
