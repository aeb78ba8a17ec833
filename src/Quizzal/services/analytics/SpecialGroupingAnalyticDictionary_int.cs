using Quizzal.Framework.Data;

namespace Quizzal.Services;

/// <summary>Grouping label to threshold.</summary>
[Serializable]
public class SpecialGroupingAnalyticDictionary_int : SerializableDictionary<string, int>
{
}
