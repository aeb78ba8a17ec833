using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Game;

/// <summary>One steady headless frame of the real game's menu and question screen: time and bytes allocated.</summary>
[MemoryDiagnoser]
public class SteadyFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params("Menu", "Game")]
    public string Screen { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _host = GameBoot.AtMenu("frame-" + Screen);
        if (Screen == "Game")
        {
            GameBoot.Tap(_host, "PlayButton");
            GameBoot.Until(_host, GameBoot.InQuestion, "the question", out _);
        }
        // Counters, entries and tweens settle; caches fill.
        _host.Step(5f);
    }

    /// <summary>Which of the next <paramref name="frames"/> frames allocate, and how much: a rare allocation hides in a mean.</summary>
    private string AllocatingFrames(int frames)
    {
        long total = 0;
        int allocating = 0;
        for (int k = 0; k < frames; k++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _host.Frame(1f / 60f);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            total += bytes;
            if (bytes > 0) allocating++;
        }
        return $"{allocating} of {frames} frames allocated, {total} bytes in all";
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup()
    {
        // After the measured frames, when the code has reached its final compilation.
        Console.WriteLine("// " + Screen + ": " + AllocatingFrames(3600));
        _host.Dispose();
    }
}
