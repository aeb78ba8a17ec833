/*
 * Pairs public fields, which hold the values, with read-only properties that return them as they
 * stand; an initialiser's value counts until its field is assigned.
 */
namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>How an ad preloader waits between loads (seconds).</summary>
[Serializable]
public class PreloadRCSettings
{
    public bool preload = true;
    public int cooldown = 1;
    public int failCooldown = 30;
    public int extremeThreshold = 5;
    public int extremeCooldown = 30;

    public bool Preload => preload;
    public int Cooldown => cooldown;
    public int FailCooldown => failCooldown;
    public int ExtremeThreshold => extremeThreshold;
    public int ExtremeCooldown => extremeCooldown;
}
