namespace Quizzal.Board.Pages;

/// <summary>The direction in which the pages follow each other under the free camera.</summary>
public enum LevelsMenuScrollOrientation
{
    Vertical = 0,
    Horizontal = 1,
}
