/*
 * Gives the database tests a profile they steer directly: they set its properties and fill its
 * collections, and both query methods answer from those same collections, so a change made
 * mid-test counts from the next call.
 */
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;

namespace Quizzal.Tests.Database;

/// <summary>A profile with only what the question database reads.</summary>
public sealed class FakeProfile : IDatabaseProfile
{
    public GameMode gameMode { get; set; } = GameMode.NORMAL;
    public QuestionCategory categorySelected { get; set; } = QuestionCategory.SPACE;
    public bool easyModeLevels { get; set; }
    public HashSet<string> Unlocked { get; } = new();
    public List<QuestionCategory> UnlockedCategories { get; } = new();
    public int LastBoardTileID { get; set; }

    public bool IsUnlocked(string key) => Unlocked.Contains(key);

    public IReadOnlyList<QuestionCategory> GetUnlockedCategories() => UnlockedCategories;
}
