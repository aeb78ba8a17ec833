namespace Quizzal.GameFlow.Profiles;

/// <summary>Whether a consent action has taken the ads away for the rest of the run, whatever the profile says.</summary>
public static class RunNoAds
{
    public static bool Active { get; set; }

    internal static void ResetRun() => Active = false;
}
