using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--window-frames", var screen, .. var options]) Game.WindowFrames.Run(screen, options);
        else if (args is ["--level-end", .. var rest]) return Game.LevelEndCommand.Run(rest);
        // The paired window runs' save: a player who has played, and answered the one question a later start asks.
        else if (args is ["--saved-player", var data, var resources])
        {
            Directory.CreateDirectory(data);
            Game.GameBoot.SavedPlayerIn(data, resources);
        }
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
