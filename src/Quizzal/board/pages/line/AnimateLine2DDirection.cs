namespace Quizzal.Board.Pages.Line;

/// <summary>Which way the dots of an animated line travel.</summary>
public enum AnimateLine2DDirection
{
    Forward = 0,
    Backwards = 1,
}
