using Engine;
using Quizzal;

namespace Quizzal.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        var engine = new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            Version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        };
        var host = new WindowHostOptions
        {
            ScreenshotPath = options.ScreenshotPath,
            ExitAfterSeconds = options.ExitAfterSeconds,
            ScreenshotAfterSeconds = options.ExitAfterSeconds is { } exit ? Math.Min(2f, exit * 0.6f) : 2f,
        };
        using var game = new WindowHost(engine, host, GameStartup.Start);
        game.Run();
        return 0;
    }
}
