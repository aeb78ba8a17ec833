using Engine.UI;
using Quizzal.Framework.Extensions;

namespace Quizzal.Board.Menu;

/// <summary>The countdown line of a menu card: the clock's digits under a day, words from a day up, hidden once over.</summary>
public static class MenuCountdown
{
    /// <summary>Its parent group is what shows and hides.</summary>
    public static void SetActive(Label? text, bool active) => text?.Transform.Parent?.GameObject.SetActive(active);

    public static void Show(Label? text, TimeSpan left, Func<TimeSpan, string> days)
    {
        if (text is null) return;
        if (left <= TimeSpan.Zero)
        {
            SetActive(text, false);
            return;
        }
        SetActive(text, true);
        text.Text = left.TotalDays >= 1 ? days(left) : left.ToString_DaysToSeconds_digitalFormat();
    }
}
