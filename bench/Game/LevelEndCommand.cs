using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Bench.Game;

/// <summary>
/// The level-end measurement of <see cref="LevelEndBenchmarks"/> outside the benchmark runner, so that it can run
/// in a build compiled ahead as the published game is:
/// `dotnet publish bench -c Release -r linux-x64 -p:PublishReadyToRun=true`, then
/// `bench/bin/Release/net10.0/linux-x64/publish/Bench --level-end [HISTORY] [--frames-from MS]`. The same levels as
/// the benchmark's (its warm-up, then the measured ones) on the same save; without a history, each of the
/// benchmark's histories in a process of its own, as the benchmark runner runs them. Frames of MS or more (16
/// unless given) are listed one by one.
/// </summary>
public static class LevelEndCommand
{
    public static readonly int[] Histories = { GameBoot.ShippedQuestions, 12000 };

    public static int Run(string[] args)
    {
        double detailFromMs = DetailFromMs();
        var histories = new List<int>();
        for (int k = 0; k < args.Length; k++)
        {
            if (args[k] == "--frames-from" && k + 1 < args.Length) detailFromMs = double.Parse(args[++k], CultureInfo.InvariantCulture);
            else histories.Add(int.Parse(args[k], CultureInfo.InvariantCulture));
        }
        if (histories.Count == 1)
        {
            RunOne(histories[0], detailFromMs);
            return 0;
        }
        int failed = 0;
        foreach (int history in histories.Count == 0 ? Histories : histories.ToArray())
            if (RunInOwnProcess(history, detailFromMs) != 0) failed++;
        return failed;
    }

    /// <summary>The frames described one by one: from 16 ms, or from the milliseconds in BENCH_FRAMES_FROM.</summary>
    public static double DetailFromMs() =>
        double.TryParse(Environment.GetEnvironmentVariable("BENCH_FRAMES_FROM"), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms) ? ms : LevelEndRun.FrameBudgetMs;

    private static void RunOne(int history, double detailFromMs)
    {
        Console.WriteLine("// " + history + " records, the game's code compiled ahead: " + CompiledAhead());
        using var run = new LevelEndRun(history, detailFromMs);
        for (int level = 0; level < LevelEndRun.Levels; level++)
        {
            run.UntilAnswerable();
            run.WinLevel();
        }
        Console.WriteLine(run.Report());
    }

    private static int RunInOwnProcess(int history, double detailFromMs)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath ?? "dotnet") { UseShellExecute = false };
        // Run as `dotnet Bench.dll`, the host needs the assembly; the published executable is its own host.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet") start.ArgumentList.Add(Assembly.GetExecutingAssembly().Location);
        foreach (var arg in new[] { "--level-end", history.ToString(CultureInfo.InvariantCulture), "--frames-from", detailFromMs.ToString(CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(arg);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The run with " + history + " records did not start.");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Whether the game's code in this process was compiled ahead (a ReadyToRun image) or is compiled at its first calls.</summary>
    private static string CompiledAhead()
    {
        var game = typeof(Quizzal.GameStartup).Assembly;
        return IsReadyToRun(game.Location) ? "yes (ReadyToRun)" : "no (compiled at first calls)";
    }

    /// <summary>A ReadyToRun image carries a managed native header in its CLI header.</summary>
    private static bool IsReadyToRun(string path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return false;
        using var stream = File.OpenRead(path);
        using var reader = new System.Reflection.PortableExecutable.PEReader(stream);
        return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
    }
}
