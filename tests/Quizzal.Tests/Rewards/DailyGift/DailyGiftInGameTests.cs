/*
 * Boots the whole game and waits for question 1, then checks that the missing days left only an
 * info note: no gift pop-up, an empty reward list, the profile's gift index still 0 and nothing
 * logged as an error.
 */
using Quizzal.GameFlow.Flow;
using Quizzal.Rewards.DailyGift;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Rewards.DailyGift;

/// <summary>The real game whose remote configuration gives the daily gift no days.</summary>
public class DailyGiftInGameTests : PlayerFixture
{
    [Fact]
    public void An_empty_day_list_is_skipped_with_a_note_and_the_first_level_follows()
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        Assert.False(PopUp_Template.IsAdvancedPopUpActive(DailyGiftPopUp.Alias));
        Assert.Contains(Infos, line => line.Contains("\"DAILY_GIFT\" has no days"));
        Assert.Empty(DailyGiftManager.i!.GetRewards());
        Assert.Equal(0, GameFlow_Template.i!.Profile!.nextDailyGiftIndex);
        Assert.Empty(Errors);
    }
}
