using System.Globalization;
using Engine;

namespace ScreenTour;

/// <summary>
/// Plays the real game in a window along a fixed route (question, win, lose, retry, menu, categories, a flag
/// question, hints) and writes a PNG of the window at each stop, so a person can look at every screen in any window
/// shape and language: ScreenTour OUT_FOLDER [WIDTH HEIGHT] [en|es] [--consent] [--board] [--ads].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: ScreenTour OUT_FOLDER [WIDTH HEIGHT] [en|es] [--consent] [--board] [--ads]");
            return 2;
        }
        int width = args.Length > 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 540;
        int height = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 960;
        var language = args.Length > 3 && args[3] == "es" ? SystemLanguage.Spanish : SystemLanguage.English;
        using var window = new TourWindow(args[0], width, height, language) { ConsentOnly = args.Contains("--consent"), Board = args.Contains("--board"), Ads = args.Contains("--ads") };
        window.Run();
        return window.Failure is null ? 0 : 1;
    }
}
