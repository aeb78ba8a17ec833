using Engine;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;
using Quizzal.Rewards.Quests;
using Quizzal.Tests.Database;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.Rewards.Quests;

/// <summary>
/// A quest manager on a headless host, with a real profile that has unlocked "Quests", a pool of condition rows and
/// reward sets the test sets, and a UTC clock the test moves. The run's links are restored afterwards.
/// </summary>
public abstract class QuestFixture : DatabaseFixture, IDisposable
{
    private readonly Func<QuestProfile?> _questState = QuestProfile.Current;

    protected QuestFixture()
    {
        Player = NewProfile();
        QuestManager_Template.ProfileSource = () => Player;
        QuestManager_Template.UtcClock = () => Now;
        QuestProfile.Current = () => Player.Quests;
        Profile = new FakeProfile();
        UsePool(Row(1, QuestCondition.GUESS_QUESTION, 2), Row(2, QuestCondition.EXP, 40));
    }

    protected Profile Player { get; set; }

    /// <summary>Now, in UTC.</summary>
    protected DateTime Now { get; set; } = new(2026, 3, 14, 12, 0, 0, DateTimeKind.Utc);

    protected QuestManager? Manager { get; private set; }

    protected static Profile NewProfile()
    {
        var profile = new Profile(40) { lastQuestTime = 0 };
        profile.UnlockDataFromReward("Quests");
        return profile;
    }

    /// <summary>A pool row whose target is <paramref name="target"/> at every position.</summary>
    protected static BBDDQuestCondition Row(int id, string type, int target) =>
        new(id, type, "<QUEST_" + type + ">", "<QUEST_" + type + "_DESC>", new[] { target, target, target, target }, 0);

    protected static RewardDataList Coins(int amount) => new() { Rewards = { RewardData.GetCoinsRewards(amount, amount * 2) } };

    /// <summary>The remote quest model's rows and reward sets, installed as the database's pool.</summary>
    protected void UsePool(BBDDQuestCondition[] rows, params RewardDataList[] rewards)
    {
        QuestModel = new Quests_RCSettings { DATA = rows, REWARDS = rewards.Length > 0 ? rewards : new[] { Coins(100) } };
        var table = new QuestTable_BBDD();
        table.SetTable(new List<BBDDQuest>());
        Install(table);
    }

    protected void UsePool(params BBDDQuestCondition[] rows) => UsePool(rows, Array.Empty<RewardDataList>());

    /// <summary>Starts the module's manager as the game does: the day's reset when due, the wiring, the next renewal.</summary>
    protected QuestManager StartManager()
    {
        if (Manager is { IsAlive: true } old) GameObject.Destroy(old.GameObject);
        Host.Frame(Host.FrameSeconds);
        Manager = new GameObject("Quests").AddComponent<QuestManager>();
        Manager.Initialize(new QuestSettings());
        return Manager;
    }

    protected Quest Daily => Manager!.CurrentQuest ?? throw new Xunit.Sdk.XunitException("No daily quest is held.");

    protected QuestCondition Condition(string type) => Daily.Conditions!.First(c => c.Type == type);

    /// <summary>What the level controller reports when a level is won: the same calls in the same order.</summary>
    protected void WinLevel(int exp = 20, string category = "SPACE")
    {
        var quests = (global::Quizzal.Framework.Services.IQuests)Manager!;
        quests.ValidateAllConditions("GUESS_QUESTION");
        quests.ValidateAllConditions("GUESS_QUESTION_ROW");
        quests.ValidateExpQuests(exp);
        Manager!.ValidateGuessQuestionCategory("GUESS_QUESTION_CATEGORY", Enum.Parse<GameFlow.QuestionCategory>(category));
        Manager.ValidateGuessQuestionCategory("GUESS_QUESTION_CATEGORY_ROW", Enum.Parse<GameFlow.QuestionCategory>(category));
    }

    protected void LoseLevel()
    {
        Manager!.ResetAllConditions("GUESS_QUESTION_ROW");
        Manager.ResetAllConditions("GUESS_QUESTION_CATEGORY_ROW");
    }

    /// <summary>The profile as saved now, read back from its files.</summary>
    protected static Profile Reloaded()
    {
        global::Quizzal.Framework.Data.SaveWriter.Flush();
        return new Profile(40).Load();
    }

    public new void Dispose()
    {
        QuestProfile.Current = _questState;
        QuestManager_Template.ResetRun();
        base.Dispose();
    }
}
