using System.Globalization;
using Engine;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.Profiles.Quests;

/// <summary>
/// The player's quest state, saved inside the profile as <c>Quests</c>. A quest's conditions are kept here, one list
/// per kind, each tied to its quest by the quest's unique id, never inside the quest. A new profile starts with
/// every list of conditions empty and no list of quests.
/// </summary>
[Serializable]
public class QuestProfile : QuestProfile_Template
{
    public List<QuestCondition_Hint> hintsList = new();
    public List<QuestCondition_GuessQuestion> guessQuestionList = new();
    public List<QuestCondition_GuessQuestionRow> guessQuestionRowList = new();
    public List<QuestCondition_GuessQuestionCategory> guessQuestionCategoryList = new();
    public List<QuestCondition_GuessQuestionCategoryRow> guessQuestionCategoryRowList = new();
    public List<QuestCondition_Exp> expList = new();
    public List<QuestCondition_SendQuestion> sendQuestionList = new();
    public List<QuestCondition_Money> moneyList = new();
    public List<QuestCondition_WinMatch> winMatchList = new();
    public List<QuestCondition_Rematch> rematchList = new();
    public List<QuestCondition_HintType> hintTypeList = new();

    /// <summary>The quest state of the current profile; none before the game flow holds a profile. Tests set their own.</summary>
    public static Func<QuestProfile?> Current { get; set; } = static () => Profile.Current?.Quests;

    /// <summary>
    /// A new condition of the kind named by <paramref name="type"/>, appended to the current profile's list for that
    /// kind (made when absent); none for a name that is no kind the player can be given.
    /// </summary>
    public static QuestCondition? AddCondition(string type)
    {
        // Without a profile the condition lands in a state of its own that nobody keeps.
        var state = Current() ?? new QuestProfile();
        return type switch
        {
            QuestCondition.GUESS_QUESTION => Add(ref state.guessQuestionList),
            QuestCondition.GUESS_QUESTION_ROW => Add(ref state.guessQuestionRowList),
            QuestCondition.GUESS_QUESTION_CATEGORY => Add(ref state.guessQuestionCategoryList),
            QuestCondition.GUESS_QUESTION_CATEGORY_ROW => Add(ref state.guessQuestionCategoryRowList),
            QuestCondition.EXP => Add(ref state.expList),
            QuestCondition.SEND_QUESTION => Add(ref state.sendQuestionList),
            QuestCondition.MONEY => Add(ref state.moneyList),
            QuestCondition.WIN_MATCH => Add(ref state.winMatchList),
            QuestCondition.REMATCH => Add(ref state.rematchList),
            _ => null,
        };
    }

    private static T Add<T>(ref List<T> list) where T : QuestCondition, new()
    {
        var condition = new T();
        // A stored state may lack the list of a kind.
        (list ??= new List<T>()).Add(condition);
        return condition;
    }

    public override List<QuestCondition> GetMyListOfConditions(Quest quest)
    {
        var result = new List<QuestCondition>();
        // This order, not the stored one, is the order a loaded quest gets its conditions back in.
        foreach (var list in new IEnumerable<QuestCondition>?[]
                 {
                     hintsList, guessQuestionList, guessQuestionCategoryList, guessQuestionRowList, guessQuestionCategoryRowList,
                     expList, sendQuestionList, moneyList, winMatchList, rematchList, hintTypeList,
                 })
            if (list is not null)
                foreach (var condition in list) AddIfValid(quest, condition, result);
        return result;
    }

    public override void ClearProfile()
    {
        hintsList?.Clear();
        guessQuestionList?.Clear();
        guessQuestionRowList?.Clear();
        guessQuestionCategoryList?.Clear();
        guessQuestionCategoryRowList?.Clear();
        expList?.Clear();
        sendQuestionList?.Clear();
        moneyList?.Clear();
        winMatchList?.Clear();
        rematchList?.Clear();
        hintTypeList?.Clear();
    }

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

    internal static void ResetRun() => Current = static () => Profile.Current?.Quests;
}
