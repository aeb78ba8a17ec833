using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Quiz;
using Quizzal.GameFlow.RemoteConfig;
using QuizModule = Quizzal.GameFlow.Quiz.Quizzal;

namespace Quizzal.GameFlow.Profiles;

// Experience, player level, checkpoints, boosts, free hints and easy mode. The player's total experience is the
// currency "Exp": the experience of every passed level plus the whole part of the current one.
public partial class Profile
{
    /// <summary>The experience needed to pass the current player level; 0 when no table gives one.</summary>
    public float expToNextLevel => ExpToPass(levelExp);

    public bool HasBoostExp => BoostExpRemaining > 0;

    /// <summary>The roulette follows a win that reached a new checkpoint, once it is unlocked.</summary>
    public bool HasRoulette => isNewCheckpoint && IsUnlocked(UnlockedTags.UNLOCK_ROULETTE);

    /// <summary>Set-up after every load: a level-up the last run left pending, then the checkpoints.</summary>
    public void InitializeExpSystem()
    {
        experienceHistory ??= new List<int>();
        if (ReachedNextLevel) CaculateNewLevelExp();
        CalculateCheckPoints();
    }

    /// <summary>A won level: its experience, doubled while a boost lasts (the win uses the boost up).</summary>
    public void CalculateExpPlayerWin()
    {
        int gain = RemoteConfigManager.ExperienceSettings.EXP_PER_LEVEL;
        currentExp += HasBoostExp ? 2 * gain : gain;
        CalculateBoostExpRemaining();
        CalculateAndUpdateTotalExp();
        UpdateCheckPoint();
        isNewLevel = ReachedNextLevel;
        if (isNewLevel) CaculateNewLevelExp();
    }

    /// <summary>
    /// A lost level uses a boost and, after the first levels, costs experience, never below the checkpoint
    /// reached. The player level never goes down.
    /// </summary>
    public void CalculateExpPlayerLose()
    {
        CalculateBoostExpRemaining();
        if (currentExp == 0 || NumLevelsPlayed < RemoteConfigManager.GamePlaySettings.LEVELS_WITHOUT_LOSE_POPUP) return;
        int amount = ExpLostAt(levelExp);
        currentExp -= amount;
        bool removed = RemoveExp(amount);
        if (removed && ExpTotal() >= 1)
        {
            if (checkPoints is not null && checkPointNum >= 0 && checkPointNum < checkPoints.Length && currentExp <= checkPoints[checkPointNum])
            {
                currentExp = checkPoints[checkPointNum];
                CalculateAndUpdateTotalExp();
            }
            if (ExpTotal() <= 0) SetExpTotal(0);
            if (currentExp < 0) currentExp = 0;
        }
        else
        {
            SetExpTotal(0);
            currentExp = 0;
        }
    }

    /// <summary>Experience won at the roulette; the "Exp" total catches up at the next win, loss or reset.</summary>
    public void CalculateExpFromRoulette(int amountExp)
    {
        currentExp += amountExp;
        UpdateCheckPoint();
        isNewLevel = ReachedNextLevel;
        if (isNewLevel) CaculateNewLevelExp();
    }

    /// <summary>Puts back the experience a level started with.</summary>
    public void ResetSessionExp(float currentExp)
    {
        this.currentExp = currentExp;
        CalculateAndUpdateTotalExp();
    }

    /// <summary>One level-up, whatever the surplus: the surplus carries over into the new level.</summary>
    public void CaculateNewLevelExp()
    {
        int requirement = (int)expToNextLevel;
        (experienceHistory ??= new List<int>()).Add(requirement);
        currentExp -= requirement;
        levelExp++;
        CalculateCheckPoints();
    }

    /// <summary>The checkpoints of the current level, evenly spread from 0, then the one reached.</summary>
    public void CalculateCheckPoints()
    {
        checkPoints = CheckpointValues(levelExp);
        UpdateCheckPoint();
    }

    /// <summary>The highest checkpoint reached; reaching another one counts as a completed checkpoint.</summary>
    public void UpdateCheckPoint()
    {
        int old = checkPointNum;
        checkPointNum = 0;
        if (checkPoints is not null)
            for (int i = checkPoints.Length - 1; i >= 0; i--)
                if (currentExp >= checkPoints[i])
                {
                    checkPointNum = i;
                    break;
                }
        isNewCheckpoint = checkPointNum != old;
        if (isNewCheckpoint) numCheckpointsCompleted++;
    }

    public void CalculateAndUpdateTotalExp() =>
        SetExpTotal((int)Math.Min(int.MaxValue, (experienceHistory?.Sum(requirement => (long)requirement) ?? 0) + (long)currentExp));

    public void CalculateBoostExpRemaining()
    {
        if (BoostExpRemaining > 0) BoostExpRemaining--;
    }

    /// <summary>Profiles from before the experience history: every passed level counted at 2000.</summary>
    public void AdaptExperienceHistorySystem()
    {
        experienceHistory ??= new List<int>();
        for (int level = 1; level < levelExp; level++) experienceHistory.Add(2000);
        CalculateAndUpdateTotalExp();
    }

    /// <summary>Counts the checkpoints of every passed level and those reached in the current one (the first, at 0, aside).</summary>
    public void CalculateNumCheckpointsCompleted()
    {
        int count = 0;
        for (int level = 1; level < levelExp; level++) count += CheckpointsAt(level);
        var current = CheckpointValues(levelExp);
        for (int i = 1; i < current.Length; i++)
            if (currentExp >= current[i]) count++;
        numCheckpointsCompleted = count;
    }

    /// <summary>Sets (not adds) the free uses of a hint kind.</summary>
    public void UnlockHint(string hintID, int amount) => HintDiscountRemaining[hintID] = amount;

    /// <summary>
    /// Records the result of one of the first levels; enough losses among them switch easy mode on for good, and
    /// the question tables follow the easy order from then on.
    /// </summary>
    public void AddFirstsLevelsResult(bool levelBeated)
    {
        firstLevelsResult ??= new List<bool>();
        var order = RemoteConfigManager.LevelSettings;
        if (easyModeLevels || firstLevelsResult.Count >= order.NUM_LEVELS_EASY_ORDER) return;
        firstLevelsResult.Add(levelBeated);
        int losses = firstLevelsResult.Count(won => !won);
        if (losses < order.NUM_LEVELS_FAIL) return;
        easyModeLevels = true;
        Trace.Log("MODO FÁCIL ACTIVADO");
        BBDDManager.ReorderLevelsToEasyMode();
    }

    // A level without a requirement can never be passed: every gain would otherwise level up.
    private bool ReachedNextLevel => expToNextLevel > 0 && currentExp >= expToNextLevel;

    private static float ExpToPass(int level)
    {
        int fromRanks = QuizModule.i?.GetPrestigeExp(level) ?? 0;
        if (fromRanks > 0) return fromRanks;
        var table = RemoteConfigManager.ExperienceSettings.EXP_TO_NEXT_LEVEL;
        return table is { Length: > 0 } ? table[Math.Clamp(level, 1, table.Length) - 1] : 0;
    }

    private static int CheckpointsAt(int level)
    {
        int fromRanks = QuizModule.i?.GetCheckpointsPerLevel(level) ?? 0;
        if (fromRanks > 0) return fromRanks;
        var table = RemoteConfigManager.ExperienceSettings.CHECKPOINTS;
        return table is { Length: > 0 } ? table[Math.Clamp(level, 1, table.Length) - 1] : 0;
    }

    private static float[] CheckpointValues(int level)
    {
        int n = CheckpointsAt(level);
        var values = new float[Math.Max(0, n)];
        float step = ExpToPass(level) / n;
        for (int i = 0; i < values.Length; i++) values[i] = step * i;
        return values;
    }

    private static int ExpLostAt(int level)
    {
        var table = RemoteConfigManager.ExperienceSettings.EXP_PER_LEVEL_LOSE;
        return table is { Length: > 0 } ? table[Math.Clamp(level, 1, table.Length) - 1] : 0;
    }

    // "Exp" goes through the currency manager when it keeps this profile's balances; a profile that is not the
    // game flow's current one keeps its own.
    private CurrencyManager_Template? Wallet =>
        CurrencyManager_Template.i is { } manager && ReferenceEquals(manager.currentCurrency, Currency) ? manager : null;

    private int ExpTotal() => Wallet?.GetCurrency(CurrencyManager_Template.EXP)
        ?? (Currency.TryGetValue(CurrencyManager_Template.EXP, out int total) ? total : CurrencyManager_Template.UNKNOWN_CURRENCY);

    private void SetExpTotal(int total)
    {
        if (Wallet is { } wallet) wallet.SetCurrency(CurrencyManager_Template.EXP, total);
        else Currency[CurrencyManager_Template.EXP] = total;
    }

    private bool RemoveExp(int amount)
    {
        if (Wallet is { } wallet) return wallet._RemoveCurrency(CurrencyManager_Template.EXP, amount);
        if (!Currency.TryGetValue(CurrencyManager_Template.EXP, out int total) || total < amount) return false;
        Currency[CurrencyManager_Template.EXP] = total - amount;
        return true;
    }
}
