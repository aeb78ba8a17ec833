using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Quiz;

/// <summary>A storable map from prestige id to a text (name or beat share).</summary>
[Serializable]
public class SerializedPrestigeDictionary : SerializableDictionary<int, string>
{
}
