using Engine;
using Engine.UI;
using Quizzal.Framework.Images;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI;

namespace Quizzal.Rewards;

/// <summary>The icon and amount of one slice.</summary>
public class RouletteSlate_Text : Component
{
    public Label? RewardText;
    public Image? RewardImage;
    public RectTransform? myRT;

    /// <summary>Coin icons by tier (tier 1 first); the image dictionary serves every other kind.</summary>
    public List<Sprite?> CoinsSprites = new();

    public void Initialize(float rotation, Roulette_Loot data)
    {
        var reward = data.Reward;
        if (reward is null) return;
        if (RewardText is not null) RewardText.Text = AmountText(reward);
        Transform.LocalRotation = rotation;
        if (RewardImage is null) return;
        RewardImage.Sprite = reward.ID == RewardData.MONEY && data.tier >= 1 && data.tier <= CoinsSprites.Count && CoinsSprites[data.tier - 1] is { } coin
            ? coin : ImageDictionary.GetImage(reward.SpriteKey);
    }

    /// <summary>"x" before a boost's amount, "+" before another amount with a prefix, else the bare amount.</summary>
    public static string AmountText(RewardData reward)
    {
        string amount = reward.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!reward.hasMultiplier) return amount;
        return (reward.ID == RewardData.BOOST_EXP ? "x" : "+") + amount;
    }
}
