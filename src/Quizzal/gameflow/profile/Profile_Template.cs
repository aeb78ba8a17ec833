using Engine.Serialization;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Data;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.History;

namespace Quizzal.GameFlow.Profiles;

/// <summary>
/// The framework's part of the player record: version and settings, the level histories, the currencies, the
/// tutorials and the next-level rules (the rules live in the other part files of this class). It is saved as
/// "ProfileFile.dat" by the save data it derives from; the record saves nothing by itself.
/// </summary>
[Serializable]
public abstract partial class Profile_Template : Data<Profile>
{
    public const string ProfileFileName = "ProfileFile.dat";
    public const string DefaultProfileName = "DefualtProfile";

    /// <summary>Set when a loaded profile's version code differed from the app's; never cleared.</summary>
    public bool UpdateBD;

    public int VersionCode;

    /// <summary>Created in this install, and the player has not reached the menu yet.</summary>
    public bool NewProfile = true;

    public string ProfileName = DefaultProfileName;
    public PlayerConfig Settings = new();
    [SerializeField] protected List<LevelProfile> _LevelHistory = new();
    public bool CookiesSeen;
    public string? oldSSPath;
    public string? oldSSPath_def;
    [SerializeField] protected bool _firstTimeShare;

    /// <summary>Read and changed only through the currency manager.</summary>
    public SerializedCurrencyDictionary Currency = new();

    public bool noAds;

    /// <summary>The tile whose unlock animation the levels menu still has to play; -1 for none.</summary>
    [SerializeField] protected int _UnlockTileAnimation = -1;

    [SerializeField] protected bool _GameBeated;
    [SerializeField] protected List<string>? _TutorialsCompleted;
    [SerializeField] protected TimeState? _LastGivenGiftTime;
    [SerializeField] protected int _NextGiftIndex;
    [SerializeField] protected SerializedAmountOfAnalyticDictionary? _AnalyticsCount;
    [SerializeField] protected SerializedCategoryLevelsDictionary _LevelCategoryHistory = NewCategoryHistory();

    /// <summary>What the record reader starts from: the defaults of a new profile, without its moments.</summary>
    protected Profile_Template()
    {
    }

    protected Profile_Template(int version)
    {
        VersionCode = version;
    }

    /// <summary>The copy made when the game flow replaces the profile; the rest is the derived part's.</summary>
    protected Profile_Template(Profile_Template other) : base(other)
    {
        ProfileName = other.ProfileName;
        NewProfile = other.NewProfile;
        Settings = new PlayerConfig(other.Settings);
        _LevelHistory = other.LevelHistory.Select(record => new LevelProfile(record)).ToList();
        VersionCode = other.VersionCode;
        Currency = new SerializedCurrencyDictionary(other.Currency);
    }

    public override string SAVE_FILE => ProfileFileName;

    public virtual List<LevelProfile> LevelHistory
    {
        get => _LevelHistory ??= new List<LevelProfile>();
        set => _LevelHistory = value;
    }

    public virtual int UnlockTileAnimation
    {
        get => _UnlockTileAnimation;
        set => _UnlockTileAnimation = value;
    }

    public virtual bool GameBeated
    {
        get => _GameBeated;
        set => _GameBeated = value;
    }

    public bool FirstTimeShare
    {
        get => _firstTimeShare;
        set => _firstTimeShare = value;
    }

    public int NextGiftIndex
    {
        get => _NextGiftIndex;
        set => _NextGiftIndex = value;
    }

    public TimeState? LastGivenGiftTime
    {
        get => _LastGivenGiftTime;
        set => _LastGivenGiftTime = value;
    }

    public SerializedCategoryLevelsDictionary LevelCategoryHistory
    {
        get => _LevelCategoryHistory ??= NewCategoryHistory();
        set => _LevelCategoryHistory = value;
    }

    public List<string> TutorialsCompleted
    {
        get => _TutorialsCompleted ??= new List<string>();
        set => _TutorialsCompleted = value;
    }

    public SerializedAmountOfAnalyticDictionary AnalyticsCount => _AnalyticsCount ??= new SerializedAmountOfAnalyticDictionary();

    /// <summary>The analytics counter "SessionAmount"; 0 without it. Writing changes nothing: the analytics own it.</summary>
    public int SessionsAmount
    {
        get => _AnalyticsCount is not null && _AnalyticsCount.TryGetValue("SessionAmount", out int count) ? count : 0;
        set { }
    }

    /// <summary>The first share gives its reward once; later shares do nothing.</summary>
    public virtual void Shared(bool DoAnimate, Vector3 ClickPosition)
    {
        if (FirstTimeShare) return;
        FirstTimeShare = true;
        FirstTimeShareReward(DoAnimate, ClickPosition);
    }

    public abstract void FirstTimeShareReward(bool DoAnimate, Vector3 ClickPosition);

    public bool IsTutorialCompleted(string tutorialAlias) => TutorialsCompleted.Contains(tutorialAlias);

    /// <summary>Records the tutorial; false, changing nothing, when it was already completed.</summary>
    public bool CompleteTutorial(string tutorialAlias)
    {
        if (TutorialsCompleted.Contains(tutorialAlias))
        {
            Trace.Log("This tutorial was already completed");
            return false;
        }
        TutorialsCompleted.Add(tutorialAlias);
        return true;
    }

    /// <summary>One empty history for every category value, <see cref="QuestionCategory.RANDOM"/> included.</summary>
    protected static SerializedCategoryLevelsDictionary NewCategoryHistory()
    {
        var histories = new SerializedCategoryLevelsDictionary();
        foreach (var category in Enum.GetValues<QuestionCategory>()) histories.Add(category, new LevelHistoryWrapper());
        return histories;
    }
}
