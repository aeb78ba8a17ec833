namespace Quizzal.Ads;

/// <summary>The consent action "noads": while it is set, the player sees no ads whatever the profile says.</summary>
public static class CMP_Action_NoAds
{
    public static bool NoAds { get; set; }

    internal static void ResetRun() => NoAds = false;
}
