/*
 * Shows one reward in two steps: Initialize fills in the picture, colour and amount while the
 * slate is invisible, and ActivateSlate later makes it visible with the final amount. myData
 * carries the reward from the first call to the second, so a reveal before Initialize does
 * nothing. A missing sprite switches the object off, and the reveal checks that state to skip the
 * slate.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.Framework.Images;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI;

namespace Quizzal.Rewards.Chest;

/// <summary>One reward the chest reveals: its icon and "+amount" on a frame that fades in.</summary>
public class PopUpReward_Slate : Component
{
    public Image? myRewardImage;
    public Image? myRewardImage_Shine;
    public Image? amountBackImage;
    public Label? myAmountText;
    public Label? myMoneyAmountText;
    public ShineAnimation ShineAnim = new();
    public CanvasGroup? myCG;
    public float ShineDelay = 2f;
    public GameObject? NormalReward;
    public GameObject? MoneyReward;
    public RewardData? myData;

    /// <summary>Prepares the slate hidden; a reward without a picture keeps its slate off.</summary>
    public void Initialize(RewardData data)
    {
        if (myCG is not null) myCG.Alpha = 0f;
        // Both variants go off here because ActivateSlate only switches one on; a slate filled
        // again with another kind of reward would otherwise show both.
        NormalReward?.SetActive(false);
        MoneyReward?.SetActive(false);
        myData = data;
        var sprite = ImageDictionary.GetImage(data.SpriteKey);
        if (sprite is null)
        {
            Trace.LogError("PopUpReward_Slate: Cannot Find Sprite for Reward: " + data.SpriteKey);
            GameObject.SetActive(false);
            return;
        }
        string text = AmountText(data.Amount);
        if (myRewardImage is not null) myRewardImage.Sprite = sprite;
        if (myRewardImage_Shine is not null)
        {
            myRewardImage_Shine.Sprite = sprite;
            myRewardImage_Shine.GameObject.SetActive(false);
        }
        if (myAmountText is not null)
        {
            myAmountText.Text = text;
            myAmountText.Color = ImageDictionary.GetColor(data.ID);
        }
        if (myMoneyAmountText is not null) myMoneyAmountText.Text = text;
        myRewardImage?.GameObject.SetActive(true);
        // Zero, and the -1 that AmountText writes as "∞", go without the backing.
        amountBackImage?.GameObject.SetActive(data.Amount > 0);
    }

    /// <summary>Reveals the slate with the amount granted (multiplied only after a watched video).</summary>
    public void ActivateSlate(bool VideoAd_watched)
    {
        if (myData is null || !GameObject.ActiveSelf) return;
        (myData.SpriteKey == "Coins_Reward" ? MoneyReward : NormalReward)?.SetActive(true);
        if (myCG is not null) myCG.Alpha = 1f;
        // An Amount of 50 with a VideoMultiplier of 3 reads "+150" after a video and "+50"
        // without; this only sets text and grants nothing.
        string text = AmountText(VideoAd_watched ? myData.Amount * myData.VideoMultiplier : myData.Amount);
        if (myAmountText is not null) myAmountText.Text = text;
        if (myMoneyAmountText is not null) myMoneyAmountText.Text = text;
    }

    public static string AmountText(int amount) => amount == -1 ? "∞" : "+" + amount.ToString(CultureInfo.InvariantCulture);
}
