using System.Globalization;
using Engine;
using Quizzal.Framework.Data;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.Services;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Quests;

/// <summary>
/// The quest manager: keeps the player's daily quest, renews it once a UTC day, wires each condition of it into a
/// dispatch table by kind, counts the actions the game reports, and moves a completed quest to the completed list.
/// Every count waits until the profile has unlocked "Quests". The quest state itself lives in the profile; the
/// wiring is rebuilt at every start and reset.
/// </summary>
public abstract partial class QuestManager_Template : Component
{
    public const string prefsPathFromResources = "QuestSettings";
    public const string NoParametersError = "QM: No encuentro el tipo de PARAMETRO!";
    public const string LevelsQuestRefused = "QM: Una mision del tipo del Camino de niveles ha intentado se añadida\n No pasada, pero no tienes mision!, Recuerda que las misiones del camino de niveles no se añaden con 'AddQuest()'";

    protected static QuestManager? _instance;

    /// <summary>The player's profile as the manager sees it; tests set their own.</summary>
    internal static Func<Profile?> ProfileSource { get; set; } = static () => Profile.Current;

    /// <summary>Now in UTC, from the time service's clock.</summary>
    internal static Func<DateTime> UtcClock { get; set; } = static () => TimeSystem.LocalClock().ToUniversalTime();

    public QuestSettings? settings;

    protected Dictionary<string, List<ValidateHandler>> ValidateEventDicctionary_Conditions = new();
    protected Dictionary<string, List<GenericHandler>> ResetEventDicctionary_Conditions = new();

    /// <summary>UTC start of the next day's renewal, in the binary date form.</summary>
    protected long nextQuestTime;

    private readonly QuestHandlers<Quest> _questCollected = new();
    private readonly QuestHandlers<Quest> _questCompleted = new();
    private readonly QuestHandlers<QuestCondition> _conditionCompleted = new();
    private readonly QuestHandlers<QuestCondition> _conditionDeCompleted = new();

    protected List<QuestCondition>? ConditionValidateOnSessionStart;
    protected List<QuestCondition>? ConditionValidateOnBeforeSessionFinish;
    protected List<QuestCondition>? ConditionValidateOnAfterSessionFinish;
    protected List<QuestCondition>? ConditionValidateOnMenuLevels;
    protected List<QuestCondition>? ConditionValidateOnMenu;

    /// <summary>The conditions wired now, so a reset can unwire what the cleared lists no longer hold.</summary>
    private readonly List<QuestCondition> _wired = new();

    private GameFlow_Template? _autoCheckFlow;

    /// <summary>The manager; when none is held, the first one among the live components.</summary>
    public static QuestManager? i
    {
        get
        {
            if (_instance is not { IsAlive: true }) _instance = GameObject.FindObjectOfType<QuestManager>();
            return _instance;
        }
        set => _instance = value;
    }

    public static QuestManager? instance { get => i; set => i = value; }

    public event Action<Quest> OnQuestCollected { add => _questCollected.Add(value); remove => _questCollected.Remove(value); }

    /// <summary>Raised after a quest has completed and moved to the completed list.</summary>
    public event Action<Quest> OnQuestCompleted { add => _questCompleted.Add(value); remove => _questCompleted.Remove(value); }

    public event Action<QuestCondition> OnConditionCompleted { add => _conditionCompleted.Add(value); remove => _conditionCompleted.Remove(value); }

    public event Action<QuestCondition> OnConditionDeCompleted { add => _conditionDeCompleted.Add(value); remove => _conditionDeCompleted.Remove(value); }

    public void NullOnConditionCompleted() => _conditionCompleted.Clear();

    public void NullOnConditionDeCompleted() => _conditionDeCompleted.Clear();

    protected static Profile? CurrentProfile => ProfileSource();

    protected static QuestProfile? Quests => CurrentProfile?.Quests;

    public virtual List<Quest> ActiveQuests
    {
        get => Quests is { } quests ? quests.ActiveQuestList ??= new List<Quest>() : new List<Quest>();
        set
        {
            if (Quests is { } quests) quests.ActiveQuestList = value;
        }
    }

    public virtual List<Quest> CompletedQuest
    {
        get => Quests?.CompletedQuestList ?? new List<Quest>();
        set
        {
            if (Quests is { } quests) quests.CompletedQuestList = value;
        }
    }

    public Dictionary<string, List<ValidateHandler>> dic => ValidateEventDicctionary_Conditions;

    public Dictionary<string, List<GenericHandler>> resetDic => ResetEventDicctionary_Conditions;

    public long NextQuestTime => nextQuestTime;

    public virtual string LevelsQuest => "LEVELSQUEST";

    public bool isLevelsQuest(Quest quest) => isLevelsQuest(quest.Type);

    public bool isLevelsQuest(string type) => type == LevelsQuest;

    public int FirstLevelsMenuQuestID => settings?.FirstLevelsMenuQuestID ?? 1;

    public virtual bool UseMapQuestsSystem => GameFlow_Template.GB_UseMapQuests;

    public virtual Quest? FindNextLevelsQuest(int previousTile) => null;

    public virtual void AddNextQuestType(Quest quest) { }

    public virtual void _RemoveAllListenersAndEventsFromAQuest(Quest quest) { }

    protected static bool QuestsUnlocked => CurrentProfile?.IsUnlocked(UnlockedTags.UNLOCK_QUESTS) ?? false;

    public abstract ValidateParameterHandler? GetParametersOfType(string type);

    public abstract List<Quest> GenerateDefaultListOfQuest();

    protected override void Awake()
    {
        if (_instance is not { IsAlive: true } && this is QuestManager self) _instance = self;
        SubscribeMainAutoCheckMethods();
    }

    protected override void OnEnable() => OnQuestCompleted += LightQuestIndicators;

    protected override void OnDisable()
    {
        OnQuestCompleted -= LightQuestIndicators;
        UnSubscribeMainAutoCheckMethods();
    }

    protected override void OnDestroy()
    {
        UnwireAll();
        if (_instance == this) _instance = null;
    }

    /// <summary>Keeps the record, resets when a new UTC day has begun (or nothing was ever made), wires the quest and sets the next renewal.</summary>
    public virtual void Initialize(QuestSettings record)
    {
        settings = record;
        BuildNotificationPool();
        if (HasResetMissions() || Quests is { ActiveQuestList: null, isCompletedQuestListEmpty: true }) ResetMissions();
        else InitQuests();
        InitTime();
    }

    // Days -----------------------------------------------------------------------------------------------------------

    /// <summary>
    /// Whether today's UTC date lies after the date of the last reset. Dates are compared whole: a clock set back
    /// to an earlier date is no new day, and a later day of month in an earlier month is none either.
    /// </summary>
    public bool HasResetMissions()
    {
        if (CurrentProfile is not { } profile) return false;
        return UtcClock().Date > LastResetDate(profile);
    }

    /// <summary>The UTC date of the last reset; none (so a reset is due) for a new profile.</summary>
    private static DateTime LastResetDate(Profile profile) =>
        profile.lastQuestTime == 0 ? DateTime.MinValue : BinaryDate.FromBinary(profile.lastQuestTime).ToUniversalTime().Date;

    /// <summary>A new daily quest in place of everything held; the completed list is emptied.</summary>
    public virtual void ResetMissions()
    {
        if (CurrentProfile is not { } profile) return;
        UnwireAll();
        CompletedQuest = new List<Quest>();
        profile.Quests.ClearProfile();
        ActiveQuests = GenerateDefaultListOfQuest();
        profile.lastQuestTime = BinaryDate.ToBinary(DateTime.SpecifyKind(UtcClock(), DateTimeKind.Utc));
        InitQuests();
        profile.Save();
    }

    /// <summary>The next renewal: the start of the next UTC day, when the daily reset would give a new quest at start-up too.</summary>
    public void InitTime() =>
        nextQuestTime = BinaryDate.ToBinary(DateTime.SpecifyKind(UtcClock().Date.AddDays(1), DateTimeKind.Utc));

    /// <summary>A new quest now (the player paid for it), and the next renewal time.</summary>
    public void RenewMissions()
    {
        ResetMissions();
        InitTime();
    }

    /// <summary>
    /// The countdown to <see cref="NextQuestTime"/> has run out: the day's reset, once. A clock set back, or a
    /// day already reset, gives no second quest; the countdown then starts again.
    /// </summary>
    public void RenewIfNewDay()
    {
        if (HasResetMissions()) ResetMissions();
        InitTime();
    }

    /// <summary>Time left until the next renewal; never below zero.</summary>
    public TimeSpan TimeToNextQuest()
    {
        var left = BinaryDate.FromBinary(nextQuestTime).ToUniversalTime() - UtcClock();
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }

    /// <summary>Some completed quest waits to be claimed.</summary>
    public bool isANYQuestReadyToCollect => CompletedQuest.Exists(quest => quest is { isCompleted: true, isCollected: false });

    /// <summary>The quest the quests pop-up shows: the active one, else the last completed.</summary>
    public Quest? CurrentQuest => ActiveQuests.FirstOrDefault() ?? CompletedQuest.FirstOrDefault();

    // Unique ids -----------------------------------------------------------------------------------------------------

    public static string GenerateUniqueID(Quest quest) => GenerateUniqueID(quest.Type, quest.ID);

    /// <summary>A unique id for a quest of <paramref name="Type"/> and <paramref name="ID"/> (see <see cref="QuestProfile.GenerateUniqueID"/>).</summary>
    public static string GenerateUniqueID(string Type, int ID) => QuestProfile.GenerateUniqueID(Type, ID);

    /// <summary>Whether an active or completed quest of the current profile has this unique id; false without a profile.</summary>
    public static bool CheckUniqueID(string uniqueID) => QuestProfile.CheckUniqueID(uniqueID);

    // The light ------------------------------------------------------------------------------------------------------

    /// <summary>A completed quest the player has not looked at lights the quest indicators, unless the quests pop-up is showing.</summary>
    private void LightQuestIndicators(Quest quest)
    {
        if (PopUp_Template.local is not null && PopUp_Template.IsAdvancedPopUpActive(PopUp.QUEST_ADV_POPUP)) return;
        if (CurrentProfile is not { } profile) return;
        profile.QuestLightActive = true;
    }

    internal static void ResetRun()
    {
        _instance = null;
        ProfileSource = static () => Profile.Current;
        UtcClock = static () => TimeSystem.LocalClock().ToUniversalTime();
    }
}
