using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Rewards;

namespace Quizzal.Board;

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

    public TileState(int id, TileStateEnum state, int seed) : base(id, state)
    {
        Seed = seed;
    }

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
            var candidates = unused.Count > 0 ? unused : pool;
            if (candidates.Count > 0) rewardsData.Add(candidates[GameRandom.Range(0, candidates.Count)]);
        }
        rewardReclaimed = NumRows < RemoteConfigManager.BoardLevelsPathSettings.NUM_MIN_ROWS_TO_REWARDS;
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
        if (level.State == LevelStateEnum.CompletedWithErrors) currentLives--;
        if (!CompletedTileLevels.Contains(level)) CompletedTileLevels.Add(level);
    }

    public bool IsTileCompleted() => NumRows == CompletedTileLevels.Count;

    /// <summary>The worst state among the played levels, at least <see cref="TileStateEnum.Unlocked"/>.</summary>
    public void CalculateState()
    {
        var worst = TileStateEnum.Unlocked;
        foreach (var level in CompletedTileLevels)
            if ((TileStateEnum)level.State > worst) worst = (TileStateEnum)level.State;
        State = worst;
    }

    private static List<QuestionCategory> AvailableCategories() =>
        GameFlow_Template.i?.Profile?.GetAvaiableCategories() ?? Enum.GetValues<QuestionCategory>().ToList();
}
