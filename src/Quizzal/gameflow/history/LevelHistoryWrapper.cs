using Engine.Serialization;

namespace Quizzal.GameFlow.History;

/// <summary>One level history as a saved record: the value of the per-category histories.</summary>
[Serializable]
public class LevelHistoryWrapper
{
    [SerializeField] private List<LevelProfile> _LevelHistory;

    public LevelHistoryWrapper() => _LevelHistory = new List<LevelProfile>();

    /// <summary>Keeps <paramref name="history"/> itself, not a copy.</summary>
    public LevelHistoryWrapper(List<LevelProfile> history) => _LevelHistory = history;

    public virtual List<LevelProfile> LevelHistory
    {
        get => _LevelHistory ??= new List<LevelProfile>();
        set => _LevelHistory = value;
    }
}
