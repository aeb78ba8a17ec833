using System.Globalization;
using Engine;
using Engine.UI;

namespace Quizzal.GameFlow.DevPanel;

/// <summary>A small developer aid: toggles a panel and shows a counter.</summary>
public class Cheats : Component
{
    public GameObject? panel;
    public Label? interstitialCount;

    public void ShowHidePanel() => panel?.SetActive(!panel.ActiveSelf);

    public void SetAnalyticsCounter(int counter)
    {
        if (interstitialCount is not null) interstitialCount.Text = counter.ToString(CultureInfo.InvariantCulture);
    }
}
