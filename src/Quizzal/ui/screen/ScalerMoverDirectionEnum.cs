namespace Quizzal.UI.Screens;

/// <summary>Which way a capsule moves when the screen is larger than its reference.</summary>
public enum ScalerMoverDirectionEnum
{
    Up = 0,
    Down = 1,
    Left = 2,
    Right = 3,
}
