using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Bench;

/// <summary>
/// One headless frame of a canvas of 500 UI elements, each an image with a label: the frame's UI work (canvas
/// update, draw list, pointer raycast) with nothing changing, with every label changing colour, and with the
/// pointer resting over the list. Steady frames must allocate nothing: text layouts are cached and the frame's
/// lists are reused.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Label> _labels = new();
    private int _frame;

    [Params(500)]
    public int Elements { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchScene.Boot("UiBench", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            for (int i = 0; i < Elements; i++)
            {
                var row = UIFactory.Create<Image>("Row" + i, canvas.Transform);
                var rt = row.RectTransform;
                rt.SizeDelta = new Vector2(200, 60);
                rt.AnchoredPosition = new Vector2(-440 + i % 5 * 220, 900 - i / 5 * 18);
                row.Color = new ColorF(0.2f, 0.3f, 0.6f, 1f);
                var label = UIFactory.Create<Label>("Text" + i, row.Transform);
                label.RectTransform.Stretch();
                label.FontSize = 24;
                label.Alignment = TextAnchor.MiddleCenter;
                label.Text = i % 3 == 0 ? $"Question {i}" : i % 3 == 1 ? $"<b>Answer</b> {i}" : $"¿Qué? <color=#ffcc00>{i}</color>";
                _labels.Add(label);
            }
        }, 0.2f, FindResources());
    }

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => _host.Frame(1f / 60f);

    [Benchmark]
    public void ColourPulseFrame()
    {
        float t = (_frame++ & 63) / 63f;
        var colour = new ColorF(1f, t, 1f - t, 1f);
        for (int i = 0; i < _labels.Count; i++) _labels[i].Color = colour;
        _host.Frame(1f / 60f);
    }

    [Benchmark]
    public void PointerOverListFrame()
    {
        _host.PointerMove(270 + (_frame++ & 7), 700);
        _host.Frame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Quizzal", "resources");
            if (Directory.Exists(Path.Combine(candidate, "Fonts"))) return candidate;
        }
        throw new DirectoryNotFoundException("src/Quizzal/resources not found above the benchmark's binaries.");
    }
}
