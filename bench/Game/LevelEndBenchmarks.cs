using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Quizzal.Framework.Data;
using Quizzal.GameFlow.Flow;
using Quizzal.Rewards.Offers;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.PopUps;

namespace Bench.Game;

/// <summary>
/// A long-time player wins a level: from the tap on the right answer to the next question ready for a tap, frames
/// run as a window runs them (no waits for background work, so the save's writer works beside the frames). Each
/// iteration is one level; the longest frame and the frames over 16 ms are printed after the run, since a mean
/// over a level's few hundred frames hides the one that matters.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class LevelEndBenchmarks
{
    /// <summary>Frames of 1/60 s a level may take before the benchmark gives up on it.</summary>
    private const int MaxFrames = 60 * 60;

    private const double FrameBudgetMs = 16;

    /// <summary>Levels of the warm-up, left out of the figures of the measured levels.</summary>
    private const int WarmUpLevels = 2;

    private HeadlessHost _host = null!;
    private double _longestMs;
    private int _slowFrames;
    private int _frames;
    private readonly List<double> _longestPerLevel = new();
    private readonly List<int> _slowPerLevel = new();

    [Params(GameBoot.ShippedQuestions, 12000)]
    public int History { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The history is saved, and the game started again on that save: the levels played are the first ones
        // of a run, as a returning player plays them.
        var resources = GameBoot.Resources(GameBoot.ShippedQuestions);
        var data = GameBoot.SavedPlayer("level-end-" + History, resources);
        var first = GameBoot.AtMenu(data, resources);
        PlayerHistory.Fill(History).Save();
        SaveWriter.Flush();
        first.Dispose();
        _host = GameBoot.AtMenu(data, resources);
        GameBoot.Tap(_host, "PlayButton");
        GameBoot.Until(_host, GameBoot.InQuestion, "the question", out _);
        _host.BackgroundWaitSeconds = 0;
    }

    [IterationSetup]
    public void UntilAnswerable()
    {
        for (int k = 0; RightAnswer() is null || AnnouncementOpen(); k++)
        {
            if (k == MaxFrames) throw new InvalidOperationException("The question's answers never took a tap.");
            ClaimAnnouncement();
            _host.Frame(_host.FrameSeconds);
        }
    }

    [Benchmark]
    public void WinLevel()
    {
        var playing = GameFlow_Template.i?.CurrentSession?.Parameters?.ID ?? throw new InvalidOperationException("No level is being played.");
        double longest = 0;
        int slow = 0;
        if (!_host.TapUI(RightAnswer()!.GameObject)) throw new InvalidOperationException("The right answer took no tap.");
        for (int k = 0; !NextQuestionReady(playing); k++)
        {
            if (k == MaxFrames) throw new InvalidOperationException("The level after level " + playing + " never asked its question.");
            ClaimAnnouncement();
            long start = Stopwatch.GetTimestamp();
            _host.Frame(_host.FrameSeconds);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            longest = Math.Max(longest, ms);
            _frames++;
            if (ms > FrameBudgetMs) slow++;
        }
        _longestMs = Math.Max(_longestMs, longest);
        _longestPerLevel.Add(longest);
        _slowPerLevel.Add(slow);
        _slowFrames += slow;
    }

    [GlobalCleanup]
    public void Report()
    {
        // The first two levels are the warm-up's: first-call compilation.
        var measured = _longestPerLevel.Skip(WarmUpLevels).ToList();
        Console.WriteLine($"// {History} records: longest frame of a won level {(measured.Count > 0 ? measured.Max() : 0):F1} ms"
                          + $" (median of the levels' longest {Median(measured):F1} ms; with the warm-up {_longestMs:F1} ms),"
                          + $" {_slowPerLevel.Skip(WarmUpLevels).Sum()} frames over {FrameBudgetMs} ms ({_slowFrames} of {_frames} with the warm-up)");
        _host.Dispose();
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static bool AnnouncementOpen() =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.Values.Any(popUp => popUp.IsOpen);

    private static OptionUI? RightAnswer() => InGameUIController.i?.options.FirstOrDefault(option =>
        option.IsCorrectOption && option.GameObject.ActiveInHierarchy && option.button is { Interactable: true });

    private static bool NextQuestionReady(int played) =>
        GameBoot.InQuestion() && GameFlow_Template.i?.CurrentSession is { NewSession: false, Parameters: { } next } && next.ID != played
        && RightAnswer() is not null;

    /// <summary>
    /// What a level may announce (the starter pack, a new player level, an unlock, the high-value offer) is taken or
    /// closed, as the end-to-end player does.
    /// </summary>
    private void ClaimAnnouncement()
    {
        if (PopUp_Template.local?.AdvancedPopUps is not { } popUps) return;
        if (popUps.TryGetValue(StarterPackPopUp.Alias, out var pack) && pack is StarterPackPopUp { IsOpen: true, clickable: true, claimBtn: { GameObject.ActiveInHierarchy: true } claim })
            _host.TapUI(claim.GameObject);
        else if (popUps.TryGetValue(NewLevelPopUp.Alias, out var level) && level is NewLevelPopUp { IsOpen: true, continueButton: { } go })
            _host.TapUI(go.GameObject);
        else if (popUps.TryGetValue(UnlockedPopUp.Alias, out var unlock) && unlock is UnlockedPopUp { IsOpen: true, Interactable: true, acceptButton: { } accept })
            _host.TapUI(accept.GameObject);
        else if (popUps.TryGetValue(RewardHiTierPopUp.Alias, out var offer) && offer is RewardHiTierPopUp { IsOpen: true, interactable: true, closeBtn: { } close })
            _host.TapUI(close.GameObject);
    }
}
