/*
 * Answers level-parameter and level-count queries by passing them straight to NO_DBREADER, beside
 * the forwarding calls inherited from DBReader_Template; it keeps no state of its own.
 */
using Quizzal.GameFlow.Level;

namespace Quizzal.GameFlow.Database;

/// <summary>The game's question-database facade.</summary>
public sealed class DBReader : DBReader_Template
{
    public override string DB_FILENAME => "bbdd.db";

    /// <summary>
    /// Null for every id: the static GetLevelParameters asks NO_DBREADER and never comes through
    /// here.
    /// </summary>
    public override LevelParameters? _GetLevelParameters(int id) => null;

    public override string Market_Quest => "SHOP";

    public static LevelParameters? GetLevelParameters(int id) => NO_DBREADER.GetLevelParameters(id);

    public static LevelParameters? GetLevelParameters(int id, QuestionCategory category) => NO_DBREADER.GetLevelParameters(id, category);

    public static int GetNumberOfLevelParameters() => NO_DBREADER.GetNumberOfLevelParameters();

    public static int GetNumberOfLevels() => NO_DBREADER.GetNumberOfLevels();

    /// <summary>
    /// The caller names the category, whereas the inherited GetMaxLevel picks its count by the
    /// profile's game mode and selected category.
    /// </summary>
    public static int GetNumberOfLevels(QuestionCategory category) => NO_DBREADER.GetNumberOfLevels(category);
}
