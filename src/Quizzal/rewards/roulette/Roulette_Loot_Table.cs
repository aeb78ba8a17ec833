namespace Quizzal.Rewards;

/// <summary>One wheel: its slices in order, whose weights are scaled to add up to the chance base.</summary>
[Serializable]
public class Roulette_Loot_Table
{
    public int id;
    public List<Roulette_Loot> loots = new();

    public int ID => id;
    public List<Roulette_Loot> Loots => loots;

    public int TotalChances() => loots.Sum(loot => loot.chances);

    public bool IsChancesOK() => TotalChances() == RouletteLootManager.CHANCE_BASE;

    /// <summary>
    /// Scales the weights to the chance base in place (truncated), then hands out what truncation left over one
    /// unit at a time from the first slice on. A table that already adds up is left as it is.
    /// </summary>
    public void FixChances() => FixChances(RouletteLootManager.CHANCE_BASE);

    public void FixChances(int chanceBase)
    {
        int total = TotalChances();
        if (total == chanceBase || loots.Count == 0 || total <= 0 || chanceBase <= 0) return;
        float factor = chanceBase / (float)total;
        foreach (var loot in loots) loot.chances = (int)MathF.Floor(factor * loot.chances);
        for (int i = 0; (total = TotalChances()) != chanceBase; i = (i + 1) % loots.Count)
            loots[i].chances += Math.Sign(chanceBase - total);
    }
}
