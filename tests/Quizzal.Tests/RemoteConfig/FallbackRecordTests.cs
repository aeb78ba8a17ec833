using Engine;
using Engine.Serialization;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Tests.RemoteConfig;

/// <summary>The shipped fallback record: a complete value for every key the game reads.</summary>
public class FallbackRecordTests : RemoteConfigFixture
{
    private static readonly string[] Keys =
    [
        "GAMEPLAY_V35", "DYNAMIC_EXPERIENCE", "REWARD_HI_TIER", "LEVELS_ORDER_V33", "LEVELS_ORDER_V40", "GAMEPLAY_UNLOCKS_V40",
        "LEVELS_MAP", "BOARD_QUIZ", "ROULETTE_MULTIPLE_SETTINGS", "IAPS_V32", "DAILY_GIFT", "QUESTS_V32", "LEADERBOARD",
        "TOURNAMENTS", "NOTIFICATIONS", "NOTIFICATION_DATA", "TIME_REGION_CONFIG", "ANALYTICS_SESSION", "RATE", "ADS_2",
        "ADKEYS", "APP_MAXIMIZED_AD", "CMP", "INTERNAL_ADS", "SPLASH", "LOCALIZATION",
    ];

    public static TheoryData<string> ReadKeys() => new(Keys);

    [Theory]
    [MemberData(nameof(ReadKeys))]
    public void Every_key_has_a_text_that_builds_its_model_without_a_misread_field(string key)
    {
        var entry = BuiltInRecord().DefaultsDictionary[key];

        var model = RemoteConfigModelBuilder.Build(key, entry.StringValue);

        Assert.Equal(RC_DefaultsValueTypes.String, entry.Type);
        Assert.NotNull(model);
        Assert.Equal(key, model.key);
        Assert.DoesNotContain(Warnings, w => w.StartsWith("JSON:"));
        // What the text says survives a trip through the cache file's form.
        var again = JsonRecord.FromJson(JsonRecord.ToJson(model), model.GetType())!;
        Assert.Equal(JsonRecord.ToJson(model), JsonRecord.ToJson(again));
    }

    [Fact]
    public void The_version_gate_is_a_number_entry_that_lets_every_app_version_take_the_current_values()
    {
        var entry = BuiltInRecord().DefaultsDictionary[RemoteConfigManager_Template.LAST_APP_VERSION];

        Assert.Equal(RC_DefaultsValueTypes.Int, entry.Type);
        Assert.Equal(0, entry.IntValue);
        // The models, the version gate and the board's scroll mode.
        Assert.Equal(Keys.Length + 2, BuiltInRecord().DefaultsDictionary.Count);
        Assert.Equal(0, BuiltInRecord().DefaultsDictionary[Quizzal.Board.LevelsMenu.LevelsMenuScene.ScrollModeKey].IntValue);
    }

    [Fact]
    public void An_offline_first_start_serves_the_fallback_values_through_every_accessor()
    {
        StartManager();
        Assert.True(StepUntilReady());

        Assert.Equal(10, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        Assert.True(RemoteConfigManager.GamePlaySettings.HINT_PUBLIC_COST > 0);
        Assert.NotEmpty(RemoteConfigManager.ExperienceSettings.EXP_TO_NEXT_LEVEL!);
        Assert.NotEmpty(RemoteConfigManager.ExperienceSettings.CHECKPOINTS!);
        Assert.Equal(RemoteConfigManager.ExperienceSettings.EXP_PER_LEVEL_LOSE![^1], RemoteConfigManager.ExperienceSettings.GetExpPerLevelLose(1000));
        Assert.NotEmpty(RemoteConfigManager.LevelSettings.ORDER!);
        Assert.NotEmpty(RemoteConfigManager.BoardLevelsPathSettings.NUM_ROWS_PER_TILE!);
        Assert.NotEmpty(RemoteConfigManager.DailyGiftSettings.DAILY_REWARDS!);
        Assert.NotEmpty(RemoteConfigManager.QuestsSettings.DATA!);
        Assert.Equal(50, RemoteConfigManager.RewardHiTier.money);
        Assert.NotEmpty(RemoteConfigManager.RouletteMultipleSettings.LOOTS!);
        Assert.NotNull(MiniJson.Deserialize(RemoteConfigManager.RouletteMultipleSettings.LOOTS!));
        Assert.NotEmpty(RemoteConfigManager.TournamentSettings.TOURNAMENTS_DATA!);
        Assert.All(RemoteConfigManager.TournamentSettings.TOURNAMENTS_DATA!, t => Assert.True(t.InitDate < t.EndDate));
        Assert.NotEmpty(RemoteConfigManager.AdsSettings.intCheckDic!);
        Assert.Equal([5, 10, 15, 20, 30], RemoteConfigManager.Analytics_Session_Settings.SessionTime);
        Assert.Equal(2, RemoteConfigManager.CMP_RCSettings.rules.Length);
        Assert.NotNull(RemoteConfigManager.LeaderboardSettings.LEADEBOARD_DATA.checkpoints);
        Assert.Empty(Errors);
    }
}
