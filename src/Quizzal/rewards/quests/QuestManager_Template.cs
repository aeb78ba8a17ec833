using System.Globalization;
using Engine;

namespace Quizzal.Rewards.Quests;

/// <summary>The quest manager: the single entry through which the game hands out quests and reports actions.</summary>
public abstract class QuestManager_Template : Component
{
    /// <summary>
    /// <paramref name="Type"/> followed by <paramref name="ID"/>, unless a quest of the current profile already
    /// has that id: then <paramref name="Type"/> followed by a random number from 1 to 999, drawn until unused.
    /// </summary>
    public static string GenerateUniqueID(string Type, int ID)
    {
        string candidate = Type + ID.ToString(CultureInfo.InvariantCulture);
        while (CheckUniqueID(candidate)) candidate = Type + GameRandom.Range(1, 1000).ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    /// <summary>Whether an active or completed quest of the current profile has this unique id; false without a profile.</summary>
    public static bool CheckUniqueID(string uniqueID)
    {
        var state = QuestProfile.Current();
        if (state is null) return false;
        return Holds(state.isActiveQuestEmpty ? null : state.ActiveQuestList, uniqueID)
            || Holds(state.isCompletedQuestListEmpty ? null : state.CompletedQuestList, uniqueID);
    }

    private static bool Holds(List<Quest>? quests, string uniqueID) =>
        quests is not null && quests.Exists(quest => quest is not null && quest.UniqueID == uniqueID);
}
