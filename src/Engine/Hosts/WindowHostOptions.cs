using Microsoft.Xna.Framework;

namespace Engine;

public sealed class WindowHostOptions
{
    /// <summary>
    /// Where to write a PNG of the window: after <see cref="ScreenshotAfterSeconds"/>, or when that is null (or the
    /// window closes sooner) from the last frame before the window closes.
    /// </summary>
    public string? ScreenshotPath { get; init; }
    public float? ScreenshotAfterSeconds { get; init; } = 2f;

    /// <summary>Closes the window after this many seconds (null: never).</summary>
    public float? ExitAfterSeconds { get; init; }

    /// <summary>What the window shows behind everything, and before the game has drawn anything.</summary>
    public Color ClearColor { get; init; } = Color.Black;

    /// <summary>
    /// Draws every frame, changed or not (for measuring what drawing costs). By default a frame whose picture would
    /// be the one on the screen already is not drawn.
    /// </summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>The smallest client area the window may be resized to, in pixels.</summary>
    public Point MinimumSize { get; init; } = new(360, 600);
}
