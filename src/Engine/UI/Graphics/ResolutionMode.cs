namespace Engine.UI;

/// <summary>How a primitive graphic adds points to its line before drawing.</summary>
public enum ResolutionMode
{
    /// <summary>The points as given.</summary>
    None = 0,

    /// <summary>Every segment is cut into <see cref="UIPrimitiveBase.Resolution"/> equal pieces.</summary>
    PerSegment = 1,

    /// <summary>The line is cut into pieces no longer than its length divided by <see cref="UIPrimitiveBase.Resolution"/>.</summary>
    PerLine = 2,
}
