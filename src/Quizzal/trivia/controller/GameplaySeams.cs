using Engine;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Controller;

/// <summary>
/// The calls the question screen makes into services that are not in the game yet (analytics, ads, the daily
/// quest, the rate request, sharing and the level-end pop-ups). Each one logs what it would have done and lets the
/// level go on as if the service had nothing to show, so a level always reaches its end.
/// </summary>
public static class GameplaySeams
{
    /// <summary>The interstitial rules' steps the question screen asks for: point, no-ads, load, time, show, high tier.</summary>
    public const int InterstitialSteps = 111;

    private static void Note(string message) => EngineLog.Info("GC: (not available yet) " + message);

    public static void Analytics(string eventName) => Note("analytics event " + eventName);

    public static void InterstitialCheck(string scene) => Note("interstitial check " + scene + " with steps " + InterstitialSteps);

    public static void BannerShow(bool force) => Note("banner show" + (force ? " (forced)" : ""));

    public static void BannerHide() => Note("banner hide");

    public static void Quest(string what) => Note("daily quest " + what);

    /// <summary>The rate request: nothing is due, so the check reports at once that it showed nothing.</summary>
    public static void RateCheck(Action<bool> report)
    {
        Note("rate request check");
        report(false);
    }

    /// <summary>The screenshot share; its callback runs right after the share starts, as the real one does.</summary>
    public static void ShareScreenshot(Action? callback)
    {
        Note("screenshot share");
        callback?.Invoke();
    }

    /// <summary>
    /// A level-end or start-of-level pop-up whose screen is not built yet: the alias is opened when the pop-up
    /// system knows it, otherwise <paramref name="closed"/> runs at once as though it had been closed.
    /// </summary>
    public static void PopUp(string alias, Action? closed)
    {
        Note("pop-up " + alias);
        closed?.Invoke();
    }

    /// <summary>Opens a pop-up by alias when the pop-up system has it; answers whether it did.</summary>
    public static bool TryOpen(string alias)
    {
        if (!Has(alias))
        {
            Note("pop-up " + alias);
            return false;
        }
        PopUp_Template.ShowAdvancedPopUp(alias);
        return true;
    }

    /// <summary>Whether the pop-up system holds a pop-up of that alias.</summary>
    public static bool Has(string alias) =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(alias, out var popUp) && popUp.IsAlive;
}
