namespace Quizzal.Rewards;

/// <summary>Which loot table a player of a given level gets, for one language ("UN" for every other one).</summary>
[Serializable]
public class Roulette_Progression_Set
{
    public string language = "";
    public List<Roulette_Progression> progression = new();

    public string Language => language;
    public List<Roulette_Progression> Progression => progression;

    /// <summary>
    /// The table of the highest entry whose minimum level lies strictly below <paramref name="levelID"/>; the lowest
    /// entry's table when none does. Entries are kept sorted by their minimum level (stable).
    /// </summary>
    public int GetRouletteID(int levelID)
    {
        if (progression.Count == 0) return -1;
        progression = progression.OrderBy(entry => entry.min_level).ToList();
        for (int i = progression.Count - 1; i >= 0; i--)
            if (progression[i].min_level < levelID) return progression[i].roulette_id;
        return progression[0].roulette_id;
    }
}
