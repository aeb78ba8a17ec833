using Engine.Serialization;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Data;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles.Quests;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.Profiles;

/// <summary>
/// Everything the game remembers about the player between runs. The game flow keeps the one profile of the run;
/// every part of the game reads and changes that object, and whoever changes it saves it. The rules that work on it
/// live in the other part files of this class: experience, history, unlocks, board and levels map.
/// Lists and records that a file lacks stay absent after a load; the accessors create them on first use.
/// </summary>
[Serializable]
public partial class Profile : Profile_Template, IDatabaseProfile
{
    public const int NUM_TILES_PER_PAGE = 6;
    public const int ELEMENTS_PER_PAGE = 45;
    public const int LEVELS_PER_TILE = 5;
    public const float CATEGORY_UNLOCKED_THRESHOLD = 0.1f;

    public const string HintPublic = "HintPublic";
    public const string HintDiscard = "HintDiscard";
    public const string HintShare = "HintShare";

    public int amountOfRewardedsSeen;
    public GameMode _gameMode = GameMode.NORMAL;
    public QuestionCategory _categorySelected = QuestionCategory.SPACE;

    /// <summary>Experience gathered within the current player level.</summary>
    public float currentExp;

    /// <summary>The player level, from 1.</summary>
    public int levelExp = 1;

    public int checkPointNum;
    public float[]? checkPoints;
    public long lastAdShown_bin;
    public SerializedHintsDictionary HintDiscountRemaining = NewHints();
    public int BoostExpRemaining;
    [NonSerialized] public bool isNewLevel;
    [NonSerialized] public bool isNewCheckpoint;
    [SerializeField] private SerializedGameBeatedLevelsDictionary _categoryBeated = NewCategoryBeated();
    public bool StarterPackClaim;
    public int totalStarts;
    public List<bool>? firstLevelsResult;
    public bool easyModeLevels;
    public string? UserID;
    public VividaUser? User;
    public string? DeviceToken;
    public List<string>? rematchUsers;
    public List<UserTournamentData>? userTournamentsHistory;
    [NonSerialized] public Dictionary<long, List<VividaUser>>? CachedLeaderboard;
    [NonSerialized] public LeaderboardData leaderboardData;
    [NonSerialized] public int countWithoutLogin;
    [NonSerialized] public int countUntilNext;
    public bool TournamentsUnlocked;
    public long lastDailyGiftTime = BinaryDate.ToBinary(global::Platform.PlatformServices.Current.Clock.UtcNow());
    public int nextDailyGiftIndex;
    public GDPRAnswerEnum GDPRAnswer = GDPRAnswerEnum.NoAnswer;
    public CMP_ProfileData? cMPProfileData;
    public int PermissionNotificationSessions;
    public List<int>? ScheduledNotificationIDs;
    public long NotificationScheduledTime;
    public bool NotificationsAskedForPermisionAtStartUp;
    public bool QuestLightActive;
    public long lastQuestTime = BinaryDate.ToBinary(global::Platform.PlatformServices.Current.Clock.UtcNow());
    public QuestProfile Quests = new();
    public long lastRate;
    public int rateTrys;
    public bool RatePopUpSeen;
    public List<TileState>? boardTileHistory;
    public int NumBoardLevelsPlayed;
    public bool WhatsNewShowed;

    /// <summary>Analytics calls waiting for the analytics component; the game flow's start routine runs them.</summary>
    [NonSerialized] public Action? BoardInitActions;

    public List<int>? experienceHistory;
    public List<int>? pagesReclaimed;
    public bool levelsMapActive;
    public int endGameLevelsCounter;
    public RewardData? endGameReward;

    /// <summary>Level numbers won in this run in the normal and levels-map modes.</summary>
    [NonSerialized] public List<int> LevelsBeated = new();

    public int tilesCounter;
    public List<string>? unlockedData;
    public List<string>? unlockedButNotReclaimedData;
    public int numCheckpointsCompleted;

    /// <summary>The unlock table: key to the completed checkpoints that open it, in ascending order of that number.</summary>
    [NonSerialized] public OrderedDictionary<string, int>? unlockedDataLevels;

    [NonSerialized] public int GameplayHiTierCounter;
    [NonSerialized] public int GameplaysWithNoHiTierCounter;
    [NonSerialized] public bool RewardHiTierShown;

    /// <summary>What the record reader starts from.</summary>
    private Profile()
    {
    }

    /// <summary>The new profile of a first start, carrying the app's version code.</summary>
    public Profile(int version) : base(version)
    {
    }

    public Profile(string profileName, int coins, int power, PlayerConfig settings, List<LevelProfile> levels, int version,
        SerializedCategoryLevelsDictionary levelsCat, SerializedGameBeatedLevelsDictionary levelsBeated,
        SerializedHintsDictionary hintsDiscountRemaining) : base(version)
    {
        ProfileName = profileName;
        Settings = settings;
        _LevelHistory = levels.Select(record => new LevelProfile(record)).ToList();
        _LevelCategoryHistory = levelsCat;
        _categoryBeated = levelsBeated;
        HintDiscountRemaining = hintsDiscountRemaining;
    }

    /// <summary>
    /// The copy the game flow takes when it replaces the profile: identity, settings, main history, version,
    /// currencies and whether the game is beaten. The per-category histories, the category flags and the hint
    /// counters are shared with <paramref name="other"/>; everything else starts as in a new profile.
    /// </summary>
    public Profile(Profile other) : base(other)
    {
        _LevelCategoryHistory = other.LevelCategoryHistory;
        _categoryBeated = other._categoryBeated;
        HintDiscountRemaining = other.HintDiscountRemaining;
        GameBeated = other.GameBeated;
    }

    /// <summary>The game flow's current profile, or none.</summary>
    public static Profile? Current => GameFlow_Template.i?.Profile;

    /// <summary>The mode of the current profile.</summary>
    public static GameMode gameMode
    {
        get => Current?._gameMode ?? GameMode.NORMAL;
        set
        {
            if (Current is { } profile) profile._gameMode = value;
        }
    }

    /// <summary>The category chosen in the current profile, for category mode and the category and board draws.</summary>
    public static QuestionCategory categorySelected
    {
        get => Current?._categorySelected ?? QuestionCategory.SPACE;
        set
        {
            if (Current is { } profile) profile._categorySelected = value;
        }
    }

    protected override GameMode PlayMode => _gameMode;

    /// <summary>Ads stay away while ads are paid off or the consent layer's no-ads action is set.</summary>
    public bool NoAds
    {
        get => RunNoAds.Active || noAds;
        set => noAds = value;
    }

    public DateTime LastAdShown
    {
        get => BinaryDate.FromBinary(lastAdShown_bin);
        set => lastAdShown_bin = BinaryDate.ToBinary(value);
    }

    public DateTime LastRate
    {
        get => BinaryDate.FromBinary(lastRate);
        set => lastRate = BinaryDate.ToBinary(value);
    }

    public int TotalStarts { get => totalStarts; set => totalStarts = value; }

    /// <summary>One more start; the count stays at its maximum rather than wrapping to a negative one.</summary>
    public void CountStart()
    {
        if (totalStarts < int.MaxValue) totalStarts++;
    }
    public int RateTrys { get => rateTrys; set => rateTrys = value; }
    public int AmountOfRewardedsSeen { get => amountOfRewardedsSeen; set => amountOfRewardedsSeen = value; }
    public bool IsNewLevel => isNewLevel;
    public bool IsNewCheckpoint => isNewCheckpoint;
    public bool IsEasyMode => easyModeLevels;
    public int NumCheckpointCompleted => numCheckpointsCompleted;
    public List<string> RematchUsers => rematchUsers ??= new List<string>();
    public List<UserTournamentData> UserTournamentsHistory => userTournamentsHistory ??= new List<UserTournamentData>();
    public CMP_ProfileData CMPProfileData => cMPProfileData ??= new CMP_ProfileData();

    /// <summary>Replaces the category flags by a new map with every category not beaten.</summary>
    public void UpdateCategoryDict() => _categoryBeated = NewCategoryBeated();

    /// <summary>Every hint kind back to 0 free uses.</summary>
    public void InitializeHints() => HintDiscountRemaining = NewHints();

    /// <summary>Takes the leaderboard settings of remote configuration; a model that cannot be read leaves the old ones.</summary>
    public void UpdateLeaderboardsData()
    {
        try
        {
            var data = RemoteConfigManager.LeaderboardSettings.LEADEBOARD_DATA;
            leaderboardData = data;
            countWithoutLogin = data.countWithoutLogin;
            countUntilNext = data.countUntilNext;
        }
        catch (Exception e)
        {
            Trace.LogError("Fallo al parsear el json de los datos de la tabla de puntuaciones: " + e.Message);
        }
    }

    /// <summary>The game gives nothing for the first share.</summary>
    public override void FirstTimeShareReward(bool DoAnimate, Vector3 ClickPosition)
    {
    }

    GameMode IDatabaseProfile.gameMode => _gameMode;
    QuestionCategory IDatabaseProfile.categorySelected => _categorySelected;
    bool IDatabaseProfile.easyModeLevels => easyModeLevels;
    IReadOnlyList<QuestionCategory> IDatabaseProfile.GetUnlockedCategories() => GetUnlockedCategories();
    int IDatabaseProfile.LastBoardTileID => boardTileHistory is { Count: > 0 } tiles ? tiles[^1].ID : 0;

    private static SerializedHintsDictionary NewHints() => new() { { HintPublic, 0 }, { HintDiscard, 0 }, { HintShare, 0 } };

    private static SerializedGameBeatedLevelsDictionary NewCategoryBeated()
    {
        var beaten = new SerializedGameBeatedLevelsDictionary();
        foreach (var category in Enum.GetValues<QuestionCategory>()) beaten.Add(category, false);
        return beaten;
    }
}
