namespace Quizzal.GameFlow.Profiles;

/// <summary>One question of a board level: its position in its category and how it was answered.</summary>
[Serializable]
public class QuestionLevelState
{
    public int QuestionsID;
    public LevelStateEnum State = LevelStateEnum.Unlocked;

    public QuestionLevelState()
    {
    }

    public QuestionLevelState(int questionsID, LevelStateEnum state)
    {
        QuestionsID = questionsID;
        State = state;
    }
}
