namespace Quizzal.Desktop;

/// <summary>
/// Whether there is a display to open the window on. Without one the window system still hands out a window nobody
/// sees, whose first pictures come out half blank, so the game says so and ends instead.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Status the program ends with when there is no display.</summary>
    public const int NoDisplayStatus = 3;

    /// <summary>Why no window can be shown here, or null when there is a display (or a video driver chosen by hand).</summary>
    public static string? Missing(Func<string, string?> variable)
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!string.IsNullOrEmpty(variable("DISPLAY")) || !string.IsNullOrEmpty(variable("WAYLAND_DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(variable("SDL_VIDEODRIVER"))) return null;
        return "No display to open the game's window on: neither DISPLAY nor WAYLAND_DISPLAY is set. " +
            "On a machine without a screen, start it under a virtual one: xvfb-run -a dotnet run --project src/Quizzal.Desktop";
    }
}
