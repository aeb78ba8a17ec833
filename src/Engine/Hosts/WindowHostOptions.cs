namespace Engine;

public sealed class WindowHostOptions
{
    /// <summary>Where to write a PNG of the window: after <see cref="ScreenshotAfterSeconds"/>, or at exit if sooner.</summary>
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAfterSeconds { get; init; } = 2f;

    /// <summary>Closes the window after this many seconds (null: never).</summary>
    public float? ExitAfterSeconds { get; init; }
}
