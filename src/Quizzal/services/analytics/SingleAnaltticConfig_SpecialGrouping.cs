namespace Quizzal.Services;

/// <summary>An event with a grouping label, chosen by threshold from <see cref="SpecialGroupingDic"/>.</summary>
[Serializable]
public class SingleAnaltticConfig_SpecialGrouping : SingleAnalyticConfig
{
    public SpecialGroupingAnalyticDictionary_int SpecialGroupingDic = new();
}
