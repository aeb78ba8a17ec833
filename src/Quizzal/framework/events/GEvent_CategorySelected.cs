using Quizzal.GameFlow;

namespace Quizzal.Framework.Events;

/// <summary>A category was chosen, with the level to start.</summary>
public sealed class GEvent_CategorySelected : GEvent<GEvent_CategorySelected>
{
    public QuestionCategory category;
    public int level_id;
}
