using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.Level;

/// <summary>
/// A level's answers by position. Its stored form keeps the enumeration order, so a shuffled order survives the
/// session and profile files.
/// </summary>
[Serializable]
public class SerializedOptionDictionary : SerializableDictionary<int, string>
{
    /// <summary>
    /// Puts the entries in a fresh random order; every key keeps its own text. A generator of its own, not the
    /// game's shared one, so shuffling never shifts a seeded sequence of draws.
    /// </summary>
    public void Shuffle()
    {
        if (_dict is not { Count: > 1 }) return;
        var random = new Random();
        var entries = _dict.Select(pair => (pair, draw: random.Next())).ToList();
        // A stable sort: entries with equal draws keep their relative order.
        var ordered = entries.OrderBy(entry => entry.draw).Select(entry => entry.pair).ToList();
        // A cleared map enumerates in the order of the following additions.
        _dict.Clear();
        foreach (var pair in ordered) _dict.Add(pair.Key, pair.Value);
    }
}
