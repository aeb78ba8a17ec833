using Quizzal.Framework.Events;
using Quizzal.GameFlow;

namespace Quizzal.Trivia.Category;

/// <summary>A category was chosen, with the level to start.</summary>
public sealed class GEvent_CategorySelected : GEvent<GEvent_CategorySelected>
{
    public QuestionCategory category;
    public int level_id;
}
