namespace Quizzal.Board.Pages;

/// <summary>How the board's pages are shown: one at a time, or all of them under a free camera.</summary>
public enum ScrollManagerScrollModeEnum
{
    Fixed = 0,
    FreeScrollBETA = 1,
}
