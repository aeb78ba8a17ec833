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
        // The folder's check (its first writes take 5 to 10 ms) runs beside the making of the window; the game
        // boots on the folder only once it has passed.
        var folderCheck = options.DataDirectory is { } folder ? DataFolder.StartCheck(folder) : null;
        if (DisplayCheck.Missing(Environment.GetEnvironmentVariable) is { } noDisplay)
        {
            if (FolderFailed(folderCheck)) return 2;
            Console.Error.WriteLine(noDisplay);
            return DisplayCheck.NoDisplayStatus;
        }
        var engine = new EngineOptions
        {
            DataDirectory = options.DataDirectory,
            ScreenWidth = options.WindowSize?.Width ?? 540,
            ScreenHeight = options.WindowSize?.Height ?? 960,
            Version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "1.0.0",
            DevelopmentBuild = options.Development,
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
        WindowHost game;
        try
        {
            game = new WindowHost(engine, host, GameStartup.Start);
        }
        catch (Exception) when (FolderFailed(folderCheck))
        {
            // A window that can't be made says less than the folder it would have been refused for.
            return 2;
        }
        using (game)
        {
            if (FolderFailed(folderCheck)) return 2;
            game.Run();
        }
        return 0;
    }

    /// <summary>Waits for the folder's check; when it failed, says why.</summary>
    private static bool FolderFailed(Task<string>? check)
    {
        if (check is null || check.Result.Length == 0) return false;
        Console.Error.WriteLine(check.Result);
        return true;
    }
}
