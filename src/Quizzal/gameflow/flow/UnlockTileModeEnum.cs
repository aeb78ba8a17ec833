namespace Quizzal.GameFlow.Flow;

/// <summary>How a tile of levels opens: every level of the previous tile won, or a number of them.</summary>
public enum UnlockTileModeEnum
{
    AllStars = 0,
    XStars = 1,
}
