using Engine;
using Engine.Serialization;

namespace Quizzal.GameFlow.Profiles;

/// <summary>The player's own settings: the language of the texts, the master volumes and the notification choice.</summary>
[Serializable]
public class PlayerConfig_Template
{
    /// <summary>Saved as its number, in the numbering the localization uses.</summary>
    public SystemLanguage ChosenLanguage = SystemLanguage.English;

    [SerializeField] private float _masterSoundVolume = 1f;
    [SerializeField] private float _masterMusicVolume = 1f;
    [SerializeField] private bool _useNotifications = true;

    public PlayerConfig_Template()
    {
    }

    public PlayerConfig_Template(SystemLanguage lenguage, float masterSoundVolume, float masterMusicVolume)
    {
        ChosenLanguage = lenguage;
        MasterSoundVolume = masterSoundVolume;
        MasterMusicVolume = masterMusicVolume;
    }

    /// <summary>The language and volumes of <paramref name="other"/>; the notification choice starts on again.</summary>
    public PlayerConfig_Template(PlayerConfig_Template other)
        : this(other.ChosenLanguage, other.MasterSoundVolume, other.MasterMusicVolume)
    {
    }

    /// <summary>0 to 1; a value outside is clamped.</summary>
    public float MasterSoundVolume
    {
        get => _masterSoundVolume;
        set => _masterSoundVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <inheritdoc cref="MasterSoundVolume"/>
    public float MasterMusicVolume
    {
        get => _masterMusicVolume;
        set => _masterMusicVolume = Math.Clamp(value, 0f, 1f);
    }

    public bool UseNotifications
    {
        get => _useNotifications;
        set => _useNotifications = value;
    }
}
