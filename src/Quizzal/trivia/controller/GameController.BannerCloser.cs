using System.Collections;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Trivia.Controller;

public partial class GameController
{
    private bool _bannerCloserRunning;

    /// <summary>
    /// Whether the level screen's banner must close now: while a tutorial is shown, or while a pop-up is open
    /// over a shown banner.
    /// </summary>
    internal static bool BannerMustClose()
    {
        var services = GameServices.Current;
        if (services.Tutorials.IsAnyTutorialActive()) return services.Ads.Banner_Shown();
        return services.PopUps.IsAnyPopUpActive() && services.Ads.Banner_Shown();
    }

    private void StartBannerCloser()
    {
        if (_bannerCloserRunning) return;
        _bannerCloserRunning = true;
        StartCoroutine(BannerCloser());
    }

    /// <summary>
    /// The level screen's banner rule, for the level's whole life: the banner closes whenever a tutorial is shown
    /// or a pop-up opens over it (the pop-up shows it again when it closes).
    /// </summary>
    private IEnumerator BannerCloser()
    {
        while (true)
        {
            while (!BannerMustClose()) yield return null;
            GameServices.Current.Ads.Banner_Hide();
            yield return null;
        }
    }
}
