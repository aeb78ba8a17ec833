/*
 * Fills a slate with the reward RewardHiTierPopUp.BuildRewards assigns to it, while the inherited
 * animation scales it in and out.
 */
using System.Globalization;
using Engine.UI;
using Quizzal.Framework.Images;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI;

namespace Quizzal.Rewards.Offers;

/// <summary>One reward of the high-value offer: its picture and amount ("∞" for an unlimited one).</summary>
public sealed class SpecialOffer_Reward_Slate : RevealAnimation
{
    public Image? icon;
    public Image? amountImageBack;
    public Label? amountText;

    public void Initialize(RewardData reward)
    {
        // Switches the label's parent, so that parent must hold nothing but the amount.
        amountText?.Transform.Parent?.GameObject.SetActive(reward.ID != RewardData.NO_ADS);
        if (amountText is not null) amountText.Text = reward.Amount == -1 ? "∞" : "+" + reward.Amount.ToString(CultureInfo.InvariantCulture);
        // Without a picture for the key, the previous sprite stays.
        if (icon is not null && ImageDictionary.GetImage(reward.SpriteKey) is { } sprite) icon.Sprite = sprite;
    }
}
