using System.Globalization;

namespace Quizzal.Desktop;

/// <summary>The desktop executable's options.</summary>
public sealed record CommandLine(string? DataDirectory, string? ScreenshotPath, float? ExitAfterSeconds, (int Width, int Height)? WindowSize = null, bool Development = false)
{
    public const string Usage = "usage: Quizzal [--data-dir DIR] [--screenshot FILE.png] [--exit-after SECONDS] [--window-size WIDTHxHEIGHT] [--development]";

    public static bool TryParse(string[] args, out CommandLine options, out string error)
    {
        string? data = null, shot = null;
        float? exit = null;
        (int, int)? size = null;
        bool development = false;
        options = new CommandLine(null, null, null);
        error = "";
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Length) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--data-dir":
                    data = Value();
                    if (string.IsNullOrWhiteSpace(data)) { error = "--data-dir needs a folder."; return false; }
                    break;
                case "--screenshot":
                    shot = Value();
                    if (string.IsNullOrWhiteSpace(shot)) { error = "--screenshot needs a file name."; return false; }
                    break;
                case "--exit-after":
                    var text = Value();
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) || seconds <= 0)
                    {
                        error = "--exit-after needs a positive number of seconds.";
                        return false;
                    }
                    exit = seconds;
                    break;
                case "--window-size":
                    var parts = Value()?.Split('x', 'X');
                    if (parts is not [var w, var h]
                        || !int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out var width)
                        || !int.TryParse(h, NumberStyles.None, CultureInfo.InvariantCulture, out var height)
                        || width is < 1 or > 16384 || height is < 1 or > 16384)
                    {
                        error = "--window-size needs WIDTHxHEIGHT in pixels, for example 540x960.";
                        return false;
                    }
                    size = (width, height);
                    break;
                case "--development":
                    development = true;
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return false;
            }
        }
        options = new CommandLine(data, shot, exit, size, development);
        return true;
    }
}
