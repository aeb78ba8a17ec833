using Engine;

namespace Quizzal.GameFlow.Flow;

/// <summary>
/// What the game flow asks of the modules around it that are not in the game yet: pop-ups, the daily gift,
/// ads, online matches and the level and menu controllers. Each entry is a seam that the
/// owning module sets when it comes up; until then a no-op that says so once in the log stands in, so start-up,
/// levels and saves never wait on a module that is missing.
/// </summary>
public static class GameFlowServices
{
    /// <summary>Whether any pop-up is open (relayed with the back key).</summary>
    public static Func<bool> IsAnyPopUpActive = null!;

    /// <summary>Whether the daily gift is due at start-up.</summary>
    public static Func<bool> DailyGiftDue = null!;

    /// <summary>Opens "DailyGiftPopUp"; the action runs when it closes.</summary>
    public static Action<Action> ShowDailyGiftPopUp = null!;

    /// <summary>Hides the banner ad.</summary>
    public static Action HideBanner = null!;

    /// <summary>The ad manager's interstitial check on entering a scene ("LOCAL", "MP").</summary>
    public static Action<string> AdCheck_SetScene = null!;

    /// <summary>The consent manager's migration of an old profile's answers.</summary>
    public static Action AdaptConsentFromOld = null!;

    /// <summary>The level count and the seed of the current online match; none without one.</summary>
    public static Func<(int numLevels, GameRandom.State seed)?> CurrentMatchLevels = null!;

    /// <summary>Marks the current online match completed and sends its score.</summary>
    public static Action CompleteCurrentMatch = null!;

    /// <summary>The level the level controller of the scene plays without the framework; none without a controller.</summary>
    public static Func<int?> LevelControllerTestLevel = null!;

    /// <summary>Whether the menu scene has its menu controller.</summary>
    public static Func<bool> MenuControllerExists = null!;

    private static readonly HashSet<string> Reported = new();

    static GameFlowServices() => ResetRun();

    private static T Missing<T>(string what, T answer)
    {
        if (Reported.Add(what)) EngineLog.Info("GF: " + what + " is not in the game yet; the game flow goes on without it.");
        return answer;
    }

    /// <summary>Each run starts from the stand-ins; modules set their seams again as they come up.</summary>
    internal static void ResetRun()
    {
        Reported.Clear();
        IsAnyPopUpActive = static () => Missing("pop-ups", false);
        DailyGiftDue = static () => Missing("daily gift", false);
        ShowDailyGiftPopUp = static onClose =>
        {
            Missing("daily gift pop-up", 0);
            onClose();
        };
        HideBanner = static () => Missing("ads (banner)", 0);
        AdCheck_SetScene = static scene => Missing("ads (check " + scene + ")", 0);
        AdaptConsentFromOld = static () => Missing("consent manager", 0);
        CurrentMatchLevels = static () => Missing<(int, GameRandom.State)?>("multiplayer", null);
        CompleteCurrentMatch = static () => Missing("multiplayer", 0);
        LevelControllerTestLevel = static () => null;
        MenuControllerExists = static () => false;
    }
}
