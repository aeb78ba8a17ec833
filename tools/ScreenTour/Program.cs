using System.Globalization;
using Engine;

namespace ScreenTour;

/// <summary>
/// Plays the real game in a window along a fixed route (question, win, lose, retry, menu, categories, a flag
/// question, hints) and writes a PNG of the window at each stop, so a person can look at every screen in any window
/// shape and language: ScreenTour OUT_FOLDER [WIDTH HEIGHT] [en|es|fr|de|it|pt] [--consent] [--gift-day N] [--ROUTE], where ROUTE is one of
/// <see cref="TourWindow.Routes"/> (board, shop, online, match, quests, ...).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("usage: ScreenTour OUT_FOLDER [WIDTH HEIGHT] [en|es|fr|de|it|pt] [--consent] [--gift-day N] [--" + string.Join("|--", TourWindow.Routes.Keys) + "]");
            return 2;
        }
        int width = args.Length > 2 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 540;
        int height = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 960;
        var language = args.Length > 3 ? SystemLanguageCodes.FromLocale(args[3].ToUpperInvariant()) : SystemLanguage.English;
        if (language == SystemLanguage.Unknown) language = SystemLanguage.English;
        using var window = new TourWindow(args[0], width, height, language)
        {
            ConsentOnly = args.Contains("--consent"),
            GiftDaysClaimed = GiftDays(args),
            RouteName = TourWindow.Routes.Keys.FirstOrDefault(name => args.Contains("--" + name)),
        };
        window.Run();
        return window.Failure is null ? 0 : 1;
    }

    private static int GiftDays(string[] args)
    {
        int at = Array.IndexOf(args, "--gift-day");
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 0;
    }
}
