using Quizzal.Framework.Data;

namespace Quizzal.Services;

/// <summary>Counters by analytics event name ("SessionAmount", "Rewarded_X"...), kept in the profile.</summary>
[Serializable]
public class SerializedAmountOfAnalyticDictionary : SerializableDictionary<string, int>
{
}
