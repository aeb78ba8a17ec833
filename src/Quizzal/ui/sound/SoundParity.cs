using Engine;
using Engine.Audio;
using Engine.Serialization;

namespace Quizzal.UI.Sound;

/// <summary>One store entry: an alias and its clip, named by its resource ("Sounds/click") and loaded on first use.</summary>
[Serializable]
public class SoundParity
{
    public string Alias = "none";
    public bool useDefaults = true;
    [SerializeField] private string clipName = "";
    public float volume = 1f;
    public float pitch = 1f;
    public QueueBehaviour queue = QueueBehaviour.Use_Default;

    [NonSerialized] private AudioClip? _clip;
    [NonSerialized] private bool _clipLoaded;

    public SoundParity()
    {
    }

    public SoundParity(AudioClip clip)
    {
        Alias = clip.Name;
        this.clip = clip;
    }

    public SoundParity(SoundParity other)
    {
        Alias = other.Alias;
        useDefaults = other.useDefaults;
        clipName = other.clipName;
        _clip = other._clip;
        _clipLoaded = other._clipLoaded;
        volume = other.volume;
        pitch = other.pitch;
        queue = other.queue;
    }

    public string ClipName => clipName;

    /// <summary>The clip; a name that no sound answers gives none (the resource loader logs it once).</summary>
    public AudioClip? clip
    {
        get
        {
            if (!_clipLoaded)
            {
                _clipLoaded = true;
                _clip = string.IsNullOrEmpty(clipName) ? null : Resources.Load<AudioClip>(clipName);
            }
            return _clip;
        }
        set
        {
            _clip = value;
            _clipLoaded = true;
            clipName = value?.Name ?? "";
        }
    }
}
