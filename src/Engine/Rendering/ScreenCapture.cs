namespace Engine;

/// <summary>
/// Pictures of the screen. Call after the frame is drawn (from a routine that waited for the end of the frame).
/// In the window the picture is what the window shows; headless there is nothing drawn, so it is a black picture
/// of the screen's size.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Set by the window host: reads the drawn frame.</summary>
    internal static Func<Texture>? Reader { get; set; }

    public static Texture CaptureScreenshotAsTexture()
    {
        if (Reader is { } read)
        {
            try { return read(); }
            catch (Exception e) { EngineLog.Error($"Screen capture failed: {e.Message}"); }
        }
        return new Texture(Screen.Width, Screen.Height, ColorF.Black) { Name = "Screenshot" };
    }

    /// <summary>Writes the screen as a PNG file; false (with a logged error) when it could not be written.</summary>
    public static bool CaptureScreenshot(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, CaptureScreenshotAsTexture().EncodeToPng());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Error($"Screenshot {path} could not be written: {e.Message}");
            return false;
        }
    }
}
