using System.Diagnostics;
using Engine;
using Engine.UI;
using Quizzal;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;

namespace Bench.Game;

/// <summary>
/// The real game booted headless as the end-to-end tests boot it: the built-in resources (or a copy with a larger
/// question bank), a storage folder of the benchmark's own, English, and frames of 1/60 s.
/// </summary>
public static class GameBoot
{
    public const int ShippedQuestions = 1426;

    /// <summary>Game time a boot may take before the benchmark gives up on it.</summary>
    private const float Patience = 60f;

    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "resources");

    /// <summary>
    /// The resources folder with a bank of <paramref name="questions"/> per language: the shipped one, else a
    /// copy whose question database the bank generator made.
    /// </summary>
    public static string Resources(int questions)
    {
        if (questions == ShippedQuestions) return Shipped;
        // Named after the shipped database too, so a bank made from an older one is never reused.
        var shippedHash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(File.ReadAllBytes(Path.Combine(Shipped, "BBDD", "BBDD.json"))))[..12];
        var folder = Path.Combine(Path.GetTempPath(), "quizzal-bench-resources-" + questions + "-" + shippedHash);
        var database = Path.Combine(folder, "BBDD", "BBDD.json");
        if (File.Exists(database)) return folder;
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(Shipped, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
        BankGenerator.LargeBank.Write(Path.Combine(Shipped, "BBDD", "BBDD.json"), questions, database);
        return folder;
    }

    /// <summary>A fresh storage folder named after the benchmark.</summary>
    public static string FreshData(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "quizzal-bench-data-" + name);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>Boots the engine and starts the game (<see cref="StartGame"/>); the first frame loads "Splash".</summary>
    public static HeadlessHost Start(string data, string resources)
    {
        EngineLog.WriteToStandardError = false;
        Environment.SetEnvironmentVariable("LC_ALL", "en_US.UTF-8");
        var host = new HeadlessHost(new EngineOptions
        {
            DataDirectory = data,
            ResourcesDirectory = resources,
            Language = SystemLanguage.English,
        });
        StartGame(data);
        return host;
    }

    /// <summary>
    /// Starts the game on the booted engine as the end-to-end tests do: the player is in the United States (no
    /// consent question), the daily gift has no days and no prize wheel follows a checkpoint (their pop-ups would
    /// wait for taps).
    /// </summary>
    public static void StartGame(string data)
    {
        Environment.SetEnvironmentVariable("LC_ALL", "en_US.UTF-8");
        var remote = data + ".remote.json";
        File.WriteAllText(remote, "{\"DAILY_GIFT\": {\"DAILY_REWARDS\": []}}");
        Platform.RemoteConfig.RemoteConfigBackend.Service = new Platform.RemoteConfig.DesktopRemoteConfig(new Platform.RemoteConfig.RemoteConfigSourceSettings { Source = remote });
        GameStartup.Start();
        Quizzal.Services.Seams.GameServices.Current.Roulette = new Quizzal.Services.Seams.NotInGameYetRoulette();
    }

    /// <summary>A storage folder holding a player's save: the first start plays level 1; the next start opens the menu.</summary>
    public static string SavedPlayer(string name, string resources)
    {
        var data = FreshData(name);
        var host = Start(data, resources);
        Until(host, InQuestion, "the first question", out _);
        host.Dispose();
        return data;
    }

    /// <summary>A player's next start with the shipped questions, run until the menu takes taps.</summary>
    public static HeadlessHost AtMenu(string name)
    {
        var resources = Resources(ShippedQuestions);
        return AtMenu(SavedPlayer(name, resources), resources);
    }

    /// <summary>A start on the save in <paramref name="data"/>, run until the menu takes taps.</summary>
    public static HeadlessHost AtMenu(string data, string resources)
    {
        var host = Start(data, resources);
        Until(host, InMenu, "the menu", out _);
        // The menu's first visit points at its game modes and takes no other tap until the player takes note.
        host.Step(1f);
        if (UIQueries.FindByName("TutorialGotIt") is not null)
        {
            Tap(host, "TutorialGotIt");
            Until(host, () => UIQueries.FindByName("TutorialGotIt") is null, "the menu without its tutorial", out _);
        }
        // A player with many levels played may be shown an ad on arrival; it is closed once its countdown allows.
        Until(host, () =>
        {
            if (UIQueries.FindByName("HouseAdFullScreen") is null) return true;
            host.TapUI("HouseAdClose");
            return false;
        }, "the menu without an ad", out _);
        return host;
    }

    /// <summary>The menu is the active scene, its loading over and "Play" on the screen.</summary>
    public static bool InMenu() =>
        SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading && UIQueries.FindByName("PlayButton") is not null;

    /// <summary>The question screen shows its level's question.</summary>
    public static bool InQuestion() =>
        SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading
        && GameFlow_Template.i?.CurrentSession is { Parameters: { } level } && UIQueries.FindLabel(level.question) is not null;

    /// <summary>Runs frames until <paramref name="condition"/> holds; the longest frame's wall-clock time comes out.</summary>
    public static void Until(HeadlessHost host, Func<bool> condition, string what, out double longestFrameMs)
    {
        longestFrameMs = 0;
        for (float t = 0; !condition(); t += host.FrameSeconds)
        {
            if (t > Patience) throw new InvalidOperationException("The game did not reach " + what + " within " + Patience + " s of game time.");
            long start = Stopwatch.GetTimestamp();
            host.Frame(host.FrameSeconds);
            longestFrameMs = Math.Max(longestFrameMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    /// <summary>
    /// Runs frames as a window would until <paramref name="condition"/> holds: each frame as long as the wall-clock
    /// time since the last, and no wait for background work (the headless host's waits would count the workers'
    /// time as the frame's). The longest frame's wall-clock time comes out.
    /// </summary>
    public static void UntilInRealTime(HeadlessHost host, Func<bool> condition, string what, out double longestFrameMs)
    {
        host.BackgroundWaitSeconds = 0;
        longestFrameMs = 0;
        var clock = Stopwatch.StartNew();
        double last = 0;
        while (!condition())
        {
            if (clock.Elapsed.TotalSeconds > Patience) throw new InvalidOperationException("The game did not reach " + what + " within " + Patience + " s.");
            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)Math.Max(now - last, host.FrameSeconds);
            last = now;
            long start = Stopwatch.GetTimestamp();
            host.Frame(dt);
            longestFrameMs = Math.Max(longestFrameMs, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            // A window presents at most 60 frames a second.
            double spare = host.FrameSeconds - Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (spare > 0) Thread.Sleep(TimeSpan.FromSeconds(spare));
        }
    }

    /// <summary>Taps the centre of the named UI object.</summary>
    public static void Tap(HeadlessHost host, string name)
    {
        if (!host.TapUI(name)) throw new InvalidOperationException("\"" + name + "\" is not on the screen.");
    }

    /// <summary>The peak working set of this process so far, in MB.</summary>
    public static double PeakMegabytes() => Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
}
