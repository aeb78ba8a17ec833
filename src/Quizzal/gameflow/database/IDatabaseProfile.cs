namespace Quizzal.GameFlow.Database;

/// <summary>What the question database reads of the current player profile; it never changes the profile.</summary>
public interface IDatabaseProfile
{
    GameMode gameMode { get; }

    /// <summary>The category of category mode and of category and board draws.</summary>
    QuestionCategory categorySelected { get; }

    /// <summary>Easy mode is on: the question tables follow the easy level order.</summary>
    bool easyModeLevels { get; }

    bool IsUnlocked(string key);

    /// <summary>The unlocked categories, in the order they were unlocked.</summary>
    IReadOnlyList<QuestionCategory> GetUnlockedCategories();

    /// <summary>The number of the last tile of the board's tile history; 0 when the history is empty.</summary>
    int LastBoardTileID { get; }
}
