using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd.Defects;

/// <summary>A level-up reached through the wheel's experience prize is celebrated as one reached by answering.</summary>
public class WheelLevelUpTests() : PlayerFixture(wheel: true)
{
    /// <summary>The shipped wheel with every slice made experience enough for a level, at every player level.</summary>
    private void WheelOfExperienceOnly()
    {
        var shipped = JsonNode.Parse(File.ReadAllText(Path.Combine(ResourcesDirectory, "RemoteConfigSettings.json")))!["DefaultsDictionary"]!;
        var keys = shipped["_keys"]!.AsArray().Select(key => (string?)key).ToList();
        var loots = (string)shipped["_values"]![keys.IndexOf("ROULETTE_MULTIPLE_SETTINGS")]!["StringValue"]!["LOOTS"]!;
        loots = Regex.Replace(loots, "\"reward_string\":\"[^\"]*\"", "\"reward_string\":\"900r900\"");
        var remote = new JsonObject
        {
            ["DAILY_GIFT"] = new JsonObject { ["DAILY_REWARDS"] = new JsonArray() },
            ["ROULETTE_MULTIPLE_SETTINGS"] = new JsonObject { ["LOOTS"] = loots },
        };
        File.WriteAllText(DataDirectory + ".remote.json", remote.ToJsonString());
    }

    private static T? Open<T>(string alias) where T : AdvancedPopUp =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(alias, out var popUp) && popUp is T { IsOpen: true } open ? open : null;

    [Fact]
    public void The_wheels_experience_prize_that_raises_the_level_opens_the_new_level_pop_up_before_the_next_level()
    {
        WheelOfExperienceOnly();
        Player.Boots();
        Player.WinsLevelsUntil(3);
        Player.Answers(right: true);
        // Level 3 raises the player level and unlocks the wheel: the player takes both announcements.
        Player.WaitsUntil(() =>
        {
            if (Open<RoulettePopUp>(RoulettePopUp.Alias) is not null) return true;
            Player.ClaimsAnnouncement();
            return false;
        }, "the wheel");
        var profile = GameFlow_Template.i!.Profile!;
        int level = profile.levelExp;

        Player.Taps("SpinButton");
        Player.WaitsUntil(() => Open<RoulettePopUp>(RoulettePopUp.Alias)?.RewardPanel_GO is { ActiveSelf: true }, "the prize's offer");
        Assert.Equal(RewardData.EXP, Open<RoulettePopUp>(RoulettePopUp.Alias)!.Prize!.ID);
        Player.Taps("ClaimPrizeButton");
        Player.WatchesUntil(() => Player.OpenCelebration() == NewLevelPopUp.Alias || GameFlow_Template.i?.CurrentSession?.Parameters?.ID == 4 && Player.OpenCelebration() is null && Open<RoulettePopUp>(RoulettePopUp.Alias) is null,
            () => Open<RoulettePopUp>(RoulettePopUp.Alias) is not null, "the new-level pop-up or the next level");
        Assert.Equal(NewLevelPopUp.Alias, Player.OpenCelebration());
        Assert.True(profile.levelExp > level, "the prize raised the player level");
        Player.WaitsForQuestion(id: 4);
        Assert.Empty(Errors);
    }
}
