using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.History;

/// <summary>
/// The count of levels played from the level histories, kept between asks. Counting anew puts every level number of
/// the main history in a set (about 1.3 ms at 12,000 records, and the ads and the level end ask several times a
/// level). The histories are plain lists that any code changes, so nothing has to tell this count of a change: each
/// ask compares every history with what the kept count was made from, record by record (the same record, with the
/// same level number: reads and compares only), and counts anew what differs. Records appended to the main history
/// since the last ask are only added to the kept set.
/// </summary>
public sealed class LevelsPlayedCount
{
    /// <summary>The main history as it was counted, and the set of its level numbers.</summary>
    private readonly CountedHistory _main = new();

    private readonly HashSet<int> _mainLevels = new();

    /// <summary>The category histories as they were counted, in the order their map gave them.</summary>
    private readonly List<CountedHistory> _categories = new();

    private int _categoryLevels;

    // Kept for the counts made anew: made once, not at every ask.
    private readonly HashSet<int> _earlierCategories = new();
    private readonly List<int> _added = new();

    /// <summary>
    /// The main history's records, plus the category records whose level number neither the main history nor a
    /// category before theirs holds (records of one category do not hide each other).
    /// </summary>
    /// <remarks>The map is walked with its own enumerator: as an interface it would box one at every ask.</remarks>
    public int Count(List<LevelProfile> main, SerializedCategoryLevelsDictionary categories)
    {
        bool mainChanged = KeepMain(main);
        if (mainChanged || !CategoriesUnchanged(categories)) CountCategories(categories);
        return main.Count + _categoryLevels;
    }

    /// <summary>Brings the set of the main history's level numbers up to date; true when it changed.</summary>
    private bool KeepMain(List<LevelProfile> main)
    {
        int same = _main.SamePrefix(main);
        if (same == main.Count && same == _main.Count) return false;
        if (same < _main.Count)
        {
            // A record went or was replaced: the set cannot lose a number one record held and another may still hold.
            _mainLevels.Clear();
            same = 0;
        }
        for (int k = same; k < main.Count; k++) _mainLevels.Add(main[k].Parameters.ID);
        _main.Take(main, same);
        return true;
    }

    private bool CategoriesUnchanged(SerializedCategoryLevelsDictionary categories)
    {
        int index = 0;
        foreach (var (_, wrapper) in categories)
        {
            if (wrapper is null) continue;
            if (index == _categories.Count) return false;
            var history = wrapper.LevelHistory;
            var counted = _categories[index++];
            if (counted.SamePrefix(history) != history.Count || counted.Count != history.Count) return false;
        }
        return index == _categories.Count;
    }

    private void CountCategories(SerializedCategoryLevelsDictionary categories)
    {
        _earlierCategories.Clear();
        _categoryLevels = 0;
        int index = 0;
        foreach (var (_, wrapper) in categories)
        {
            if (wrapper is null) continue;
            var history = wrapper.LevelHistory;
            _added.Clear();
            foreach (var record in history)
            {
                int level = record.Parameters.ID;
                if (_mainLevels.Contains(level) || _earlierCategories.Contains(level)) continue;
                _categoryLevels++;
                _added.Add(level);
            }
            foreach (int level in _added) _earlierCategories.Add(level);
            if (index == _categories.Count) _categories.Add(new CountedHistory());
            _categories[index++].Take(history, 0);
        }
        _categories.RemoveRange(index, _categories.Count - index);
    }

    /// <summary>A history as it was counted: the list itself, and each record with the level number it had.</summary>
    private sealed class CountedHistory
    {
        private List<LevelProfile>? _list;
        private LevelProfile[] _records = Array.Empty<LevelProfile>();
        private int[] _levels = Array.Empty<int>();

        public int Count { get; private set; }

        /// <summary>How many of the first records of <paramref name="history"/> are those counted, with the same level numbers.</summary>
        public int SamePrefix(List<LevelProfile> history)
        {
            if (!ReferenceEquals(history, _list)) return 0;
            int upTo = Math.Min(Count, history.Count);
            for (int k = 0; k < upTo; k++)
            {
                var record = history[k];
                if (!ReferenceEquals(record, _records[k]) || record.Parameters.ID != _levels[k]) return k;
            }
            return upTo;
        }

        /// <summary>Records <paramref name="history"/> as counted; its first <paramref name="same"/> records are those already held.</summary>
        public void Take(List<LevelProfile> history, int same)
        {
            if (!ReferenceEquals(history, _list)) same = 0;
            _list = history;
            if (_records.Length < history.Count)
            {
                int size = Math.Max(history.Count, _records.Length * 2);
                Array.Resize(ref _records, size);
                Array.Resize(ref _levels, size);
            }
            for (int k = same; k < history.Count; k++)
            {
                _records[k] = history[k];
                _levels[k] = history[k].Parameters.ID;
            }
            // Records past the count are let go, so the kept copy holds no record the history dropped.
            if (Count > history.Count) Array.Clear(_records, history.Count, Count - history.Count);
            Count = history.Count;
        }
    }
}
