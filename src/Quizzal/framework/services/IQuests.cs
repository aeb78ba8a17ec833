namespace Quizzal.Framework.Services;

/// <summary>The daily quest's conditions, by condition type ("GUESS_QUESTION", "GUESS_QUESTION_ROW", ...).</summary>
public interface IQuests : IGameService
{
    void ValidateAllConditions(string type);

    void ResetAllConditions(string type);

    void ValidateExpQuests(int exp);

    void ValidateCoinsQuests(int coins);

    void ValidateGuessQuestionCategory(string type, int category);

    void ValidateHintType(string hintType);

    /// <summary>Raised when the daily quest has been completed (the quest lights listen).</summary>
    event Action? QuestCompleted;
}
