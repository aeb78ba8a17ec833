using Engine.UI;
using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Quiz;

/// <summary>A map from category to a rendering material; no settings record holds one yet.</summary>
[Serializable]
public class SerializedQuestionCategoryMaterialsDictionary : SerializableDictionary<QuestionCategory, Material>
{
}
