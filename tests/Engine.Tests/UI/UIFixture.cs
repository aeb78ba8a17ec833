using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A headless host whose resources hold the game's fonts, with helpers to build UI trees.</summary>
public abstract class UIFixture : EngineFixture
{
    protected UIFixture()
    {
        var fonts = FindFontsFolder();
        var target = Path.Combine(ResourcesDirectory, "Fonts");
        Directory.CreateDirectory(target);
        foreach (var file in Directory.EnumerateFiles(fonts))
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
    }

    private static string FindFontsFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Quizzal", "resources", "Fonts");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("src/Quizzal/resources/Fonts not found above the test binaries.");
    }

    /// <summary>Builds a scene with an overlay canvas and lets <paramref name="build"/> add to it; runs one frame.</summary>
    protected Canvas BuildCanvas(Action<Canvas> build, string scene = "UI")
    {
        Canvas? canvas = null;
        LoadScene(scene, _ =>
        {
            canvas = UIFactory.CreateCanvas();
            build(canvas);
        });
        return canvas!;
    }
}
