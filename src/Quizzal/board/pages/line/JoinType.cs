namespace Quizzal.Board.Pages.Line;

/// <summary>How two segments of a line meet.</summary>
public enum JoinType
{
    Bevel = 0,
    Miter = 1,
}
