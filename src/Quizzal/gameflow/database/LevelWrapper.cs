namespace Quizzal.GameFlow.Database;

/// <summary>A storable holder of one list of questions (one category's).</summary>
[Serializable]
public class LevelWrapper
{
    public List<Level> levels;

    public LevelWrapper() => levels = new List<Level>();

    /// <summary>Keeps <paramref name="levels"/> itself, not a copy.</summary>
    public LevelWrapper(List<Level> levels) => this.levels = levels;
}
