namespace Platform.Native;

/// <summary>
/// The user's pictures folder: the XDG pictures folder (the environment, else "user-dirs.dirs" of the user's
/// configuration), else ~/Pictures. Tests set <see cref="Override"/>, which forwards to the run's
/// <see cref="PlatformServices"/>.
/// </summary>
public static class PicturesFolder
{
    public static string? Override
    {
        get => PlatformServices.Current.PicturesFolderOverride;
        set => PlatformServices.Current.PicturesFolderOverride = value;
    }

    public static string Resolve(Func<string, string?>? environment = null) => Resolve(Override, environment);

    /// <summary>The folder: <paramref name="chosen"/> when set (the run's override), else the user's pictures folder.</summary>
    public static string Resolve(string? chosen, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrEmpty(chosen)) return chosen;
        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (Absolute(Expand(environment("XDG_PICTURES_DIR"), home)) is { } fromEnvironment) return fromEnvironment;
        string config = environment("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        if (Absolute(FromUserDirs(Path.Combine(config, "user-dirs.dirs"), home)) is { } fromFile) return fromFile;
        return Path.Combine(home, "Pictures");
    }

    /// <summary>The XDG_PICTURES_DIR line of a "user-dirs.dirs" file: XDG_PICTURES_DIR="$HOME/Pictures".</summary>
    public static string? FromUserDirs(string file, string home)
    {
        try
        {
            if (!File.Exists(file)) return null;
            foreach (string raw in File.ReadLines(file))
            {
                string line = raw.Trim();
                if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                return Expand(line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"'), home);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return null;
    }

    private static string? Expand(string? path, string home) =>
        string.IsNullOrWhiteSpace(path) ? null : path.Replace("$HOME", home, StringComparison.Ordinal);

    /// <summary>Only an absolute folder counts; a relative one would land wherever the game was started.</summary>
    private static string? Absolute(string? path) => path is not null && Path.IsPathFullyQualified(path) ? path : null;
}
