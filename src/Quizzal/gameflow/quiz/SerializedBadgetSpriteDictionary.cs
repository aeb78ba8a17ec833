using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Quiz;

/// <summary>A storable map from prestige id to the image-dictionary key of its badge.</summary>
[Serializable]
public class SerializedBadgetSpriteDictionary : SerializableDictionary<int, string>
{
}
