using Engine;

namespace Quizzal.GameFlow.Profiles;

/// <summary>The game's player settings: those of the framework, and whether ads stay hidden while ads are paid off.</summary>
[Serializable]
public class PlayerConfig : PlayerConfig_Template
{
    /// <summary>Ads stay hidden while the profile's no-ads state is on; the player may change it only in that state.</summary>
    public bool NoAdsConfig = true;

    public PlayerConfig()
    {
    }

    public PlayerConfig(SystemLanguage lenguage, float masterSoundVolume, float masterMusicVolume)
        : base(lenguage, masterSoundVolume, masterMusicVolume)
    {
    }

    /// <summary>The language and volumes of <paramref name="other"/>; notifications and the no-ads choice start on.</summary>
    public PlayerConfig(PlayerConfig other) : base(other)
    {
    }
}
