namespace Quizzal.Board.Pages.Line;

/// <summary>How a line's points are smoothed before drawing.</summary>
public enum BezierType
{
    None = 0,
    Quick = 1,
    Basic = 2,
    Improved = 3,
    Catenary = 4,
}
