namespace Quizzal.GameFlow.Database;

/// <summary>A storable list of question ids (one category's, in content order).</summary>
[Serializable]
public class LevelIdsWrapper
{
    public List<int> ids;

    public LevelIdsWrapper() => ids = new List<int>();

    /// <summary>Keeps <paramref name="ids"/> itself, not a copy.</summary>
    public LevelIdsWrapper(List<int> ids) => this.ids = ids;
}
