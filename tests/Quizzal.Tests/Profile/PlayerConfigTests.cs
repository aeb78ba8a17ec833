/*
 * Checks the value rules of PlayerConfig: volumes are clamped to the range 0 to 1, the copying
 * constructor carries over only part of a record, and the parameterless one gives fixed defaults.
 * The tests build their records directly and need no running game.
 */
using Engine;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Tests.Profiles;

public class PlayerConfigTests
{
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Volumes_are_kept_between_0_and_1(float set, float kept)
    {
        var config = new PlayerConfig { MasterSoundVolume = set, MasterMusicVolume = set };

        Assert.Equal(kept, config.MasterSoundVolume);
        Assert.Equal(kept, config.MasterMusicVolume);
        // The three-argument constructor has to clamp as the setters do.
        Assert.Equal(kept, new PlayerConfig(SystemLanguage.Russian, set, set).MasterSoundVolume);
    }

    [Fact]
    public void A_copy_takes_language_and_volumes_and_starts_notifications_and_no_ads_on()
    {
        // Both flags are set against their default of true, so a copy that carried them over would
        // fail below.
        var original = new PlayerConfig(SystemLanguage.Spanish, 0.3f, 0.6f) { UseNotifications = false, NoAdsConfig = false };

        var copy = new PlayerConfig(original);

        Assert.Equal(SystemLanguage.Spanish, copy.ChosenLanguage);
        Assert.Equal(0.3f, copy.MasterSoundVolume);
        Assert.Equal(0.6f, copy.MasterMusicVolume);
        Assert.True(copy.UseNotifications);
        Assert.True(copy.NoAdsConfig);
    }

    [Fact]
    public void Defaults_are_english_full_volume_with_notifications()
    {
        var config = new PlayerConfig();

        Assert.Equal(SystemLanguage.English, config.ChosenLanguage);
        // The number behind English is pinned too, so renumbering the enum fails here.
        Assert.Equal(10, (int)config.ChosenLanguage);
        Assert.Equal((1f, 1f, true, true), (config.MasterSoundVolume, config.MasterMusicVolume, config.UseNotifications, config.NoAdsConfig));
    }
}
