using Engine;
using Quizzal.GameFlow;

namespace Quizzal.Board;

/// <summary>One board level: a short series of questions of one category.</summary>
[Serializable]
public class LevelState : LevelState_Template
{
    public QuestionCategory Category = QuestionCategory.RANDOM;
    public List<QuestionLevelState> QuestionStates = new();

    /// <summary>Seeds the random part of the level's question draw.</summary>
    public int seed;

    public LevelState()
    {
    }

    /// <summary>A level of a tile being filled; draws its seed from the shared generator.</summary>
    public LevelState(int id, LevelStateEnum state, float beated, QuestionCategory category) : base(id, state, beated)
    {
        Category = category;
        QuestionStates = new List<QuestionLevelState>();
        seed = GameRandom.Range(0, int.MaxValue);
    }

    /// <summary>The worst state among the questions, at least <see cref="LevelStateEnum.Unlocked"/>.</summary>
    public LevelStateEnum GetWorstQuestionsState()
    {
        var worst = LevelStateEnum.Unlocked;
        foreach (var question in QuestionStates)
            if (question.State > worst) worst = question.State;
        return worst;
    }

    /// <summary>Sets the first question at that position; nothing when the level holds none.</summary>
    public void SetQuestionState(int questionID, LevelStateEnum state)
    {
        var question = QuestionStates.Find(q => q.QuestionsID == questionID);
        if (question is not null) question.State = state;
    }
}
