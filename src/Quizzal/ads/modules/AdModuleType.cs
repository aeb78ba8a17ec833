namespace Quizzal.Ads.Modules;

/// <summary>The start group of an ad module; groups start in this order, each once the one before has reported.</summary>
public enum AdModuleType
{
    NoInit = 0,
    MediationExtra = 1,
    AdFormat = 2,
    Extras1 = 3,
    Extras2 = 4,
}
