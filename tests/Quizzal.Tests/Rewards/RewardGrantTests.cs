using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;
using Quizzal.Tests.Profiles;

namespace Quizzal.Tests.Rewards;

public class RewardGrantTests : ProfileFixture
{
    public RewardGrantTests()
    {
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { MAX_HINTS = 5 };
        StartGameFlow();
    }

    private int Balance(string currency) => Currencies.GetCurrency(currency);

    [Theory]
    [InlineData("50c150", false, 50)]
    [InlineData("50c150", true, 150)]
    [InlineData("50c40", true, 0)]
    [InlineData("7", true, 7)]
    public void Coins_are_added_multiplied_only_after_a_video(string text, bool rewarded, int added)
    {
        int before = Balance(CurrencyManager_Template.MONEY);
        RewardData.Deserialize_Rewards(text)[0].GiveRewardToPlayer(rewarded);
        Assert.Equal(before + added, Balance(CurrencyManager_Template.MONEY));
    }

    [Fact]
    public void A_hint_grant_stops_at_the_configured_maximum()
    {
        Player.HintDiscountRemaining["HintPublic"] = 3;
        RewardData.GetHintPublicRewards(2, 4).GiveRewardToPlayer(Rewarded: true);
        Assert.Equal(5, Player.HintDiscountRemaining["HintPublic"]);
    }

    [Fact]
    public void A_boost_is_never_multiplied()
    {
        Player.BoostExpRemaining = 1;
        RewardData.GetBoosterExpRewards(2, 10).GiveRewardToPlayer(Rewarded: true);
        Assert.Equal(3, Player.BoostExpRemaining);
    }

    [Fact]
    public void Energy_of_zero_is_unlimited_and_stays_so_through_later_grants()
    {
        RewardData.GetEnergyRewards(0, 0).GiveRewardToPlayer(false);
        Assert.Equal(-1, Balance(CurrencyManager_Template.ENERGY));

        RewardData.GetEnergyRewards(2, 4).GiveRewardToPlayer(true);
        Assert.Equal(-1, Balance(CurrencyManager_Template.ENERGY));
    }

    [Theory]
    [InlineData("Exp")]
    [InlineData("BoardLive")]
    [InlineData("Roulette")]
    public void Kinds_granted_by_their_features_change_no_balance_but_the_profile_is_saved(string id)
    {
        int coins = Balance(CurrencyManager_Template.MONEY), energy = Balance(CurrencyManager_Template.ENERGY);
        new RewardData { ID = id, Amount = 5, VideoMultiplier = 2, Currency = id }.GiveRewardToPlayer(true);

        Assert.Equal((coins, energy), (Balance(CurrencyManager_Template.MONEY), Balance(CurrencyManager_Template.ENERGY)));
        Assert.True(Player.FirstSave);
    }
}
