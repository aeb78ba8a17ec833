/*
 * Draws one day of the streak from values given by the pop-up. The slate is pooled, so Initialize
 * sets text, colours, slots and today's frame anew on each use, and nothing of the day shown
 * before remains.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.Framework.Images;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI;
using Quizzal.UI.Localization;

namespace Quizzal.Rewards.DailyGift;

/// <summary>One day of the streak: its number, its rewards (as many as it has slots) and its state's colours.</summary>
public class DailyGiftSlate : Component
{
    public Image? background;
    public ColorF[] backgroundColors = Array.Empty<ColorF>();
    public GameObject? advice;
    public Label? dayText;
    public Image? dayBackground;
    public ColorF[] textColors = Array.Empty<ColorF>();
    public ColorF[] textBgColors = Array.Empty<ColorF>();

    /// <summary>The reward slots, each with its icon and its amount.</summary>
    public (GameObject Slot, Image Icon, Label Amount)[] contents = Array.Empty<(GameObject, Image, Label)>();

    public int Day { get; private set; }
    public DailyGiftStates State { get; private set; }

    public void Initialize(int day, DailyGiftStates state, List<RewardData> rewards)
    {
        Day = day;
        State = state;
        // The state's number picks the entry in all three colour arrays; where an array is too
        // short, the colour already there stays.
        int s = (int)state;
        if (background is not null && s < backgroundColors.Length) background.Color = backgroundColors[s];
        if (dayText is not null)
        {
            dayText.Text = Localization.Translate("<DAY>", day.ToString(CultureInfo.InvariantCulture));
            if (s < textColors.Length) dayText.Color = textColors[s];
        }
        if (dayBackground is not null && s < textBgColors.Length) dayBackground.Color = textBgColors[s];
        for (int i = 0; i < contents.Length; i++)
        {
            var (slot, icon, amount) = contents[i];
            // A null reward leaves its own slot empty and later ones do not move up. With two
            // rewards and three slots the third goes off; rewards beyond the last slot are not
            // drawn, though the claim still passes the whole list to the chest.
            bool shown = i < rewards.Count && rewards[i] is not null;
            slot.SetActive(shown);
            if (!shown) continue;
            icon.Sprite = ImageDictionary.GetImage(rewards[i].SpriteKey);
            amount.Text = "+" + rewards[i].Amount.ToString(CultureInfo.InvariantCulture);
            amount.Color = ImageDictionary.GetColor(rewards[i].ID);
        }
        advice?.SetActive(state == DailyGiftStates.ACTIVE);
    }
}
