/*
 * Stands in for the daily quests: validate and reset calls only reach Note, which logs the
 * instance's first, so no condition advances.
 */
namespace Quizzal.Framework.Services;

public sealed class NoQuests() : ServiceStandIn("Daily quests"), IQuests
{
    public void ValidateAllConditions(string type) => Note("validate " + type);

    public void ResetAllConditions(string type) => Note("reset " + type);

    public void ValidateExpQuests(int exp) => Note("validate experience");

    public void ValidateCoinsQuests(int coins) => Note("validate coins");

    public void ValidateGuessQuestionCategory(string type, int category) => Note("validate " + type);

    public void ValidateHintType(string hintType) => Note("validate hint " + hintType);

    /// <summary>
    /// Empty accessors keep no handler, so a listener added here is never called, and subscribing
    /// logs nothing.
    /// </summary>
    public event Action? QuestCompleted
    {
        add { }
        remove { }
    }
}
