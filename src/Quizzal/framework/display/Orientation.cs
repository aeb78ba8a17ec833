namespace Quizzal.Framework.Display;

/// <summary>The screen orientation.</summary>
public enum Orientation
{
    Portrait = 0,
    Landscape = 1,
}
