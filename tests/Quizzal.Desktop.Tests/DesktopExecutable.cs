using System.Diagnostics;
using System.Text;

namespace Quizzal.Desktop.Tests;

/// <summary>The built desktop executable, started as its own process.</summary>
public sealed class DesktopExecutable : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    private DesktopExecutable(Process process, DateTime started)
    {
        _process = process;
        StartTime = started;
        process.OutputDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { lock (_output) _output.AppendLine(e.Data); };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Quizzal.Desktop.dll in the desktop project's output for the configuration these tests were built in.</summary>
    public static string Path
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory);
            string configuration = here.Parent!.Name; // bin/<configuration>/net10.0
            for (var dir = here; dir is not null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "src", "Quizzal.Desktop", "bin", configuration, here.Name, "Quizzal.Desktop.dll");
                if (File.Exists(candidate)) return candidate;
            }
            throw new FileNotFoundException("Quizzal.Desktop.dll not found above the test binaries; build src/Quizzal.Desktop.");
        }
    }

    /// <summary>Starts the game; <paramref name="display"/> names the X display, <see cref="NoDisplay"/> takes every display away.</summary>
    public static DesktopExecutable Start(IEnumerable<string> arguments, string? display = null)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(Path);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        if (display == NoDisplay)
        {
            foreach (var name in new[] { "DISPLAY", "WAYLAND_DISPLAY", "SDL_VIDEODRIVER" }) info.Environment.Remove(name);
        }
        else if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
            info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        }
        info.Environment["LANG"] = "en_US.UTF-8";
        var started = DateTime.UtcNow;
        return new DesktopExecutable(Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start"), started);
    }

    /// <summary>The display argument of <see cref="Start"/> that starts the game with no display at all.</summary>
    public const string NoDisplay = "none";

    /// <summary>When it was started, UTC.</summary>
    public DateTime StartTime { get; }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>What it printed so far, standard output and error together.</summary>
    public string Output
    {
        get { lock (_output) return _output.ToString(); }
    }

    public bool WaitForExit(TimeSpan limit)
    {
        if (!_process.WaitForExit(limit)) return false;
        _process.WaitForExit(); // drains the output readers
        return true;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill(entireProcessTree: true);
            _process.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }
}
