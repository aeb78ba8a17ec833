using BenchmarkDotNet.Running;

namespace Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["--window-frames", var screen]) Game.WindowFrames.Run(screen);
        else if (args is ["--level-end", .. var rest]) return Game.LevelEndCommand.Run(rest);
        else BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
