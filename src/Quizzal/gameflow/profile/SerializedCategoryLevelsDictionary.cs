using Quizzal.Framework.Data;
using Quizzal.GameFlow.History;

namespace Quizzal.GameFlow.Profiles;

/// <summary>The level history of each question category.</summary>
[Serializable]
public class SerializedCategoryLevelsDictionary : SerializableDictionary<QuestionCategory, LevelHistoryWrapper>
{
}
