using Quizzal.UI.Helpers;

namespace Quizzal.Services;

/// <summary>A counted event: its counter lives in the profile, and it goes out only on multiples of <see cref="GroupSize"/>.</summary>
[Serializable]
public class SingleAnalyticConfig_x : SingleAnalyticConfig
{
    public string UniqueID = "";
    public int GroupSize = 1;

    /// <summary>Levels from <c>minValue</c> up to, not including, <c>maxValue</c>.</summary>
    public RangedInt Range = new();

    public bool InRange(int level) => Range.minValue <= level && level < Range.maxValue;
}
