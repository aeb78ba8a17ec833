using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Quiz;

/// <summary>A storable map from prestige id to the experience that passes it.</summary>
[Serializable]
public class SerializedPrestigeExpDictionary : SerializableDictionary<int, int>
{
}
