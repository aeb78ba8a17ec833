using Engine.Serialization;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.RemoteConfig;

/// <summary>How a key's text becomes its model, the raw records and the cache record's fields.</summary>
public class ModelBuildingTests : RemoteConfigFixture
{
    [Fact]
    public void Members_a_text_leaves_out_keep_the_constructors_defaults_and_unknown_members_are_ignored()
    {
        var gameplay = (GamePlay_RCSettings)RemoteConfigModelBuilder.Build("GAMEPLAY_V35", "{\"HINT_PUBLIC_COST\":90,\"NOT_A_FIELD\":1}")!;
        var hiTier = (RewardHiTier_RCSettings)RemoteConfigModelBuilder.Build("REWARD_HI_TIER", "{}")!;
        var leaderboard = (Leaderboard_RCSettings)RemoteConfigModelBuilder.Build("LEADERBOARD", "{\"LEADERBOARD_DATA\":{\"leaderboardLimit\":9}}")!;
        var rate = (RateRCSettings)RemoteConfigModelBuilder.Build("RATE", "{\"isIAR\":true}")!;

        Assert.Equal(10, gameplay.MAX_HINTS);
        Assert.Equal(90, gameplay.HINT_PUBLIC_COST);
        Assert.Null(gameplay.EXCLUDE_CATEGORIES);
        Assert.Equal([4, 4, 1, 1, 1], new[] { hiTier.Gameplays_Reset, hiTier.gameplays, hiTier.money, hiTier.energy, hiTier.hintsDiscard });
        Assert.Equal(0, leaderboard.LEADEBOARD_DATA.leaderboardLimit);
        Assert.Equal(7, rate.iarRate.daysToNextRate);
    }

    [Theory]
    [InlineData("{\"intCheckDic\":{\"HOME_GAME\":\"3,8\",\"ALL_GAME\":4}}", 2)]
    [InlineData("{\"intCheckDic\":5}", 0)]
    public void The_interstitial_checks_come_from_the_small_readers_object(string json, int entries)
    {
        var ads = (AdsRCSettings)RemoteConfigModelBuilder.Build("ADS_2", json)!;

        Assert.Equal(entries, ads.intCheckDic!.Count);
        if (entries > 0) Assert.Equal("3,8", ads.intCheckDic["HOME_GAME"]);
        Assert.Equal(90, ads.TIME_WITHOUT_AD);
    }

    [Theory]
    [InlineData("ADS_2", "{\"TIME_WITHOUT_AD\":5}")]
    [InlineData("ADS_2", "[1]")]
    [InlineData("LOCALIZATION", "{\"localizationData\":\"rows\"}")]
    [InlineData("LOCALIZATION", "{}")]
    [InlineData("GAMEPLAY_V35", "{\"MAX_HINTS\":")]
    [InlineData("GAMEPLAY_V35", "null")]
    [InlineData("GAMEPLAY_V35", "")]
    public void A_text_that_makes_no_model_is_an_error(string key, string json)
    {
        Assert.Throws<FormatException>(() => RemoteConfigModelBuilder.Build(key, json));
    }

    [Fact]
    public void Localization_rows_keep_only_text_values_in_their_order()
    {
        var model = (LocalizationRCData)RemoteConfigModelBuilder.Build("LOCALIZATION",
            "{\"localizationData\":{\"Key\":\"EN,ES\",\"<N>\":5,\"<NOINTERNET>\":\"No internet,Sin internet\"}}")!;

        Assert.Equal(["Key", "<NOINTERNET>"], model.ExtraKeysDic.Keys);
    }

    [Fact]
    public void A_key_without_a_model_class_goes_to_the_raw_record_of_its_instance_and_not_to_the_cache()
    {
        var record = BuiltInRecord();
        record.DefaultsDictionary["EXTRA_TEXT"] = new RC_DefaultsValue(RC_DefaultsValueTypes.String, 0, "hello");
        StartManager(record: record);
        Assert.True(StepUntilReady());

        Assert.Equal("hello", Manager.rawInstancesDic!["default"].GetRawValue("EXTRA_TEXT"));
        Assert.Equal("hello", Manager.rawInstancesDic["updated"].GetRawValue("EXTRA_TEXT"));
        Assert.Null(RemoteConfigManager_Template.Profile_RCSettings!.RawStrings?.rawKeys);

        var sideLoaded = Manager.CacheRawString("EXTRA_TEXT", "bye", "sideLoad");
        Assert.IsType<RemoteConfigModel_Empty>(sideLoaded);
        Assert.Equal("bye", Manager.rawInstancesDic["default"].GetRawValue("EXTRA_TEXT"));
    }

    [Fact]
    public void The_raw_record_keeps_one_entry_per_key_and_refuses_lists_of_different_lengths()
    {
        var raw = new RC_RawString_RCSettings();
        raw.SetRawString("a", "1");
        raw.SetRawString("a", "2");

        Assert.Equal(["a"], raw.rawKeys!);
        Assert.True(raw.TryGetRawValue<int>("a", out int number));
        Assert.Equal(2, number);
        Assert.False(raw.TryGetRawValue<int>("b", out _));
        Assert.Contains("RC: Key b (Raw) is not present in RC", Errors);

        raw.rawValues!.Add("orphan");
        var error = Assert.Throws<IndexOutOfRangeException>(() => raw.SetRawString("c", "3"));
        Assert.Equal("RC: rawKeys and rawValues counts are different", error.Message);
    }

    [Fact]
    public void The_cache_record_keeps_a_model_in_its_keys_field_and_refuses_keys_without_one()
    {
        var cache = new RemoteConfig_Profile { RC_GamePlaySettings = new GamePlay_RCSettings() };

        Assert.True(cache.SetSetting(new WrongGamePlayModel()));
        Assert.Null(cache.RC_GamePlaySettings);
        Assert.False(cache.SetSetting(new RC_RawString_RCSettings()));
        Assert.False(cache.SetSetting(new RemoteConfigModel_Empty()));
        Assert.Equal(26, RemoteConfig_Profile.ModelTypes.Count());
    }

    private sealed class WrongGamePlayModel : RemoteConfigModel
    {
        public override string key => GamePlay_RCSettings.RC_KEY;
    }

    [Fact]
    public void A_saved_cache_loads_back_with_equal_models()
    {
        StartManager();
        Assert.True(StepUntilReady());
        var saved = RemoteConfigManager_Template.Profile_RCSettings!;

        var loaded = new RemoteConfig_Profile().Load();

        Assert.True(loaded.UpdatedFirstTime);
        Assert.Equal(JsonRecord.ToJson(saved), JsonRecord.ToJson(loaded));
        Assert.Equal("4,12", loaded.RC_AdsSettings!.intCheckDic!["HOME_GAME"]);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(3, 4)]
    [InlineData(7, 10)]
    [InlineData(99, 10)]
    public void The_experience_lost_by_level_uses_the_last_entry_past_the_table(int level, int expected)
    {
        var experience = new DynamicExperience_RCSettings { EXP_PER_LEVEL_LOSE = [0, 2, 4, 6, 8, 10] };

        Assert.Equal(expected, experience.GetExpPerLevelLose(level));
    }

    [Theory]
    [InlineData("5;10", new[] { 5, 10 })]
    [InlineData("5.10", new[] { 5, 10 })]
    [InlineData("5, 10", new[] { 5, 10 })]
    [InlineData("5,x,15", new[] { 5, 0, 0 })]
    [InlineData("5,,15", new[] { 5, 0, 0 })]
    public void Session_lists_take_the_first_separator_they_hold(string list, int[] expected)
    {
        Assert.Equal(expected, new AnalyticsSessionRCSettings { sessionTime = list }.SessionTime);
    }
}
