using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Profiles;

/// <summary>Per category: all its levels are finished.</summary>
[Serializable]
public class SerializedGameBeatedLevelsDictionary : SerializableDictionary<QuestionCategory, bool>
{
}
