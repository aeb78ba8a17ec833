namespace Quizzal.Board.Pages;

/// <summary>How the board's pages are shown: one at a time, or all of them under a free camera.</summary>
public enum ScrollManagerScrollModeEnum
{
    Fixed = 0,
    FreeScrollBETA = 1,
}

/// <summary>How a page change shows in the one-page mode.</summary>
public enum ScrollManagerFixedAnimations
{
    Instant = 0,
    PageTurns_Right = 1,
}

/// <summary>The direction in which the pages follow each other under the free camera.</summary>
public enum LevelsMenuScrollOrientation
{
    Vertical = 0,
    Horizontal = 1,
}
