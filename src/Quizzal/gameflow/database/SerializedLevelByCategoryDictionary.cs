using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Database;

/// <summary>Each category's questions, stored as the serializable dictionary's two parallel lists.</summary>
[Serializable]
public class SerializedLevelByCategoryDictionary : SerializableDictionary<QuestionCategory, LevelWrapper>
{
    public SerializedLevelByCategoryDictionary()
    {
    }

    /// <summary>Every entry of <paramref name="other"/>, sharing its wrappers.</summary>
    public SerializedLevelByCategoryDictionary(SerializedLevelByCategoryDictionary other)
    {
        foreach (var pair in other) Add(pair.Key, pair.Value);
    }
}
