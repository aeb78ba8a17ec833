using System.Globalization;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.UI.Localization;

namespace Quizzal.Rewards.Quests;

/// <summary>The texts of a condition: its target first, and for the category kinds the category's name second.</summary>
public static class QuestTexts
{
    /// <summary>The translation of <paramref name="key"/> (one of the condition's keys) with the condition's arguments.</summary>
    public static string Of(QuestCondition condition, string key)
    {
        string target = condition.Parameter1.ToString(CultureInfo.InvariantCulture);
        string? category = condition switch
        {
            QuestCondition_GuessQuestionCategory c => c.Category,
            QuestCondition_GuessQuestionCategoryRow c => c.Category,
            _ => null,
        };
        return category is null
            ? Localization.Translate(key, target)
            : Localization.Translate(key, target, Localization.Translate("<" + category + ">"));
    }

    /// <summary>What the quests pop-up's row says: the instruction.</summary>
    public static string Title(QuestCondition condition) => Of(condition, condition.Title_Key);

    /// <summary>What the completion notice says.</summary>
    public static string Notice(QuestCondition condition) => Of(condition, condition.Desc_Key);
}
