using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Quizzal.Desktop.Tests;

/// <summary>An Xvfb display of its own, with the xdotool and import calls the window tests make on it.</summary>
public sealed partial class VirtualDisplay : IDisposable
{
    private readonly Process _server;

    public VirtualDisplay()
    {
        // A display number nobody holds: the server's lock file tells.
        for (int n = 150 + Environment.ProcessId % 50; n < 400; n++)
        {
            if (HeldByALiveServer(n)) continue;
            var server = Process.Start(new ProcessStartInfo("Xvfb")
            {
                ArgumentList = { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            server.OutputDataReceived += (_, _) => { };
            server.ErrorDataReceived += (_, _) => { };
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (!server.HasExited && !File.Exists($"/tmp/.X11-unix/X{n}") && DateTime.UtcNow < deadline) Thread.Sleep(50);
            if (!server.HasExited && File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                _server = server;
                Name = $":{n}";
                return;
            }
            if (!server.HasExited) server.Kill();
            server.Dispose();
        }
        throw new InvalidOperationException("no free X display for Xvfb");
    }

    /// <summary>
    /// Whether display <paramref name="n"/> has a lock whose server still runs. A server that was killed leaves its
    /// lock behind; Xvfb takes such a display over itself, so a stale lock does not count as held (else killed
    /// servers of earlier runs use up every number in the end).
    /// </summary>
    private static bool HeldByALiveServer(int n)
    {
        string text;
        try
        {
            text = File.ReadAllText($"/tmp/.X{n}-lock");
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
        if (!int.TryParse(text.Trim(), out int pid)) return true;
        try
        {
            using var server = Process.GetProcessById(pid);
            return !server.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The DISPLAY value, ":n".</summary>
    public string Name { get; } = "";

    /// <summary>Runs a tool on this display; its standard output, or null when it failed.</summary>
    public string? Run(string tool, params string[] arguments)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = Name;
        using var process = Process.Start(info)!;
        var error = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(30_000)) { process.Kill(); return null; }
        _ = error.Result;
        return process.ExitCode == 0 ? output : null;
    }

    /// <summary>The id of the first window with this exact title, or null while there is none.</summary>
    public string? FindWindow(string title) =>
        Run("xdotool", "search", "--name", $"^{title}$")?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();

    /// <summary>One column of a window's pixels, top to bottom, as (red, green, blue) 0-255; empty when unreadable.</summary>
    public (int R, int G, int B)[] Column(string window, int x, int height)
    {
        var text = Run("import", "-window", window, "-crop", $"1x{height}+{x}+0", "txt:-");
        if (text is null) return [];
        var pixels = new (int, int, int)[height];
        // Every line names the pixel's row and gives its colour in hex, 2 or 4 digits a channel, maybe with alpha.
        foreach (Match m in PixelLine().Matches(text))
        {
            int y = int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
            string hex = m.Groups[2].Value;
            int digits = hex.Length >= 12 ? 4 : 2;
            if (y >= height || hex.Length < 3 * digits) continue;
            int Channel(int i) => int.Parse(hex.AsSpan(i * digits, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
            pixels[y] = (Channel(0), Channel(1), Channel(2));
        }
        return pixels;
    }

    [GeneratedRegex(@"^\d+,(\d+):[^#\n]*#([0-9A-Fa-f]+)", RegexOptions.Multiline)]
    private static partial Regex PixelLine();

    public void Dispose()
    {
        try
        {
            if (!_server.HasExited) _server.Kill();
            _server.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        _server.Dispose();
    }
}
