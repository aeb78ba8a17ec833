namespace Engine.Animation;

/// <summary>
/// Plays a <see cref="VideoClip"/> on real time (through pauses of the time scale): its animation, if any, on
/// this object, and <see cref="LoopPointReached"/> when playback reaches the clip's end (each pass when looping).
/// </summary>
public sealed class VideoPlayer : Component
{
    private ClipPlayback? _animation;
    private VideoClip? _clip;
    // Made once: a lambda here would be a new delegate every frame.
    private Func<bool>? _stillPlaying;

    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (_clip == value) return;
            Stop();
            _clip = value;
            _animation = null;
        }
    }

    /// <summary>Starts playing when enabled, if it has a clip.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IsLooping { get; set; }
    public float PlaybackSpeed { get; set; } = 1f;
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    public float Length => _clip?.Length ?? 0f;

    /// <summary>Raised when playback begins from a stop.</summary>
    public event Action<VideoPlayer>? Started;

    /// <summary>The end-of-clip event: raised when playback reaches the end of the clip.</summary>
    public event Action<VideoPlayer>? LoopPointReached;

    public void Play()
    {
        if (_clip is null)
        {
            EngineLog.Warning($"Video player on {Name} has no clip to play.");
            return;
        }
        if (IsPlaying)
        {
            IsPaused = false;
            return;
        }
        if (Time >= Length) Time = 0f;
        IsPlaying = true;
        IsPaused = false;
        Animation?.Apply(Time);
        if (Time == 0f) Animation?.FireEvents(GameObject, 0f, 0f, includeStart: true, _stillPlaying ??= StillPlaying);
        Started?.Invoke(this);
    }

    public void Pause()
    {
        if (IsPlaying) IsPaused = true;
    }

    /// <summary>Stops and goes back to the start.</summary>
    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        Time = 0f;
    }

    private bool StillPlaying() => IsPlaying && IsAlive;

    private ClipPlayback? Animation =>
        _clip?.Animation is { } clip ? _animation ??= new ClipPlayback(clip, Transform) : null;

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && _clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (!IsPlaying || IsPaused || _clip is null) return;
        float before = Time;
        float length = _clip.Length;
        float after = before + Engine.Time.UnscaledDeltaTime * Math.Max(0f, PlaybackSpeed);
        Animation?.FireEvents(GameObject, before, Math.Min(after, length), includeStart: false, _stillPlaying ??= StillPlaying);
        if (!IsPlaying) return;
        if (after < length)
        {
            Time = after;
            Animation?.Apply(Time);
            return;
        }
        Animation?.Apply(length);
        if (IsLooping && length > 0f)
        {
            Time = after % length;
        }
        else
        {
            Time = length;
            IsPlaying = false;
        }
        LoopPointReached?.Invoke(this);
    }
}
