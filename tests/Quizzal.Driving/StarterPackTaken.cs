using Quizzal.GameFlow.Flow;

namespace Quizzal.Driving;

/// <summary>
/// Most tests play as a new player who has already taken the starter pack: their first level starts without the
/// pack's pop-up and their coins, energy and hints count from the built-in start, as they did before the pack
/// was in the game. The high-value offer is also taken as seen for that first run. The tests of the pack and the
/// offer turn this off (and back on when they end).
/// </summary>
public static class StarterPackTaken
{
    public static bool BeforeFirstLevel { get; set; } = true;

    /// <summary>Right after a boot: a new profile of this run counts as having taken the pack.</summary>
    public static void Apply()
    {
        if (BeforeFirstLevel) GEvent_GF_NewUser.RegisterListener(Taken);
    }

    private static void Taken(GEvent_GF_NewUser _)
    {
        if (GameFlow_Template.i?.Profile is not { } profile) return;
        profile.StarterPackClaim = true;
        profile.RewardHiTierShown = true;
    }
}
