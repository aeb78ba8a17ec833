using Microsoft.Xna.Framework;
using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Quiz;

/// <summary>A storable map from category to a colour.</summary>
[Serializable]
public class SerializedQuestionCategoryColorsDictionary : SerializableDictionary<QuestionCategory, Color>
{
}
