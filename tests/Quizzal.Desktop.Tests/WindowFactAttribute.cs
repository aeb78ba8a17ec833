namespace Quizzal.Desktop.Tests;

/// <summary>
/// A test that needs a virtual X display (Xvfb), xdotool and ImageMagick's import. Skipped when one is missing,
/// unless QUIZZAL_WINDOW_TESTS=required (as CI sets it), where a missing tool fails the test instead.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public static readonly string[] Tools = ["Xvfb", "xdotool", "import"];

    public WindowFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("QUIZZAL_WINDOW_TESTS") == "required") return;
        if (!OperatingSystem.IsLinux()) Skip = "window tests run on Linux under Xvfb";
        else if (Tools.FirstOrDefault(t => FindTool(t) is null) is { } missing) Skip = $"{missing} is not installed";
    }

    public static string? FindTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);
}
