using Engine;
using Engine.UI;
using Quizzal.Framework.Images;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI;

namespace Quizzal.Rewards;

/// <summary>The small display of one reward: its icon and its amount. Either part may be missing.</summary>
public class RewardDataUI : Component
{
    public Image? icon;
    public Label? amountText;

    /// <summary>
    /// Shows <paramref name="reward"/>. The caller decides whether the amount carries the "x" prefix; the record's
    /// own flag is not read.
    /// </summary>
    public void Initialize(RewardData reward, bool changeColor, bool hasMultiplier)
    {
        // "No ads" has no amount to show: its frame (two levels above the text) goes.
        if (reward.ID == RewardData.NO_ADS && amountText?.Transform.Parent?.Parent is { } frame) frame.GameObject.SetActive(false);
        SetIcon(reward.SpriteKey);
        SetAmount(reward.Amount, hasMultiplier);
        if (changeColor) SetTextColor(reward.ID);
    }

    public void SetIcon(string spriteKey)
    {
        if (icon is not null) icon.Sprite = ImageDictionary.GetImage(spriteKey);
    }

    public void SetAmount(int amount, bool hasMultiplier)
    {
        if (amountText is null) return;
        amountText.Text = amount == -1 ? "∞" : (hasMultiplier ? "x" : "") + amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void SetTextColor(string colorKey)
    {
        if (amountText is not null) amountText.Color = ImageDictionary.GetColor(colorKey);
    }
}
