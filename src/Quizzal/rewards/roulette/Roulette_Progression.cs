namespace Quizzal.Rewards;

/// <summary>From which player level on a loot table is used.</summary>
[Serializable]
public class Roulette_Progression
{
    public RouletteProgresionID id = new();
    public int min_level;
    public int roulette_id;

    public RouletteProgresionID ID => id;
    public int MinLevel => min_level;
    public int Roulette_ID => roulette_id;
}
