namespace Engine;

/// <summary>What a host tells the engine when it boots.</summary>
public sealed class EngineOptions
{
    /// <summary>The private storage folder; null uses $XDG_DATA_HOME/Quizzal, else ~/.local/share/Quizzal.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Where resources are found by name; null uses "resources" beside the binaries.</summary>
    public string? ResourcesDirectory { get; init; }

    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;
    public string ProductName { get; init; } = "Quizzal";
    public string Version { get; init; } = "1.0.0";

    /// <summary>Forces the system language; null reads the environment's locale.</summary>
    public SystemLanguage? Language { get; init; }

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Headless;

    /// <summary>A development build: the developers' tools show in the game.</summary>
    public bool DevelopmentBuild { get; init; }

    public static string DefaultDataDirectory(string productName, Func<string, string?>? env = null)
    {
        env ??= Environment.GetEnvironmentVariable;
        var xdg = env("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, productName);
        var home = env("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", productName);
    }
}
