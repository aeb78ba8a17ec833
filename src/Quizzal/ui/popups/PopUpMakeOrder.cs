using Quizzal.Ads.Consent;
using Quizzal.Online.SignIn;

namespace Quizzal.UI.PopUps;

/// <summary>
/// The order the advanced pop-ups are made in after the start: first those a start can open on its own (the
/// consent question, the daily gift, the start-up offers and announcements, the menu's sign-in and quit
/// questions), in the order a start reaches them, then every other alias in its registration order.
/// </summary>
public static class PopUpMakeOrder
{
    public static readonly IReadOnlyList<string> StartFirst =
    [
        VividaCMPManager.CMP_POPUP_NAME,
        PopUp.DAILYGIFT_ADV_POPUP,
        PopUp.STARTER_PACK_POPUP,
        PopUp.REWARD_HI_TIER,
        PopUp.END_TOURNAMENT_POPUP,
        PopUp.WHATS_NEW_POPUP,
        PopUp.UNLOCKED_POPUP,
        PopUp.MULTIPLAYER_UNLOCKED_POPUP,
        SignInPopUp.Alias,
        PopUp.QUIT_ADV_POPUP,
    ];

    /// <summary><paramref name="aliases"/> with the start's first pop-ups moved to the front; the rest keep their order.</summary>
    public static List<string> Sort(IEnumerable<string> aliases)
    {
        var all = aliases.ToList();
        var sorted = new List<string>(all.Count);
        foreach (var first in StartFirst)
            if (all.Contains(first)) sorted.Add(first);
        foreach (var alias in all)
            if (!sorted.Contains(alias)) sorted.Add(alias);
        return sorted;
    }
}
