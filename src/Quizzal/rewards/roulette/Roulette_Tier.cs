namespace Quizzal.Rewards;

/// <summary>The weight of one visual tier; kept with the data, the draw does not read it.</summary>
[Serializable]
public class Roulette_Tier
{
    public int tier;
    public int chances;

    public int Tier => tier;
    public int Chances => chances;
}
