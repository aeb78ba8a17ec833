using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Rewards.Quests;

/// <summary>
/// The game's quest manager and its quest service: the parameters of each kind, the daily quest drawn from
/// "QUESTS_V32", and the calls through which the game reports what the player did.
/// </summary>
public class QuestManager : QuestManager_Template, IQuests, IQuestTimes
{
    public const string DailyType = "DAILY";

    public bool IsAvailable => true;

    private Action? _questCompletedSeam;

    event Action? IQuests.QuestCompleted
    {
        add => _questCompletedSeam += value;
        remove => _questCompletedSeam -= value;
    }

    public override string LevelsQuest => "LEVELSQUEST";

    protected override void OnEnable()
    {
        base.OnEnable();
        OnQuestCompleted += RaiseSeamCompleted;
    }

    protected override void OnDisable()
    {
        OnQuestCompleted -= RaiseSeamCompleted;
        base.OnDisable();
    }

    private void RaiseSeamCompleted(Quest quest) => _questCompletedSeam?.Invoke();

    public override ValidateParameterHandler? GetParametersOfType(string type)
    {
        switch (type)
        {
            case QuestCondition.GUESS_QUESTION:
            case QuestCondition.GUESS_QUESTION_ROW:
                return GuessQuestionParameters;
            case QuestCondition.GUESS_QUESTION_CATEGORY:
            case QuestCondition.GUESS_QUESTION_CATEGORY_ROW:
            case QuestCondition.EXP:
            case QuestCondition.SEND_QUESTION:
            case QuestCondition.MONEY:
            case QuestCondition.WIN_MATCH:
            case QuestCondition.REMATCH:
                return DefaultParameters;
            default:
                Trace.LogError(NoParametersError);
                return null;
        }
    }

    public static ValidateParameters GuessQuestionParameters() => new() { ParameterBool1 = true };

    public static ValidateParameters DefaultParameters() => new();

    public static ValidateParameters HintParameters() => new() { ParameterBool1 = true };

    public static ValidateParameters HintTypeParameters() => new();

    /// <summary>
    /// A new list holding one new daily quest: the conditions drawn from the remote rows (the built-in ones when
    /// those give none the player can pursue) and one of the remote reward sets at random (a built-in one when
    /// none holds a reward).
    /// </summary>
    public override List<Quest> GenerateDefaultListOfQuest()
    {
        var conditions = DBReader_Template.GetRandomConditions();
        if (conditions.Count == 0)
        {
            Trace.LogWarning("QM: \"QUESTS_V32\" gives no condition the player can pursue; the built-in daily quest serves.");
            conditions = DailyQuestFallback.Conditions();
        }
        var quest = new Quest(0, DailyType, 0, "", "", PickRewards(), 0, conditions)
        {
            // Stored conditions carry "" as their quest's id; the quest carries the same, so they meet again after loading.
            UniqueID = "",
        };
        return new List<Quest> { quest };
    }

    /// <summary>A copy of one of the remote reward sets, drawn uniformly among those that hold a reward.</summary>
    private static List<RewardData> PickRewards()
    {
        var sets = GameServices.Current.Data.Quests()?.REWARDS?.Where(set => set?.Rewards is { Count: > 0 }).ToList();
        if (sets is not { Count: > 0 })
        {
            Trace.LogWarning("QM: \"QUESTS_V32\" has no reward set with a reward; the built-in reward serves.");
            return DailyQuestFallback.Rewards();
        }
        var chosen = sets[Engine.GameRandom.Range(0, sets.Count)]!.Rewards;
        return chosen.Where(reward => reward is not null).Select(reward => reward.Clone()).ToList();
    }

    // What the game reports ----------------------------------------------------------------------------------------

    /// <summary>Levels won in a category, with the category's name.</summary>
    public void ValidateGuessQuestionCategory(string type, QuestionCategory category) =>
        Dispatch(type, parameters => parameters.ParameterString1 = category.ToString());

    public void ValidateGuessQuestionCategory(string type, int category) => ValidateGuessQuestionCategory(type, (QuestionCategory)category);

    public void ValidateExpQuests(int exp) => Dispatch(QuestCondition.EXP, parameters => parameters.ParameterInt1 = exp);

    public void ValidateCoinsQuests(int coins) => Dispatch(QuestCondition.MONEY, parameters => parameters.ParameterInt1 = coins);

    /// <summary>Hints used count towards no quest any more.</summary>
    public void ValidateHintType(string hintType)
    {
    }
}
