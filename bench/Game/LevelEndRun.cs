using System.Diagnostics;
using Engine;
using Engine.UI;
using Quizzal.Driving;
using Quizzal.Framework.Data;
using Quizzal.GameFlow.Flow;
using Quizzal.Trivia.UI;
using Quizzal.UI.PopUps;

namespace Bench.Game;

/// <summary>
/// A long-time player wins levels: from the tap on the right answer to the next question ready for a tap, frames
/// run as a window runs them (no waits for background work, so the save's writer works beside the frames). The
/// benchmark and the command-line run (<see cref="LevelEndCommand"/>) both measure with this: one level a call of
/// <see cref="WinLevel"/>, the longest frame and the frames over 16 ms counted, since a mean over a level's few
/// hundred frames hides the one that matters.
/// </summary>
public sealed class LevelEndRun : IDisposable
{
    /// <summary>Frames of 1/60 s a level may take before the run gives up on it.</summary>
    private const int MaxFrames = 60 * 60;

    public const double FrameBudgetMs = 16;

    /// <summary>Levels of the warm-up, left out of the figures of the measured levels.</summary>
    public const int WarmUpLevels = 2;

    /// <summary>The benchmark runner's iterations: the levels measured after its warm-up.</summary>
    public const int MeasuredLevels = 10;

    /// <summary>
    /// The levels of a run as the benchmark runner plays them: one first round of its own, its two warm-up rounds,
    /// then the measured ones. The first <see cref="WarmUpLevels"/> are left out of the measured figures.
    /// </summary>
    public const int Levels = 1 + WarmUpLevels + MeasuredLevels;

    private readonly HeadlessHost _host;
    private readonly int _history;
    private readonly double _detailFromMs;
    private readonly List<LevelFigures> _levels = new();
    private readonly List<string> _details = new();

    /// <param name="detailFromMs">Frames at least this long are described one by one in the report.</param>
    public LevelEndRun(int history, double detailFromMs = FrameBudgetMs)
    {
        _history = history;
        _detailFromMs = detailFromMs;
        // The history is saved, and the game started again on that save: the levels played are the first ones
        // of a run, as a returning player plays them.
        var resources = GameBoot.Resources(GameBoot.ShippedQuestions);
        var data = GameBoot.SavedPlayer("level-end-" + history, resources);
        var first = GameBoot.AtMenu(data, resources);
        PlayerHistory.Fill(history).Save();
        SaveWriter.Flush();
        first.Dispose();
        _host = GameBoot.AtMenu(data, resources);
        GameBoot.Tap(_host, "PlayButton");
        GameBoot.Until(_host, GameBoot.InQuestion, "the question", out _);
        _host.BackgroundWaitSeconds = 0;
    }

    /// <summary>Runs frames until the question's right answer takes a tap and no announcement is open.</summary>
    public void UntilAnswerable()
    {
        for (int k = 0; RightAnswer() is null || AnnouncementOpen(); k++)
        {
            if (k == MaxFrames) throw new InvalidOperationException("The question's answers never took a tap.");
            if (Announcement() is { } button) _host.TapUI(button);
            _host.Frame(_host.FrameSeconds);
        }
    }

    /// <summary>
    /// Taps the right answer and runs frames until the next level's question takes a tap. The frames of the taps
    /// (the answer's, and those on what the level end announces) are counted with the others: the answer's release
    /// is the frame that ends the level and saves the profile.
    /// </summary>
    public LevelFigures WinLevel()
    {
        var playing = GameFlow_Template.i?.CurrentSession?.Parameters?.ID ?? throw new InvalidOperationException("No level is being played.");
        var figures = new LevelFigures();
        if (!Press(RightAnswer()!.GameObject)) throw new InvalidOperationException("The right answer took no tap.");
        for (int k = 0; _release is not null || !NextQuestionReady(playing); k++)
        {
            if (k == MaxFrames) throw new InvalidOperationException("The level after level " + playing + " never asked its question.");
            if (_release is { } release)
            {
                _host.PointerUp(release.X, release.Y);
                _release = null;
            }
            else if (Announcement() is { } button) Press(button);
            var scene = SceneManager.ActiveScene;
            int collections = GC.CollectionCount(0);
            long compiled = System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true);
            long start = Stopwatch.GetTimestamp();
            _host.Frame(_host.FrameSeconds);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            figures.Frames++;
            figures.LongestMs = Math.Max(figures.LongestMs, ms);
            if (ms > FrameBudgetMs) figures.Slow++;
            if (k >= TapFrames)
            {
                figures.LongestAfterTapMs = Math.Max(figures.LongestAfterTapMs, ms);
                if (ms > FrameBudgetMs) figures.SlowAfterTap++;
            }
            if (ms >= _detailFromMs)
                _details.Add($"//   level {_levels.Count + 1} ({(_levels.Count < WarmUpLevels ? "warm-up" : "measured")}), frame {k} after the tap: {ms:F1} ms,"
                             + $" {System.Runtime.JitInfo.GetCompiledMethodCount(currentThread: true) - compiled} methods compiled,"
                             + $" {GC.CollectionCount(0) - collections} collections{(SceneManager.ActiveScene != scene ? ", the scene built" : "")}{OpenPopUps()}");
        }
        _levels.Add(figures);
        return figures;
    }

    /// <summary>The tap on the answer: its press, then its release.</summary>
    private const int TapFrames = 2;

    /// <summary>Where a press waits for its release, which comes before the next frame (a tap spans two frames).</summary>
    private Microsoft.Xna.Framework.Vector2? _release;

    private bool Press(GameObject target)
    {
        if (UIQueries.ScreenRect(target) is not { } rect) return false;
        _host.PointerDown(rect.Center.X, rect.Center.Y);
        _release = rect.Center;
        return true;
    }

    /// <summary>The figures of the measured levels (those after the warm-up) and of all of them.</summary>
    public string Report()
    {
        var measured = _levels.Skip(WarmUpLevels).ToList();
        double longest = measured.Count > 0 ? measured.Max(static level => level.LongestMs) : 0;
        double withWarmUp = _levels.Count > 0 ? _levels.Max(static level => level.LongestMs) : 0;
        var lines = new List<string>
        {
            $"// {_history} records: longest frame of a won level {longest:F1} ms"
            + $" (median of the levels' longest {Median(measured.Select(static level => level.LongestMs).ToList()):F1} ms; with the warm-up {withWarmUp:F1} ms),"
            + $" {measured.Sum(static level => level.Slow)} frames over {FrameBudgetMs} ms ({_levels.Sum(static level => level.Slow)} of {_levels.Sum(static level => level.Frames)} with the warm-up)",
        };
        lines.Add($"//   without the two frames of the tap on the answer: longest {(measured.Count > 0 ? measured.Max(static level => level.LongestAfterTapMs) : 0):F1} ms"
                  + $" (median of the levels' longest {Median(measured.Select(static level => level.LongestAfterTapMs).ToList()):F1} ms),"
                  + $" {measured.Sum(static level => level.SlowAfterTap)} frames over {FrameBudgetMs} ms ({_levels.Sum(static level => level.SlowAfterTap)} with the warm-up)");
        if (_details.Count > 0) lines.Add($"// frames of {_detailFromMs} ms or more:");
        lines.AddRange(_details);
        return string.Join(Environment.NewLine, lines);
    }

    public void Dispose() => _host.Dispose();

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string OpenPopUps()
    {
        var open = PopUp_Template.local?.AdvancedPopUps?.Where(static pair => pair.Value.IsOpen).Select(static pair => pair.Key).ToList();
        return open is { Count: > 0 } ? ", open: " + string.Join(", ", open) : "";
    }

    private static bool AnnouncementOpen() =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.Values.Any(popUp => popUp.IsOpen);

    private static OptionUI? RightAnswer() => AnswerButtons.Option(right: true);

    private static bool NextQuestionReady(int played) =>
        GameBoot.InQuestion() && GameFlow_Template.i?.CurrentSession is { NewSession: false, Parameters: { } next } && next.ID != played
        && RightAnswer() is not null;

    /// <summary>
    /// The button that takes or closes what a level may announce (the starter pack, a new player level, an unlock,
    /// the high-value offer), as the end-to-end player taps it; none while nothing announced takes a tap.
    /// </summary>
    private static GameObject? Announcement() =>
        Announcements.Up(Announced.StartOffers | Announced.Unlocks, out var tap) ? tap : null;
}
