using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.Profiles;

/// <summary>
/// One prize of the game: its kind, the amount, and the factor applied after a rewarded video. Records read from
/// remote configuration are shared by every user; whoever needs a private copy calls <see cref="Clone"/>.
/// </summary>
[Serializable]
public partial class RewardData
{
    public const string MONEY = "Money";
    public const string HINT_PUBLIC = "HintPublic";
    public const string HINT_DISCARD = "HintDiscard";
    public const string BOOST_EXP = "BoostExp";
    public const string ENERGY = "Energy";
    public const string EXP = "Exp";
    public const string ROULETTE = "Roulette";
    public const string SHOP_DISCOUNT = "ShopDiscount";
    public const string BOARD_LIVE = "BoardLive";
    public const string HINT_50 = "Hint50Perc";
    public const string NO_ADS = "NoAds";
    public const string HINT = "Hint";

    /// <summary>The reward kind ("Money", "HintPublic", ...), compared exactly.</summary>
    public string ID = "";

    /// <summary>Granted without a video; for "Energy" 0 or less means unlimited energy; -1 shows as "∞".</summary>
    public int Amount;

    /// <summary>The amount after a video divided by <see cref="Amount"/>, in whole numbers.</summary>
    public int VideoMultiplier;

    /// <summary>Key of the reward's icon in the image dictionary.</summary>
    public string SpriteKey = "";

    /// <summary>The currency a Money or Energy grant changes.</summary>
    public string Currency = "";

    /// <summary>Weight on the roulette, out of its chance base.</summary>
    public int chances;

    /// <summary>Shown with a prefix ("+" or "x") rather than as a bare number.</summary>
    public bool hasMultiplier;

    public enum TypeOfReward
    {
        OnlyCoins = 0,
        Multiple = 1,
        OneReward_Gold = 2,
    }

    public delegate RewardData RewardDataGetter_Delegate(int normal, int reward);

    public RewardData Clone() => (RewardData)MemberwiseClone();

    public static RewardData GetCoinsRewards(int normal, int reward) => Make(MONEY, "Coins", normal, reward, true);
    public static RewardData GetCoinRewards(int normal, int reward) => Make(MONEY, "Coin", normal, reward, true);
    public static RewardData GetHintPublicRewards(int normal, int reward) => Make(HINT_PUBLIC, HINT_PUBLIC, normal, reward, true);
    public static RewardData GetHintDiscardRewards(int normal, int reward) => Make(HINT_DISCARD, HINT_DISCARD, normal, reward, true);
    public static RewardData GetEnergyRewards(int normal, int reward) => Make(ENERGY, ENERGY, normal, reward, true);
    public static RewardData GetExpRewards(int normal, int reward) => Make(EXP, EXP, normal, reward, true);
    public static RewardData GetBoosterExpRewards(int normal, int reward) => Make(BOOST_EXP, "Booster", normal, reward, true);
    public static RewardData GetRouletteRewards(int normal, int reward) => Make(ROULETTE, ROULETTE, normal, reward, false);
    public static RewardData GetDiscountRewards(int normal, int reward) => Make(SHOP_DISCOUNT, "Shop", normal, reward, false);
    public static RewardData GetBoardLivesReward(int normal, int reward) => Make(BOARD_LIVE, "hearton", normal, reward, false);

    /// <summary>A hint of a random kind when both kinds are unlocked, else a discard hint.</summary>
    public static RewardData GetHintRewards(int normal, int reward)
    {
        var profile = GameFlow_Template.i?.Profile;
        bool both = profile is not null && profile.IsUnlocked(HINT_DISCARD) && profile.IsUnlocked(HINT_PUBLIC);
        int pick = both ? GameRandom.Range(0, 2) : 0;
        return pick == 0 ? GetHintDiscardRewards(normal, reward) : GetHintPublicRewards(normal, reward);
    }

    /// <summary>Experience, or an experience boost of the configured size once boosts are unlocked.</summary>
    public static RewardData GetExpRandomRewards(int normal, int reward)
    {
        bool boosts = GameFlow_Template.i?.Profile?.IsUnlocked(BOOST_EXP) == true;
        if (!boosts || GameRandom.Range(0, 2) == 0) return GetExpRewards(normal, reward);
        int boost = RemoteConfigManager.GamePlaySettings.BOOST_EXP_AMOUNT;
        return GetBoosterExpRewards(boost, 2 * boost);
    }

    // The video amount is kept only as a whole multiple of the normal one.
    private static RewardData Make(string id, string sprite, int normal, int reward, bool hasMultiplier) => new()
    {
        ID = id,
        SpriteKey = sprite,
        Currency = id,
        Amount = normal,
        VideoMultiplier = normal >= 1 ? reward / normal : reward,
        hasMultiplier = hasMultiplier,
    };
}
