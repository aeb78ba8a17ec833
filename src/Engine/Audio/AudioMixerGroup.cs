namespace Engine.Audio;

/// <summary>An output group that sources are routed to: its volume multiplies theirs (music, effects).</summary>
public sealed class AudioMixerGroup(string name)
{
    private float _volume = 1f;

    public string Name { get; } = name;

    public float Volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Mute { get; set; }

    public override string ToString() => Name;
}
