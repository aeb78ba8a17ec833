namespace Quizzal.Board.Pages.Line;

/// <summary>Where a quad stands on a line, which picks its texture coordinates.</summary>
public enum SegmentType
{
    Start = 0,
    Middle = 1,
    End = 2,
    Full = 3,
}
