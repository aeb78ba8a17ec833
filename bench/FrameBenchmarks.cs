using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One headless frame of a scene with many active components: time and bytes allocated per frame.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchScene.Boot("Bench", _ =>
        {
            for (int i = 0; i < Components; i++)
                new GameObject("Spinner" + i).AddComponent<Spinner>();
        }, 0.1f);
    }

    [Benchmark]
    public void Frame() => _host.Frame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private sealed class Spinner : Component
    {
        protected internal override void Update() => Transform.LocalRotation += 90f * Time.DeltaTime;
    }
}
