using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Profiles;

/// <summary>Counters by analytics event name ("SessionAmount", "Rewarded_X"...), kept in the profile.</summary>
[Serializable]
public class SerializedAmountOfAnalyticDictionary : SerializableDictionary<string, int>
{
}
