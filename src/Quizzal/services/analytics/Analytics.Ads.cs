namespace Quizzal.Services;

/// <summary>The interstitials the checks showed, and the rewards earned, counted in the profile.</summary>
public partial class Analytics
{
    public const string INTERSTITIAL_COUNTER = "Interstitial";
    public const string REWARDED_COUNTER = "Rewarded";

    public void CountInterstitialShown(string checkKey)
    {
        if (set is null || CountDictionary is not { } counters) return;
        LaunchEventSpecial(set.Interstitial_Show, null, checkKey, false);
        if (!counters.ContainsKey(INTERSTITIAL_COUNTER)) counters.Add(INTERSTITIAL_COUNTER, 0);
        counters[INTERSTITIAL_COUNTER]++;
        LaunchEvent(set.Interstitial_X, counters[INTERSTITIAL_COUNTER], false);
    }

    public void CountRewardEarned()
    {
        if (set is null || CountDictionary is not { } counters) return;
        if (!counters.ContainsKey(REWARDED_COUNTER)) counters.Add(REWARDED_COUNTER, 0);
        counters[REWARDED_COUNTER]++;
        LaunchEvent(set.Rewarded_X, counters[REWARDED_COUNTER], false);
    }
}
