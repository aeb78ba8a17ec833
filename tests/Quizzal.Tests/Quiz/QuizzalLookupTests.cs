using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Images;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Quiz;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.UI;
using QuizzalModule = Quizzal.GameFlow.Quiz.Quizzal;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Quiz;

public sealed class QuizzalLookupTests : GameFixture, IDisposable
{
    private readonly Func<DynamicExperience_RCSettings?> _experience = GameServices.Current.Data.Experience;
    private readonly Func<string, string> _translate = GameServices.Current.Data.Translate;
    private DynamicExperience_RCSettings? _model;

    public QuizzalLookupTests()
    {
        GameServices.Current.Data.Experience = () => _model;
        GameServices.Current.Data.Translate = key => "T" + key;
    }

    private static QuizzalSettings TenRanks()
    {
        var settings = new QuizzalSettings();
        for (int id = 1; id <= 10; id++)
        {
            settings.prestiges[id] = "RANK" + id;
            settings.prestigesExp[id] = id * 100;
            settings.beatPerc[id] = id + "0%";
            settings.badgesColors.Add(new Color(id, 0, 0));
        }
        settings.categoryColors[QuestionCategory.TV] = Color.Red;
        return settings;
    }

    private QuizzalModule Module(object? settings)
    {
        var module = new GameObject("Modules").AddComponent<QuizzalModule>();
        module.Initialize(settings);
        return module;
    }

    [Theory]
    [InlineData(3, "RANK3")]
    [InlineData(10, "RANK10")]
    [InlineData(11, "RANK10")]
    [InlineData(0, "RANK10")]
    public void A_rank_the_tables_lack_gets_the_entry_keyed_by_their_size(int prestige, string expected)
    {
        var module = Module(TenRanks());

        Assert.Equal(expected, module.GetPrestige(prestige));
        Assert.Equal("T<" + expected + ">", module.GetLocalizedPrestige(prestige));
        Assert.Equal(10, module.GetNumBadgets());
    }

    [Theory]
    [InlineData(3, 4)]
    [InlineData(12, 10)]
    [InlineData(0, 1)]
    public void Badge_colours_are_read_from_index_0_and_capped_at_the_last(int prestige, int expectedRed) =>
        Assert.Equal(expectedRed, Module(TenRanks()).GetBadgetColor(prestige).R);

    [Fact]
    public void Remote_experience_replaces_only_the_levels_it_names_when_the_module_starts()
    {
        _model = new DynamicExperience_RCSettings { EXP_TO_NEXT_LEVEL = new[] { 60, 80, 100 } };
        var module = Module(TenRanks());

        Assert.Equal(new[] { 60, 80, 100, 400, 1000 }, new[] { 1, 2, 3, 4, 10 }.Select(module.GetPrestigeExp));
    }

    [Theory]
    [InlineData(7, 50)]
    [InlineData(5, 50)]
    [InlineData(1, 10)]
    [InlineData(3, 30)]
    public void Checkpoints_of_a_player_level_past_the_table_use_its_last_entry(int level, int expected)
    {
        _model = new DynamicExperience_RCSettings { CHECKPOINTS = new[] { 10, 20, 30, 40, 50 } };
        Assert.Equal(expected, Module(TenRanks()).GetCheckpointsPerLevel(level));
    }

    [Fact]
    public void A_missing_or_foreign_settings_record_is_logged_and_the_look_ups_answer_empty_values()
    {
        var module = Module("not a settings record");

        Assert.Null(module.set);
        Assert.Contains(Errors, e => e.Contains("QuizzalSettings"));
        Assert.Equal(("", 0, 0, default(Color)), (module.GetPrestige(1), module.GetPrestigeExp(1), module.GetNumBadgets(), module.GetCategoryColor(QuestionCategory.TV)));
        Assert.Null(module.GetCategoryIcon(QuestionCategory.TV));
    }

    [Theory]
    [InlineData("Category_12", "categoryback")]
    [InlineData("HintDiscard", "pistaBomba")]
    [InlineData("1vs1", "IconVersus")]
    [InlineData("Board", "miniStar")]
    [InlineData("Something", "Something")]
    public void Unlock_keys_name_their_pictures(string unlockKey, string pictureKey) =>
        Assert.Equal(pictureKey, UnlockedTags.GetUnlockImageKey(unlockKey));

    [Fact]
    public void Unlock_colours_are_the_hints_and_boosts_own_and_default_for_the_rest()
    {
        ImageDictionary.SetColors(new Dictionary<string, Color> { ["default"] = Color.Gray, ["HintShare"] = Color.Blue });
        try
        {
            Assert.Equal(Color.Gray, UnlockedTags.GetUnlockColor("Roulette"));
            Assert.Equal(Color.Blue, UnlockedTags.GetUnlockColor("HintShare"));
            Assert.Equal(Color.Gray, UnlockedTags.GetUnlockColor("HintPublic"));
            Assert.Contains("ImageDictionary: Color HintPublic not present on dictionary", Errors);
        }
        finally
        {
            ImageDictionary.SetColors(null);
        }
        Assert.Equal(new Color(0, 0, 0, 255), UnlockedTags.GetUnlockColor("Roulette"));
    }

    public new void Dispose()
    {
        GameServices.Current.Data.Experience = _experience;
        GameServices.Current.Data.Translate = _translate;
        base.Dispose();
    }
}
