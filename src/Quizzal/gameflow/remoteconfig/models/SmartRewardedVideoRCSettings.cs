/*
 * Keeps one failure wait and one normal wait for each of three kinds of load (high tier, ease-in,
 * normal), and exposes every field through a read-only property that applies no range check.
 */
namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The smart rewarded video: its ease-in period and its reload waits (seconds).</summary>
[Serializable]
public class SmartRewardedVideoRCSettings
{
    public bool hiTierHasPriorityOverEaseIn = true;
    public bool preload = true;
    public int easeInPeriodRewardedAmount = 10;
    public int hiTierFailCooldown = 30;
    public int easeInFailCooldown = 30;
    public int normalFailCooldown = 30;
    /// <summary>
    /// By default the three kinds wait alike, 1 second normally and 30 after a failure, so they
    /// differ only once a field is assigned.
    /// </summary>
    public int normalCooldown = 1;
    public int easeInCooldown = 1;
    public int hiTierCooldown = 1;

    public bool HiTierHasPriorityOverEaseIn => hiTierHasPriorityOverEaseIn;
    public bool Preload => preload;
    public int EaseInPeriodRewardedAmount => easeInPeriodRewardedAmount;
    public int HiTierFailCooldown => hiTierFailCooldown;
    public int EaseInFailCooldown => easeInFailCooldown;
    public int NormalFailCooldown => normalFailCooldown;
    public int NormalCooldown => normalCooldown;
    public int EaseInCooldown => easeInCooldown;
    public int HiTierCooldown => hiTierCooldown;
}
