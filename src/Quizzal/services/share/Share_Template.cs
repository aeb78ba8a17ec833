using System.Collections;
using Engine;
using Platform.Native;
using Quizzal.Framework.Logging;

namespace Quizzal.Services.Share;

/// <summary>
/// Sharing on a desktop: the share sheet is the game's own share panel, which copies the text to the clipboard,
/// saves the picture into the user's pictures folder and offers an e-mail with the text.
/// </summary>
public abstract class Share_Template : Component
{
    public const string ScreenshotFileName = "share.png";

    public static IClipboard Clipboard { get; set; } = new DesktopClipboard();

    /// <summary>Opens the share panel with a text.</summary>
    public static void Share(string subject, string title, string text) => SharePanel.Show(null, subject, title, text);

    /// <summary>
    /// Captures a rectangle of the screen (the whole screen for sizes of 0 or less, or beyond it) once the frame is
    /// drawn, keeps it as "share.png" in the cache folder and opens the share panel with it.
    /// </summary>
    public virtual void ShareScreenshot(List<GameObject>? DeactivateObjects, List<GameObject>? ActiveObjects, string subject, string title, string text,
        int Width, int Height, int x, int y) =>
        StartCoroutine(ScreenshotRoutine(DeactivateObjects, ActiveObjects, subject, title, text, Bound(Width, Height, x, y)));

    /// <summary>The rectangle inside the screen, as the share bounds it.</summary>
    public static (int Width, int Height, int X, int Y) Bound(int width, int height, int x, int y)
    {
        int screenWidth = Screen.Width, screenHeight = Screen.Height;
        if (width <= 0 || width > screenWidth) width = screenWidth;
        if (height <= 0 || height > screenHeight) height = screenHeight;
        if (x < 0 || x > screenWidth) x = 0;
        if (y < 0 || y > screenHeight) y = 0;
        return (width, height, x, y);
    }

    private IEnumerator ScreenshotRoutine(List<GameObject>? hide, List<GameObject>? show, string subject, string title, string text, (int Width, int Height, int X, int Y) rect)
    {
        hide?.ForEach(o => o?.SetActive(false));
        show?.ForEach(o => o?.SetActive(true));
        yield return new WaitForEndOfFrame();
        string? file = null;
        try
        {
            var screen = ScreenCapture.CaptureScreenshotAsTexture();
            var picture = Crop(screen, rect);
            string folder = Application.TemporaryCachePath.Length > 0 ? Application.TemporaryCachePath : Path.GetTempPath();
            Directory.CreateDirectory(folder);
            file = Path.Combine(folder, ScreenshotFileName);
            File.WriteAllBytes(file, picture.EncodeToPng());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Trace.LogError("Share: the screenshot could not be kept: " + e.Message);
            file = null;
        }
        SharePanel.Show(file, subject, title, text);
        hide?.ForEach(o => o?.SetActive(true));
        show?.ForEach(o => o?.SetActive(false));
    }

    /// <summary>The part of <paramref name="screen"/> in <paramref name="rect"/>, clipped to it (y counts from the top).</summary>
    private static Texture Crop(Texture screen, (int Width, int Height, int X, int Y) rect)
    {
        int width = Math.Min(rect.Width, screen.Width - rect.X), height = Math.Min(rect.Height, screen.Height - rect.Y);
        if (rect.X == 0 && rect.Y == 0 && width == screen.Width && height == screen.Height) return screen;
        var picture = new Texture(Math.Max(1, width), Math.Max(1, height)) { Name = "Share" };
        for (int row = 0; row < height; row++)
            for (int column = 0; column < width; column++)
                picture.SetPixel(column, row, screen.GetPixel(rect.X + column, rect.Y + row));
        picture.Apply();
        return picture;
    }

    internal static void ResetRun() => Clipboard = new DesktopClipboard();
}
