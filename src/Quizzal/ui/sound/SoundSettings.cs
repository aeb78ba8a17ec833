using Engine.Audio;

namespace Quizzal.UI.Sound;

/// <summary>The settings record "SoundSystemSettings": channels, master volumes before the player's, and the defaults of plays.</summary>
[Serializable]
public class SoundSettings
{
    public const string folder = "";
    public const string fileName = "SoundSystemSettings";
    public const string AssetLocation = folder + fileName;

    public bool MusicChannel = true;
    public int NumberOfSoundChannels = 5;
    public float masterMusicVolume = 1f;
    public float masterSoundVolume = 1f;
    public float defaultVolume = 1f;
    public float defaultPitch = 1f;
    public QueueBehaviour_default defaultQueueBehaviour = QueueBehaviour_default.NoQueue;
    public bool defaultMusicLoop = true;

    /// <summary>Output groups are made in code; the record names none.</summary>
    [NonSerialized] public AudioMixerGroup? MusicMixerGroup;

    [NonSerialized] public AudioMixerGroup? NewSoundMixerGroup;
}
