using Quizzal.Ads.Wrappers;

namespace Quizzal.Ads.Checks;

/// <summary>The answer of one interstitial check.</summary>
public sealed class CheckResults
{
    /// <summary>Every gate passed and the launch step ran.</summary>
    public bool Check;
    public bool Shown;
    public Ad_Video_Interstitial? VideoInstance;
    public CheckStepParameters Checks;
    public CheckFailedEnum StepFailed;
    public CheckPointResult PointResult;

    public bool IsVideo => PointResult == CheckPointResult.Video;
    public bool IsStatic => PointResult == CheckPointResult.Static;
    public bool IsHiTier => PointResult == CheckPointResult.HiTier;
}
