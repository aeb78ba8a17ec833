using System.Diagnostics;
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Quizzal;
using Quizzal.Driving;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.UI.PopUps;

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
    /// A copy of the resources with a bank of <paramref name="questions"/> per language (the shipped one, or one
    /// the bank generator made) and, as the paired window runs have it, without the content that waits for a tap
    /// or a clip: the daily gift has no days and the splash shows no clip. (In one process the clip's third showing
    /// can miss its end, which holds the start for half a minute.)
    /// </summary>
    public static string Resources(int questions)
    {
        // Named after the shipped content too, so a copy made from older content is never reused.
        var shippedHash = Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(
            File.ReadAllBytes(Path.Combine(Shipped, "BBDD", "BBDD.json")).Concat(File.ReadAllBytes(Path.Combine(Shipped, RemoteConfigFile))).ToArray()))[..12];
        var folder = Path.Combine(Path.GetTempPath(), "quizzal-bench-resources-" + questions + "-" + shippedHash);
        var database = Path.Combine(folder, "BBDD", "BBDD.json");
        if (File.Exists(database)) return folder;
        foreach (var file in Directory.GetFiles(Shipped, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(folder, Path.GetRelativePath(Shipped, file));
            if (copy == database) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy, overwrite: true);
        }
        WithoutTapsOrClip(Path.Combine(folder, RemoteConfigFile));
        // The database is written last: its presence says the copy is whole. Its folder holds nothing else, so the
        // copy above never made it.
        Directory.CreateDirectory(Path.GetDirectoryName(database)!);
        var temporary = database + ".part";
        if (questions == ShippedQuestions) File.Copy(Path.Combine(Shipped, "BBDD", "BBDD.json"), temporary, overwrite: true);
        else BankGenerator.LargeBank.Write(Path.Combine(Shipped, "BBDD", "BBDD.json"), questions, temporary);
        File.Move(temporary, database, overwrite: true);
        return folder;
    }

    private const string RemoteConfigFile = "RemoteConfigSettings.json";

    /// <summary>The built-in remote defaults with no daily-gift days and the splash clip off ("splashMode" 0).</summary>
    private static void WithoutTapsOrClip(string path)
    {
        var config = JsonNode.Parse(File.ReadAllText(path))!;
        var defaults = config["DefaultsDictionary"]!;
        var keys = defaults["_keys"]!.AsArray();
        var values = defaults["_values"]!.AsArray();
        for (int i = 0; i < keys.Count; i++)
        {
            if (values[i]?["StringValue"] is not JsonObject value) continue;
            if ((string?)keys[i] == "DAILY_GIFT") value["DAILY_REWARDS"] = new JsonArray();
            if (value.ContainsKey("splashMode")) value["splashMode"] = 0;
        }
        File.WriteAllText(path, config.ToJsonString());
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
        // The player's region comes from the locale, as the tests' and the paired window runs' en_US: a machine
        // without one would be asked the consent question, which waits for a tap.
        SystemRegion.Set();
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
        SystemRegion.Set();
        HeadlessGame.WithoutDailyGiftDays(data);
        GameStartup.Start();
        HeadlessGame.WithoutWheel();
    }

    /// <summary>A storage folder holding a player's save: the first start plays level 1; the next start opens the menu.</summary>
    public static string SavedPlayer(string name, string resources) => SavedPlayerIn(FreshData(name), resources);

    /// <summary>The same player's save, made in the empty storage folder <paramref name="data"/>.</summary>
    public static string SavedPlayerIn(string data, string resources)
    {
        var host = Start(data, resources);
        Until(host, InQuestion, "the first question", out _);
        Quit(host);
        // A later start asks once for leave to send notifications; it is given here, so no measured start waits
        // for that tap.
        for (int start = 0; start < PermissionAskedBy; start++)
        {
            host = Start(data, resources);
            Until(host, () => AnswersNotificationQuestion(host) && InMenu(), "the menu with the notification question answered", out _);
            TakesNoteOfTheMenu(host);
            Quit(host);
        }
        if (!Quizzal.Services.Notifications.NotificationController_Template.HasAndroidPermision)
            throw new InvalidOperationException("The saved player's starts were not asked for leave to send notifications.");
        return data;
    }

    /// <summary>
    /// True once no notification question is on the screen. The question comes before the menu and takes taps only
    /// once it has faded in, so "Allow" is tapped each frame until the leave is given, and not after (a tap on the
    /// fading question could reach the menu below).
    /// </summary>
    private static bool AnswersNotificationQuestion(HeadlessHost host)
    {
        if (UIQueries.FindLabel(AllowNotifications) is not { } allow) return true;
        if (!Quizzal.Services.Notifications.NotificationController_Template.HasAndroidPermision) host.TapUI(allow.GameObject);
        return false;
    }

    /// <summary>
    /// Ends a start and collects what it left behind: a player's start is the process's first, so a benchmark's
    /// peak working set should be one start's, not several starts' garbage piled up.
    /// </summary>
    public static void Quit(HeadlessHost host)
    {
        host.Dispose();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>The starts after the first by which the notification question has come.</summary>
    private const int PermissionAskedBy = 3;

    /// <summary>The button text that gives leave to send notifications.</summary>
    private const string AllowNotifications = "Allow";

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
        TakesNoteOfTheMenu(host);
        return host;
    }

    /// <summary>Dismisses what the menu may show on arrival: its first visit's pointer at the game modes, an ad.</summary>
    private static void TakesNoteOfTheMenu(HeadlessHost host)
    {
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
            if (t > Patience) throw new InvalidOperationException("The game did not reach " + what + " within " + Patience + " s of game time" + WhereItIs() + ".");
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
            if (clock.Elapsed.TotalSeconds > Patience) throw new InvalidOperationException("The game did not reach " + what + " within " + Patience + " s" + WhereItIs() + ".");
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

    /// <summary>The active scene and the pop-ups open in it, for a benchmark that got stuck.</summary>
    private static string WhereItIs()
    {
        var open = PopUp_Template.local?.AdvancedPopUps?.Where(static pair => pair.Value.IsOpen).Select(static pair => pair.Key) ?? [];
        return " (scene \"" + SceneManager.ActiveScene.Name + "\", open pop-ups: " + string.Join(", ", open.DefaultIfEmpty("none")) + ")";
    }

    /// <summary>Taps the centre of the named UI object.</summary>
    public static void Tap(HeadlessHost host, string name)
    {
        if (!host.TapUI(name)) throw new InvalidOperationException("\"" + name + "\" is not on the screen.");
    }

    /// <summary>The peak working set of this process so far, in MB.</summary>
    public static double PeakMegabytes() => Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
}
