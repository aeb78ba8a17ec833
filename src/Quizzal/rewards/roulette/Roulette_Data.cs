namespace Quizzal.Rewards;

/// <summary>The wheel data: its tables, which table each language and level gets, the tiers and the chance base.</summary>
[Serializable]
public class Roulette_Data
{
    public List<Roulette_Loot_Table> tables = new();
    public List<Roulette_Progression_Set> progression_sets = new();
    public List<Roulette_Tier> tiers = new();
    public int chance_base;
}
