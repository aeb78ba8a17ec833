using System.Globalization;
using Quizzal.Framework.Logging;

namespace Quizzal.GameFlow.Profiles;

// The compact reward strings of the loot tables: "20;1;0;5" (coins; hint; energy; experience), "50c150" (a kind
// letter between the normal and the video amount) or a bare number of coins. Malformed strings never throw: they
// give a shorter or empty list and a log line naming the string.
public partial class RewardData
{
    public const string MUTIPLE_REWARD_SEPARATOR = ";";
    public const string SINGLE_DEFAULT_REWARD = "c";
    public const bool ZERO_VALUES = true;
    public const string COINS_GOLD_SEPARATOR = "c";
    public const string HINTS_PUBLIC_GOLD_SEPARATOR = "p";
    public const string HINTS_DISCARD_GOLD_SEPARATOR = "i";
    public const string HINTS_GOLD_SEPARATOR = "h";
    public const string ENERGY_GOLD_SEPARATOR = "y";
    public const string EXP_GOLD_SEPARATOR = "e";
    public const string BOOST_EXP_GOLD_SEPARATOR = "b";
    public const string EXP_RANDOM_GOLD_SEPARATOR = "r";
    public const string DISCOUNT_SEPARATOR = "d";
    public const string BOOSTER_GOLD_SEPARATOR = "o";
    public const string HINTS_50_GOLD_SEPARATOR = "s";

    private const string FailedPrefix = "UIRewardData: Deserialization Failed on rewad: ";
    private const string FailedWarningPrefix = "UIRewardData: Deserialization Failed on reward: ";
    private const string WarningPrefix = "UIRewardData: Deserialization WARNING on reward: ";

    // Tried in this order; a string holding two letters is read by the earlier one.
    private static readonly (string Letter, RewardDataGetter_Delegate Factory)[] Letters =
    {
        (COINS_GOLD_SEPARATOR, GetCoinsRewards),
        (HINTS_PUBLIC_GOLD_SEPARATOR, GetHintPublicRewards),
        (HINTS_DISCARD_GOLD_SEPARATOR, GetHintDiscardRewards),
        (HINTS_GOLD_SEPARATOR, GetHintRewards),
        (ENERGY_GOLD_SEPARATOR, GetEnergyRewards),
        (EXP_GOLD_SEPARATOR, GetExpRewards),
        (BOOST_EXP_GOLD_SEPARATOR, GetBoosterExpRewards),
        (EXP_RANDOM_GOLD_SEPARATOR, GetExpRandomRewards),
        (DISCOUNT_SEPARATOR, GetDiscountRewards),
        (BOOSTER_GOLD_SEPARATOR, GetCoinsRewards),
    };

    // The kind of each position of the positional form.
    private static readonly RewardDataGetter_Delegate[] Positions =
        { GetCoinsRewards, GetHintRewards, GetEnergyRewards, GetExpRewards };

    public static TypeOfReward Classify(string reward_string)
    {
        if (reward_string.Contains(MUTIPLE_REWARD_SEPARATOR, StringComparison.Ordinal)) return TypeOfReward.Multiple;
        return Array.Exists(Letters, l => reward_string.Contains(l.Letter, StringComparison.Ordinal))
            ? TypeOfReward.OneReward_Gold
            : TypeOfReward.OnlyCoins;
    }

    /// <summary>The rewards a reward string describes; possibly none, never a failure.</summary>
    public static List<RewardData> Deserialize_Rewards(string? reward_string)
    {
        var text = reward_string ?? "";
        return Classify(text) switch
        {
            TypeOfReward.Multiple => ReadPositional(text),
            TypeOfReward.OneReward_Gold => ReadLetter(text),
            _ => ReadBareCoins(text),
        };
    }

    private static List<RewardData> ReadPositional(string text)
    {
        var rewards = new List<RewardData>();
        var parts = text.Split(MUTIPLE_REWARD_SEPARATOR);
        for (int i = 0; i < parts.Length && i < Positions.Length; i++)
        {
            if (parts[i].Length == 0) continue;
            if (!TryParse(parts[i], out int value))
                Trace.LogError(FailedPrefix + text + " TryParse Failed! (1)");
            if (value == 0 && ZERO_VALUES) continue;
            rewards.Add(Positions[i](value, value));
        }
        return rewards;
    }

    private static List<RewardData> ReadLetter(string text)
    {
        var (letter, factory) = Array.Find(Letters, l => text.Contains(l.Letter, StringComparison.Ordinal));
        var parts = text.Split(letter);
        if (parts.Length > 2)
            Trace.LogWarning(WarningPrefix + text + " too many parameters, will only use the 2 first ones!");
        if (!TryParse(parts[0], out int normal))
            Trace.LogWarning(FailedWarningPrefix + text + " TryParse Failed! (2)");
        int video = normal;
        if (parts.Length > 1 && parts[1].Length > 0 && !TryParse(parts[1], out video))
            Trace.LogWarning(FailedWarningPrefix + text + " TryParse Failed! (3)");
        return new List<RewardData> { factory(normal, video) };
    }

    private static List<RewardData> ReadBareCoins(string text)
    {
        if (TryParse(text, out int amount)) return new List<RewardData> { GetCoinsRewards(amount, amount) };
        Trace.LogError(FailedPrefix + text + " TryParse Failed! (4)");
        return new List<RewardData>();
    }

    // A signed decimal with blanks allowed around it; a failure gives 0.
    private static bool TryParse(string part, out int value) =>
        int.TryParse(part, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
            CultureInfo.InvariantCulture, out value);
}
