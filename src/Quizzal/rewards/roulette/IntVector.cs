namespace Quizzal.Rewards;

/// <summary>A pair of whole numbers, as the wheel data writes a loot's identifier.</summary>
[Serializable]
public class IntVector
{
    public int X;
    public int Y;
}
