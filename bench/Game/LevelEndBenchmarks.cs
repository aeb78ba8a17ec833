using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Bench.Game;

/// <summary>
/// A long-time player wins a level (<see cref="LevelEndRun"/>); each iteration is one level, and the longest frame
/// and the frames over 16 ms are printed after the run, each of them described (the frames described start at 16
/// ms, or at the milliseconds in the environment's BENCH_FRAMES_FROM). `--level-end` runs the same levels outside the benchmark
/// runner, in a build of the benchmarks compiled ahead as the published game is.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: LevelEndRun.WarmUpLevels, iterationCount: LevelEndRun.MeasuredLevels, invocationCount: 1)]
public class LevelEndBenchmarks
{
    private LevelEndRun _run = null!;

    [Params(GameBoot.ShippedQuestions, 12000)]
    public int History { get; set; }

    [GlobalSetup]
    public void Setup() => _run = new LevelEndRun(History, LevelEndCommand.DetailFromMs());

    [IterationSetup]
    public void UntilAnswerable() => _run.UntilAnswerable();

    [Benchmark]
    public void WinLevel() => _run.WinLevel();

    [GlobalCleanup]
    public void Report()
    {
        Console.WriteLine(_run.Report());
        _run.Dispose();
    }
}
