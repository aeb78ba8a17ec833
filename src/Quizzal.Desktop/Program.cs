using Engine;
using Quizzal;

namespace Quizzal.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // While the window and its GL context are made, a worker does what the runtime does at its first meetings.
        StartupWarmUp.Begin();
        if (!CommandLine.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.DataDirectory is { } folder && !DataFolder.TryPrepare(folder, out error))
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var engine = new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            ScreenWidth = options.WindowSize?.Width ?? 540,
            ScreenHeight = options.WindowSize?.Height ?? 960,
            Version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
        };
        StartupProfile.Start(engine.DataDirectory ?? EngineOptions.DefaultDataDirectory(engine.ProductName));
        var host = new WindowHostOptions
        {
            ScreenshotPath = options.ScreenshotPath,
            ExitAfterSeconds = options.ExitAfterSeconds,
            // With a timed exit the picture is the last frame, so a longer run shows where the game got to.
            ScreenshotAfterSeconds = options.ExitAfterSeconds is null ? 2f : null,
            ClearColor = SplashView.Background.ToColor(),
        };
        using var game = new WindowHost(engine, host, GameStartup.Start);
        game.Run();
        return 0;
    }
}
