using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Quiz;

/// <summary>A storable map from category to the image-dictionary key of a picture.</summary>
[Serializable]
public class SerializedQuestionCategorySpriteDictionary : SerializableDictionary<QuestionCategory, string>
{
}
