namespace Engine;

public enum ScreenOrientation { Portrait, LandscapeLeft }

/// <summary>The window is the screen: its size in pixels, density and the orientation its shape gives.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 540;
    public static int Height { get; private set; } = 960;
    public static float Dpi { get; internal set; } = 96f;

    /// <summary>Portrait unless the window is wider than tall.</summary>
    public static ScreenOrientation Orientation => Width > Height ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    /// <summary>The whole window: a desktop has no notch.</summary>
    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Raised after the size changed.</summary>
    public static event Action? SizeChanged;

    internal static void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Listeners.Raise(SizeChanged, nameof(SizeChanged));
    }

    internal static void Reset(int width, int height)
    {
        SizeChanged = null;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Dpi = 96f;
    }
}
