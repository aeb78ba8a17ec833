namespace Quizzal.Board.Pages;

/// <summary>How a page change shows in the one-page mode.</summary>
public enum ScrollManagerFixedAnimations
{
    Instant = 0,
    PageTurns_Right = 1,
}
