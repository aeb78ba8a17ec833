using System.Globalization;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Quiz;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.GameFlow.Profiles;

// Features and categories open by key as the player completes checkpoints. "unlockedData" holds the open keys in
// the order they opened; "unlockedButNotReclaimedData" those the player has not taken up yet (unseen).
public partial class Profile
{
    /// <summary>The category mode as a whole; the categories themselves open under <see cref="UnlockedTags.UNLOCK_CATEGORY"/>.</summary>
    public const string CategoriesKey = "Categories";

    private static readonly string[] MenuKeys =
    {
        UnlockedTags.UNLOCK_VERSUS, UnlockedTags.UNLOCK_TOURNAMENTS, UnlockedTags.UNLOCK_QUESTS,
        UnlockedTags.UNLOCK_LEADERBOARD, UnlockedTags.UNLOCK_LEVELS_MAP, UnlockedTags.UNLOCK_BOARD,
    };

    public bool IsUnlocked(string dataKey) => OpenKeys().Contains(dataKey);

    /// <summary>Builds the unlock table and opens what the completed checkpoints allow; "Tournaments" is always open.</summary>
    public void GenerateUnlockedData()
    {
        var open = OpenKeys();
        var table = BuildUnlockTable();
        foreach (var (key, checkpoints) in table)
            if (checkpoints <= numCheckpointsCompleted) UnlockDataFromReward(key);
        if (!open.Contains(UnlockedTags.UNLOCK_TOURNAMENTS)) open.Add(UnlockedTags.UNLOCK_TOURNAMENTS);
    }

    /// <summary>Opens the keys the checkpoints now allow, marks them unseen with their gifts, and answers them.</summary>
    public List<string> CheckIfSomeDataIsUnlocked()
    {
        var table = unlockedDataLevels ?? BuildUnlockTable();
        var open = OpenKeys();
        var unseen = UnseenKeys();
        var opened = new List<string>();
        foreach (var (key, checkpoints) in table)
        {
            if (checkpoints > numCheckpointsCompleted || open.Contains(key)) continue;
            open.Add(key);
            unseen.Add(key);
            opened.Add(key);
            InitNewUnlockData(key);
        }
        return opened;
    }

    /// <summary>Opens a key given by a reward or a button; not marked unseen, no gifts.</summary>
    public void UnlockDataFromReward(string dataKey)
    {
        if (string.IsNullOrEmpty(dataKey)) return;
        var open = OpenKeys();
        if (!open.Contains(dataKey)) open.Add(dataKey);
    }

    /// <summary>The player has taken up the opening.</summary>
    public void ReclaimData(string dataKey) => UnseenKeys().Remove(dataKey);

    /// <summary>The opening was taken up; for "Categories", every category's.</summary>
    public bool DataReclaimed(string dataKey)
    {
        var unseen = UnseenKeys();
        return dataKey == CategoriesKey
            ? !unseen.Exists(key => key.StartsWith(UnlockedTags.UNLOCK_CATEGORY, StringComparison.Ordinal))
            : !unseen.Contains(dataKey);
    }

    /// <summary>The menu's badge: an unseen category, or an unseen feature of the menu.</summary>
    /// <summary>Whether the menu has an unlock to show; the menu asks every frame, so it allocates nothing.</summary>
    public bool AreThereMenuDataNotReclaimed()
    {
        if (!DataReclaimed(CategoriesKey)) return true;
        foreach (var key in MenuKeys)
            if (!DataReclaimed(key)) return true;
        return false;
    }

    public bool AreThereDataNotReclaimed() => UnseenKeys().Count > 0;

    /// <summary>The key the table opens at exactly <paramref name="level"/> completed checkpoints, or none.</summary>
    public string? GetUnlockedDataFromLevel(int level)
    {
        foreach (var (key, checkpoints) in unlockedDataLevels ?? BuildUnlockTable())
            if (checkpoints == level) return key;
        return null;
    }

    /// <summary>
    /// The next opening to announce: the first closed key above the completed checkpoints, or at them when a new
    /// checkpoint was just reached and <paramref name="returnPreviousCheckpoint"/> is set; (none, 0) when none.
    /// </summary>
    public (string? key, int checkpoints) GetNextUnlockedData(bool returnPreviousCheckpoint)
    {
        var open = OpenKeys();
        bool atCurrent = isNewCheckpoint && returnPreviousCheckpoint;
        foreach (var (key, checkpoints) in unlockedDataLevels ?? BuildUnlockTable())
        {
            if (open.Contains(key)) continue;
            if (checkpoints > numCheckpointsCompleted || (atCurrent && checkpoints == numCheckpointsCompleted)) return (key, checkpoints);
        }
        return (null, 0);
    }

    /// <summary>The gifts of an opening: a free share hint, or the free audience votes.</summary>
    public void InitNewUnlockData(string unlockID)
    {
        if (unlockID == HintShare) UnlockHint(HintShare, 1);
        else if (unlockID == HintPublic) UnlockHint(HintPublic, RemoteConfigManager.GamePlaySettings.FREE_INITIAL_PUBLIC);
    }

    /// <summary>Brings the unlocks in line with the profile's progress, identity, boosts and free hints; run at every start.</summary>
    public void AdaptUnlockedData()
    {
        CalculateNumCheckpointsCompleted();
        OpenKeys();
        GenerateUnlockedData();
        CheckIfSomeDataIsUnlocked();
        CheckCategoriesUnlocked();
        if (!VividaUser.IsAnonymousFor(UserID, User)) UnlockDataFromReward(UnlockedTags.UNLOCK_LEADERBOARD);
        if (BoostExpRemaining > 0) UnlockDataFromReward(UnlockedTags.UNLOCK_BOOST_EXP);
        if (HintDiscountRemaining.TryGetValue(HintPublic, out int votes) && votes > 0) UnlockDataFromReward(HintPublic);
    }

    /// <summary>Every category, in value order, that the game does not leave out.</summary>
    public List<QuestionCategory> GetAvaiableCategories()
    {
        var excluded = RemoteConfigManager.GamePlaySettings.EXCLUDE_CATEGORIES ?? Array.Empty<string>();
        return Enum.GetValues<QuestionCategory>().Where(category => !excluded.Contains(category.ToString())).ToList();
    }

    /// <summary>The share of the category's levels won, 0 to 1; 0 for a category without levels.</summary>
    public float CalculePercCompleted(QuestionCategory category)
    {
        int won = GetHistory_LevelsCounter(category, WinThreshold).Count;
        int levels = NO_DBREADER.GetMaxLevel(category, Settings.ChosenLanguage);
        return levels <= 0 ? 0f : (float)Math.Min(won, levels) / levels;
    }

    /// <summary>Opens every category of which at least a tenth of the levels are won.</summary>
    public void CheckCategoriesUnlocked()
    {
        foreach (var category in Enum.GetValues<QuestionCategory>())
            if (CalculePercCompleted(category) >= CATEGORY_UNLOCKED_THRESHOLD) UnlockDataFromReward(CategoryKey(category));
    }

    /// <summary>The open categories, in the order they opened.</summary>
    public List<QuestionCategory> GetUnlockedCategories()
    {
        if (unlockedData is not { Count: > 0 }) GenerateUnlockedData();
        var categories = new List<QuestionCategory>();
        foreach (var key in OpenKeys())
        {
            if (!key.StartsWith(UnlockedTags.UNLOCK_CATEGORY, StringComparison.Ordinal)) continue;
            if (int.TryParse(key.AsSpan(UnlockedTags.UNLOCK_CATEGORY.Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number)
                && Enum.IsDefined(typeof(QuestionCategory), number))
                categories.Add((QuestionCategory)number);
        }
        return categories;
    }

    public static string CategoryKey(QuestionCategory category) => UnlockedTags.UNLOCK_CATEGORY + ((int)category).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The open keys, created from the initial unlocks when absent. An empty list counts as absent: nothing ever
    /// closes a key, and a list never created is saved as an empty one.
    /// </summary>
    private List<string> OpenKeys()
    {
        unlockedData ??= new List<string>();
        if (unlockedData.Count == 0) unlockedData.AddRange(InitialKeys());
        unlockedButNotReclaimedData ??= new List<string>(InitialKeys());
        return unlockedData;
    }

    private List<string> UnseenKeys() => unlockedButNotReclaimedData ??= new List<string>(unlockedData ?? InitialKeys());

    private static List<string> InitialKeys() => RemoteConfigManager.GameplayUnlocks.INITIAL_UNLOCKED_DATA ?? new List<string>();

    /// <summary>
    /// The unlock table from "UNLOCKS_PER_CHECKPOINT" ("Key:3;Other:5"), in ascending order of checkpoints (equal
    /// ones in key order), without "LevelsMap" while the levels map is off. A part without a key and a whole number
    /// is logged and left out, and a repeated key keeps its first number.
    /// </summary>
    private OrderedDictionary<string, int> BuildUnlockTable()
    {
        var entries = new List<(string key, int checkpoints)>();
        var text = RemoteConfigManager.GameplayUnlocks.UNLOCKS_PER_CHECKPOINT ?? "";
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var pieces = part.Split(':');
            if (pieces.Length != 2 || pieces[0].Length == 0
                || !int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int checkpoints))
            {
                Trace.LogError("Unlocks: the entry \"" + part + "\" of UNLOCKS_PER_CHECKPOINT is not a key, ':' and a whole number; it is left out");
                continue;
            }
            if (entries.Exists(entry => entry.key == pieces[0]))
            {
                Trace.LogWarning("Unlocks: the key \"" + pieces[0] + "\" appears twice in UNLOCKS_PER_CHECKPOINT; its first entry stands");
                continue;
            }
            entries.Add((pieces[0], checkpoints));
        }
        bool mapOn = LevelsMapActive;
        var table = new OrderedDictionary<string, int>();
        foreach (var (key, checkpoints) in entries.OrderBy(e => e.checkpoints).ThenBy(e => e.key, StringComparer.Ordinal))
            if (mapOn || key != UnlockedTags.UNLOCK_LEVELS_MAP) table.Add(key, checkpoints);
        unlockedDataLevels = table;
        return table;
    }
}
