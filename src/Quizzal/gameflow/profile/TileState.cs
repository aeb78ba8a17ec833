using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.GameFlow.Profiles;

/// <summary>
/// One board tile: rows of three levels of which the player plays one per row, three rewards and its lives. A new
/// tile holds only its number, state and seed; it is filled from its seed the first time it is handed out, so a
/// tile's levels and rewards follow from its seed alone.
/// </summary>
[Serializable]
public class TileState : TileState_Template
{
    public const int NUM_LEVELS_PER_ROW = 3;

    // A category comes back only once it is absent from this many of the tile's last levels.
    private const int RecentLevelsWithoutRepeat = 6;

    public int NumRows;
    public int Seed;
    public List<LevelState> TileLevels = new();

    /// <summary>The played level of each finished row, in the order played.</summary>
    public List<LevelState> CompletedTileLevels = new();

    public int initialLives;
    public int currentLives;
    public bool hasRetry = true;
    public List<RewardData> rewardsData = new();
    public bool rewardReclaimed;

    public TileState()
    {
    }

    public TileState(int id) : base(id, TileStateEnum.Locked)
    {
    }

    public TileState(int id, TileStateEnum state, int seed) : base(id, state)
    {
        Seed = seed;
    }

    public int Lives => currentLives;
    public int TotalLives => initialLives;
    public bool HasRetry => hasRetry;
    public List<RewardData> RewardsData => rewardsData;
    public bool IsRewardReclaimed => rewardReclaimed;

    /// <summary>The reward row stands before this row and is reached once this many rows are finished.</summary>
    public int RewardRowNum => (NumRows + 1) / 2;

    /// <summary>Fills the tile from its seed: its rows, three levels a row with their categories, its rewards and lives.</summary>
    public void Initialize()
    {
        TileLevels ??= new List<LevelState>();
        var board = RemoteConfigManager.BoardLevelsPathSettings;
        var rows = board.NUM_ROWS_PER_TILE;
        NumRows = rows is { Length: > 0 } ? rows[Math.Clamp(ID - 1, 0, rows.Length - 1)] : 1;
        GameRandom.InitState(Seed);
        InitializeLevels();
        InitializeRewards();
        initialLives = currentLives = board.INITIAL_LIVES;
    }

    public void InitializeLevels()
    {
        TileLevels.Clear();
        var available = AvailableCategories();
        var left = new List<QuestionCategory>(available);
        for (int index = 0; index < NumRows * NUM_LEVELS_PER_ROW; index++)
        {
            if (left.Count == 0) left.AddRange(available);
            TileLevels.Add(new LevelState(index, LevelStateEnum.Unlocked, 0f, GetRandomCategory(left)));
        }
    }

    /// <summary>
    /// A random category of <paramref name="categories"/>, taken out of it, avoiding those of the last levels of the
    /// tile. When every candidate was used lately, a repeat is allowed rather than drawing for ever.
    /// </summary>
    public QuestionCategory GetRandomCategory(List<QuestionCategory> categories)
    {
        if (categories.Count == 0) return QuestionCategory.RANDOM;
        var fresh = categories.FindAll(c => !CheckCategory(c));
        if (fresh.Count == 0)
            Trace.LogWarning("TileState: tile " + ID + " has too few categories to keep them apart; level " + TileLevels.Count + " repeats a recent one.");
        var pool = fresh.Count > 0 ? fresh : categories;
        var category = pool[GameRandom.Range(0, pool.Count)];
        categories.Remove(category);
        return category;
    }

    /// <summary>The category was used by one of the last six levels of the tile.</summary>
    public bool CheckCategory(QuestionCategory category)
    {
        for (int i = Math.Max(0, TileLevels.Count - RecentLevelsWithoutRepeat); i < TileLevels.Count; i++)
            if (TileLevels[i].Category == category) return true;
        return false;
    }

    /// <summary>A life in the middle slot, two different unlocked rewards beside it.</summary>
    public void InitializeRewards()
    {
        rewardsData ??= new List<RewardData>();
        rewardsData.Clear();
        var pool = GetUnlockedRewards();
        for (int slot = 0; slot < 3; slot++)
        {
            if (slot == 3 / 2)
            {
                rewardsData.Add(RewardData.GetBoardLivesReward(1, 1));
                continue;
            }
            var unused = pool.FindAll(r => !rewardsData.Exists(held => held.ID == r.ID));
            if (unused.Count == 0 && pool.Count > 0)
                Trace.LogWarning("TileState: the board's reward pool has too few kinds for tile " + ID + "; a kind repeats.");
            var candidates = unused.Count > 0 ? unused : pool;
            rewardsData.Add(candidates.Count > 0 ? candidates[GameRandom.Range(0, candidates.Count)] : FallbackReward());
        }
        rewardReclaimed = NumRows < RemoteConfigManager.BoardLevelsPathSettings.NUM_MIN_ROWS_TO_REWARDS;
    }

    // Coins stand in when the configured pool offers nothing, so the reward row always holds three rewards.
    private RewardData FallbackReward()
    {
        Trace.LogError("TileState: the board's reward pool offers nothing for tile " + ID + "; 50 coins stand in.");
        return RewardData.GetCoinsRewards(50, 100);
    }

    /// <summary>The rewards of the board's pool that the player can use now: coins, energy and whatever is unlocked.</summary>
    public List<RewardData> GetUnlockedRewards()
    {
        var profile = GameFlow_Template.i?.Profile;
        var unlocked = new List<RewardData>();
        foreach (var reward in RemoteConfigManager.BoardLevelsPathSettings.REWARDS ?? new List<RewardData>())
            if (reward.ID is "Money" or "Energy" || profile?.IsUnlocked(reward.ID) == true) unlocked.Add(reward);
        return unlocked;
    }

    public void CompleteQuestion(int levelIndex, int questionID, LevelStateEnum state)
    {
        if (levelIndex >= 0 && levelIndex < TileLevels.Count) TileLevels[levelIndex].SetQuestionState(questionID, state);
    }

    /// <summary>Ends a level: it takes its worst question state, its row neighbours lock, an error costs a life.</summary>
    public void CompleteLevel(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= TileLevels.Count) return;
        var level = TileLevels[levelIndex];
        level.State = level.GetWorstQuestionsState();
        int rowStart = levelIndex - levelIndex % NUM_LEVELS_PER_ROW;
        for (int i = rowStart; i < Math.Min(rowStart + NUM_LEVELS_PER_ROW, TileLevels.Count); i++)
            if (i != levelIndex) TileLevels[i].State = LevelStateEnum.Locked;
        CalculateCurrentLives(level);
        AddCompletedTileLevel(level);
    }

    /// <summary>A level finished with an error costs a life; lives never drop below zero.</summary>
    public void CalculateCurrentLives(LevelState levelState)
    {
        if (levelState.State == LevelStateEnum.CompletedWithErrors) currentLives = Math.Max(0, currentLives - 1);
    }

    public void AddCompletedTileLevel(LevelState levelState)
    {
        if (!CompletedTileLevels.Contains(levelState)) CompletedTileLevels.Add(levelState);
    }

    /// <summary>
    /// Adds lives up to one above the configured start. Full lives first grow the slots by one, so the extra life
    /// shows as a new slot.
    /// </summary>
    public void AddExtraLive(int numLives)
    {
        if (currentLives == initialLives) initialLives++;
        currentLives = Math.Min(currentLives + numLives, RemoteConfigManager.BoardLevelsPathSettings.INITIAL_LIVES + 1);
    }

    /// <summary>The no-lives pop-up's video refill, offered once until the tile is reset.</summary>
    public void AddExtraLiveAndRemoveRetry(int numLives)
    {
        AddExtraLive(numLives);
        hasRetry = false;
    }

    /// <summary>
    /// Starts the tile again with the same levels (categories and seeds stay) and full lives. The rewards are drawn
    /// anew from the shared generator as it stands, so they may differ.
    /// </summary>
    public void ResetTile()
    {
        foreach (var level in TileLevels) level.Reset();
        CompletedTileLevels.Clear();
        State = TileStateEnum.Unlocked;
        initialLives = currentLives = RemoteConfigManager.BoardLevelsPathSettings.INITIAL_LIVES;
        hasRetry = true;
        InitializeRewards();
    }

    public void SetRewardReclaimed() => rewardReclaimed = true;

    /// <summary>The tile button's list of played levels; kept empty.</summary>
    public List<int> CompletedLevels() => new();

    /// <summary>Stars of a completed tile: three for a clean run, two with retries, one otherwise.</summary>
    public int Stars => State switch
    {
        TileStateEnum.Completed => 3,
        TileStateEnum.CompletedWithRetries => 2,
        _ => 1,
    };

    /// <summary>The row the player plays next: the number of rows finished.</summary>
    public int CurrentRow => CompletedTileLevels.Count;

    public bool IsTileCompleted() => NumRows == CompletedTileLevels.Count;

    /// <summary>The worst state among the played levels, at least <see cref="TileStateEnum.Unlocked"/>.</summary>
    public void CalculateState()
    {
        var worst = TileStateEnum.Unlocked;
        foreach (var level in CompletedTileLevels)
            if ((TileStateEnum)level.State > worst) worst = (TileStateEnum)level.State;
        State = worst;
    }

    // "Any category" has no questions of its own, so a board level never draws it.
    private static List<QuestionCategory> AvailableCategories()
    {
        var categories = GameFlow_Template.i?.Profile?.GetAvaiableCategories() ?? Enum.GetValues<QuestionCategory>().ToList();
        categories.Remove(QuestionCategory.RANDOM);
        if (categories.Count > 0) return categories;
        Trace.LogError("TileState: every category is left out of play; the board draws from all of them.");
        return Enum.GetValues<QuestionCategory>().Where(c => c != QuestionCategory.RANDOM).ToList();
    }
}
