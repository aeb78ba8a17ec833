using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;

namespace Quizzal.GameFlow.Profiles;

/// <summary>One board level: a short series of questions of one category.</summary>
[Serializable]
public class LevelState : LevelState_Template
{
    public QuestionCategory Category = QuestionCategory.RANDOM;
    public List<QuestionLevelState> QuestionStates = new();

    /// <summary>Seeds the random part of the level's question draw.</summary>
    public int seed;

    public LevelState()
    {
    }

    public LevelState(int id) : base(id, LevelStateEnum.Locked, 0f)
    {
    }

    public LevelState(int id, float beated) : base(id, LevelStateEnum.Locked, beated)
    {
    }

    /// <summary>A level of a tile being filled; draws its seed from the shared generator.</summary>
    public LevelState(int id, LevelStateEnum state, float beated, QuestionCategory category) : base(id, state, beated)
    {
        Category = category;
        QuestionStates = new List<QuestionLevelState>();
        seed = GameRandom.Range(0, int.MaxValue);
    }

    /// <summary>The worst state among the questions, at least <see cref="LevelStateEnum.Unlocked"/>.</summary>
    public LevelStateEnum GetWorstQuestionsState()
    {
        var worst = LevelStateEnum.Unlocked;
        foreach (var question in QuestionStates)
            if (question.State > worst) worst = question.State;
        return worst;
    }

    /// <summary>Sets the first question at that position; nothing when the level holds none.</summary>
    public void SetQuestionState(int questionID, LevelStateEnum state)
    {
        var question = QuestionStates.Find(q => q.QuestionsID == questionID);
        if (question is not null) question.State = state;
    }

    /// <summary>The positions of the questions in play order; the first is played first.</summary>
    public List<int> QuestionsIndex => QuestionStates.Select(q => q.QuestionsID).ToList();

    public List<int> GetQuestionsIndex() => QuestionsIndex;

    /// <summary>Unplayed again, with the same category and seed.</summary>
    public void Reset()
    {
        State = LevelStateEnum.Unlocked;
        Beated = 0f;
        QuestionStates.Clear();
    }

    /// <summary>The question positions used by every board level of this category, in every tile of the profile.</summary>
    public List<int> GetLevelsPlayedByCategory()
    {
        var used = new List<int>();
        foreach (var tile in GameFlow_Template.i?.Profile?.boardTileHistory ?? new List<TileState>())
        foreach (var level in tile.TileLevels)
            if (level.Category == Category) used.AddRange(level.QuestionStates.Select(q => q.QuestionsID));
        return used;
    }

    /// <summary>
    /// Draws the level's questions. The first tiles take the category's questions in the normal game's order,
    /// skipping those other board levels used; the rest come at random from the level's seed. A category with too
    /// few questions repeats some rather than coming up short.
    /// </summary>
    public void InitializeQuestions(int numLevels, bool isFirstLevels)
    {
        QuestionStates ??= new List<QuestionLevelState>();
        QuestionStates.Clear();
        if (isFirstLevels) DrawInNormalOrder(numLevels);
        if (QuestionStates.Count >= numLevels) return;

        var all = NO_DBREADER.GetLevelsIndexesByCategory(Category) ?? new List<int>();
        if (all.Count == 0)
        {
            Trace.LogError("LevelState: the category " + Category + " has no questions; board level " + Level_ID + " stays without any.");
            return;
        }
        GameRandom.InitState(seed);
        // The ordered part may already hold some of these; a level never asks the same question twice while others remain.
        var left = all.FindAll(p => !QuestionStates.Exists(q => q.QuestionsID == p));
        if (left.Count < numLevels - QuestionStates.Count) left = new List<int>(all);
        while (QuestionStates.Count < numLevels)
        {
            if (left.Count == 0)
            {
                Trace.LogWarning("LevelState: the category " + Category + " has only " + all.Count + " questions for " + numLevels + "; some repeat.");
                left.AddRange(all);
            }
            int index = GameRandom.Range(0, left.Count);
            QuestionStates.Add(new QuestionLevelState(left[index], LevelStateEnum.Unlocked));
            left.RemoveAt(index);
        }
    }

    private void DrawInNormalOrder(int numLevels)
    {
        var used = GetLevelsPlayedByCategory();
        foreach (int id in NO_DBREADER.GetLevelsIndexesByCategoryFromNormalMode(Category) ?? new List<int>())
        {
            if (QuestionStates.Count >= numLevels) break;
            int position = NO_DBREADER.GetLevelIDInCategory(id, Category);
            if (position <= 0) break;
            if (used.Contains(position)) continue;
            QuestionStates.Add(new QuestionLevelState(position, LevelStateEnum.Unlocked));
        }
    }
}
