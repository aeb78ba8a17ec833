using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;

namespace Bench.Game;

/// <summary>
/// A player's next start: from the engine's boot on an existing save to the interactive menu, at the shipped
/// question bank and a large generated one. Each iteration is one start (the first one in the process pays for
/// first-call compilation); the longest frame, the peak working set and the longest frame of one more start paced
/// as a window runs (no waits for background work) are printed after the run.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class StartupBenchmarks
{
    private string _resources = "";
    private string _data = "";
    private HeadlessHost? _host;
    private double _longestFrameMs;

    [Params(GameBoot.ShippedQuestions, 50000)]
    public int Questions { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _resources = GameBoot.Resources(Questions);
        _data = GameBoot.SavedPlayer("startup-" + Questions, _resources);
    }

    [Benchmark]
    public void StartToMenu()
    {
        _host = GameBoot.Start(_data, _resources);
        GameBoot.Until(_host, GameBoot.InMenu, "the menu", out double longest);
        _longestFrameMs = Math.Max(_longestFrameMs, longest);
    }

    [IterationCleanup]
    public void Quit()
    {
        if (_host is not null) GameBoot.Quit(_host);
        _host = null;
    }

    [GlobalCleanup]
    public void Report()
    {
        Console.WriteLine($"// {Questions} questions: longest stepped frame to the menu {_longestFrameMs:F1} ms, peak working set {GameBoot.PeakMegabytes():F0} MB");
        var host = GameBoot.Start(_data, _resources);
        GameBoot.UntilInRealTime(host, GameBoot.InMenu, "the menu", out double longest);
        host.Dispose();
        Console.WriteLine($"// {Questions} questions: longest frame to the menu in real time {longest:F1} ms");
    }
}
