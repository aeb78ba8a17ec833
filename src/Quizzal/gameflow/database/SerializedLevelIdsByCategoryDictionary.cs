using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Database;

/// <summary>Each category's question ids, stored as the serializable dictionary's two parallel lists.</summary>
[Serializable]
public class SerializedLevelIdsByCategoryDictionary : SerializableDictionary<QuestionCategory, LevelIdsWrapper>;
