namespace Quizzal.Board.Camera;

/// <summary>A rectangle in world units: its bottom-left corner, width and height.</summary>
public readonly record struct Rectangle2(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Top => Y + Height;
}
