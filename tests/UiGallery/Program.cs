using System.Globalization;
using Engine;
using Engine.Tests.UI.Widgets.Gallery;

namespace UiGallery;

/// <summary>Shows the UI gallery in a real window; with --screenshot it writes a picture of it, with --exit-after it closes itself.</summary>
public static class Program
{
    private const string Usage = "usage: UiGallery [--screenshot FILE.png] [--exit-after SECONDS]";

    public static int Main(string[] args)
    {
        string? shot = null;
        float? exit = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--screenshot" when !string.IsNullOrWhiteSpace(value):
                    shot = value;
                    i++;
                    break;
                case "--exit-after" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0:
                    exit = s;
                    i++;
                    break;
                default:
                    Console.Error.WriteLine($"Bad option '{args[i]}'.");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        var data = Path.Combine(Path.GetTempPath(), "quizzal-ui-gallery", Guid.NewGuid().ToString("N"));
        var engine = new EngineOptions { DataDirectory = data, ProductName = "UI gallery" };
        var host = new WindowHostOptions
        {
            ScreenshotPath = shot,
            ExitAfterSeconds = exit,
            ScreenshotAfterSeconds = exit is { } e ? Math.Min(2f, e * 0.6f) : 2f,
        };
        try
        {
            using var window = new WindowHost(engine, host, () =>
            {
                GalleryScene.Register();
                SceneManager.LoadScene(GalleryScene.Name);
            });
            window.Run();
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        return 0;
    }
}
