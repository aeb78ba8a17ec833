namespace Quizzal.Desktop.Tests;

/// <summary>The real executable in a window on a virtual display, driven as a player drives it.</summary>
public sealed class WindowTests : IDisposable
{
    private const string Title = "Quizzal";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "quizzal-window-tests", Guid.NewGuid().ToString("N"));

    [WindowFact]
    public void A_press_and_release_a_few_milliseconds_apart_select_an_answer()
    {
        using var display = new VirtualDisplay();
        // Remote values kept from an earlier start give the daily gift no days, so the first start goes straight
        // to the first question.
        Directory.CreateDirectory(_data);
        File.WriteAllText(Path.Combine(_data, "remote_config_activated.json"), "{\"DAILY_GIFT\": \"{\\\"DAILY_REWARDS\\\": []}\"}");
        using var game = DesktopExecutable.Start(["--data-dir", _data, "--exit-after", "300"], display.Name);
        var window = WaitFor(() => display.FindWindow(Title), TimeSpan.FromSeconds(90))
                     ?? throw Failure("the window never opened", game);
        // A new player lands on the first question; its answers are the wide white rows in the lower half. The
        // window opens at a default size and takes the game's own a moment later, so the size is read each look.
        // Over the first question the starter pack waits to be taken: its gold button is clicked first.
        int width = 0, height = 0, x = 0;
        int? answer = null;
        bool packTaken = false;
        var deadline = DateTime.UtcNow.AddSeconds(120);
        while (answer is null && DateTime.UtcNow < deadline && !game.HasExited)
        {
            // A window that can't be measured has gone (a new one may carry the title): look it up again.
            if (Size(display, window) is not { } size)
            {
                Thread.Sleep(200);
                window = display.FindWindow(Title) ?? window;
                continue;
            }
            (width, height) = size;
            x = width / 2;
            if (!packTaken && Row(display.Column(window, x, height), height, IsClaimGold) is { } claim)
            {
                Thread.Sleep(1000);
                display.Run("xdotool", "mousemove", "--window", window, $"{x}", $"{claim}", "click", "1");
                packTaken = true;
                // The pack closes itself three seconds after it is taken.
                Thread.Sleep(4500);
                continue;
            }
            var first = AnswerRow(display.Column(window, x, height), height);
            Thread.Sleep(500);
            var second = Size(display, window) == (width, height) ? AnswerRow(display.Column(window, x, height), height) : null;
            if (first is not null && first == second) answer = second;
        }
        if (answer is not { } y)
        {
            var column = display.Column(window, x, height);
            throw Failure($"no answer rows appeared in window {window} ({width}x{height}): {column.Length} pixels read, "
                          + string.Join(" ", column.Where((_, i) => i % 80 == 0)), game);
        }
        // The rows listen once their entrance has played.
        Thread.Sleep(1000);
        Assert.True(WhiteAt(display, window, x, y, height) == true, "the answer row changed before it was clicked");

        // xdotool sends the press and the release back to back, a millisecond or so apart: well inside one frame.
        Assert.NotNull(display.Run("xdotool", "mousemove", "--window", window, $"{x}", $"{y}", "mousedown", "1", "mouseup", "1"));

        bool taken = WaitFor(() => WhiteAt(display, window, x, y, height) == false ? "taken" : null, TimeSpan.FromSeconds(6)) is not null;
        Assert.True(taken, "the clicked answer was not taken\n" + Diagnostics(game));
    }

    [WindowFact]
    public void A_timed_run_writes_its_picture_from_the_last_frame_before_it_closes()
    {
        using var display = new VirtualDisplay();
        var shot = Path.Combine(_data, "last.png");
        using var game = DesktopExecutable.Start(["--data-dir", _data, "--screenshot", shot, "--exit-after", "8"], display.Name);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(150)), "the window did not close\n" + Diagnostics(game));
        Assert.Equal(0, game.ExitCode);
        Assert.True(File.Exists(shot), "no picture\n" + Diagnostics(game));
        // The game's clock never runs ahead of the real one, so the last frame comes at least 8 s after the start.
        var after = File.GetLastWriteTimeUtc(shot) - game.StartTime;
        Assert.True(after >= TimeSpan.FromSeconds(8), $"the picture was written {after.TotalSeconds:0.0} s after the start");
    }

    [WindowFact]
    public void A_start_keeps_the_glyphs_it_drew_first_for_the_next_and_reads_a_damaged_list_without_harm()
    {
        using var display = new VirtualDisplay();
        Directory.CreateDirectory(_data);
        var list = Path.Combine(_data, "startup.glyphs");
        File.WriteAllText(list, "not a glyph\nFonts/NoSuchFont\t0\t20\t65\nFonts/DejaVuSans\t9\t20\t65\nFonts/DejaVuSans\t1\t40\t90\n");
        using var game = DesktopExecutable.Start(["--data-dir", _data, "--exit-after", "6"], display.Name);
        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(150)), "the window did not close\n" + Diagnostics(game));
        Assert.Equal(0, game.ExitCode);
        var lines = File.ReadAllLines(list);
        Assert.All(lines, line => Assert.Matches(@"^Fonts/[A-Za-z-]+\t[0-3]\t[0-9]+\t[0-9]+$", line));
        // The splash's title, in bold at one size, is among the first glyphs drawn.
        var boldSizes = lines.Select(l => l.Split('\t')).Where(p => p[0] == "Fonts/DejaVuSans" && p[1] == "1").GroupBy(p => p[2], p => int.Parse(p[3]));
        Assert.Contains(boldSizes, size => "Quizal".All(c => size.Contains(c)));
        Assert.DoesNotContain(lines, l => l.StartsWith("Fonts/NoSuchFont"));
        Assert.Equal(lines.Length, lines.Distinct().Count());
    }

    /// <summary>The window's size, or null when it could not be read.</summary>
    private static (int Width, int Height)? Size(VirtualDisplay display, string window)
    {
        var lines = (display.Run("xdotool", "getwindowgeometry", "--shell", window) ?? "").Split('\n');
        int? Value(string key) => lines.FirstOrDefault(l => l.StartsWith(key + "=")) is { } line
                                  && int.TryParse(line.AsSpan(key.Length + 1), out int value) ? value : null;
        return Value("WIDTH") is { } width && Value("HEIGHT") is { } height ? (width, height) : null;
    }

    /// <summary>The middle of the first run of at least 30 near-white pixels in the lower half; text lines are shorter.</summary>
    private static int? AnswerRow((int R, int G, int B)[] column, int height) => Row(column, height, IsAnswerWhite);

    /// <summary>The middle of the first run of at least 30 pixels of a colour in the lower half.</summary>
    private static int? Row((int R, int G, int B)[] column, int height, Func<(int R, int G, int B), bool> colour)
    {
        if (column.Length < height) return null;
        int run = 0;
        for (int y = height / 2; y < height; y++)
        {
            if (colour(column[y])) run++;
            else if (run >= 30) return y - run / 2;
            else run = 0;
        }
        return null;
    }

    /// <summary>Whether the window's pixel is an answer row's white; null when the window could not be read.</summary>
    private static bool? WhiteAt(VirtualDisplay display, string window, int x, int y, int height)
    {
        var column = display.Column(window, x, height);
        return column.Length > y ? IsAnswerWhite(column[y]) : null;
    }

    private static bool IsAnswerWhite((int R, int G, int B) p) => p.R >= 225 && p.G >= 225 && p.B >= 225;

    /// <summary>The gold of the pop-ups' main buttons (255, 214, 64).</summary>
    private static bool IsClaimGold((int R, int G, int B) p) => p.R >= 235 && p.G is >= 195 and <= 230 && p.B is >= 40 and <= 90;

    private static T? WaitFor<T>(Func<T?> probe, TimeSpan limit) where T : class
    {
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            if (probe() is { } found) return found;
            if (DateTime.UtcNow > deadline) return null;
            Thread.Sleep(200);
        }
    }

    private Exception Failure(string what, DesktopExecutable game) => new Xunit.Sdk.XunitException(what + "\n" + Diagnostics(game));

    private string Diagnostics(DesktopExecutable game)
    {
        var log = Path.Combine(_data, "engine.log");
        string tail = File.Exists(log) ? string.Join("\n", File.ReadLines(log).TakeLast(30)) : "(no engine log)";
        return $"engine log:\n{tail}\noutput:\n{game.Output}";
    }

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
