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
        // The server picks a display nobody holds and names it once it takes connections. Choosing the number here
        // raced with other servers: a socket left by a killed server, or made by another one starting on the same
        // number, looked like ours, and the tests then drove another display's game window.
        var server = Process.Start(new ProcessStartInfo("Xvfb")
        {
            ArgumentList = { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int n))
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not name a display within 30 s");
        }
        _server = server;
        Name = $":{n}";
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
