using System.Globalization;
using Engine;
using Engine.Serialization;
using Quizzal.Framework.Data;

namespace Quizzal;

/// <summary>
/// What the runtime does the first time a start meets it (the local time zone, the culture's text comparison,
/// the date parser, the cipher, the record rules' look at the record types a start reads and the readers their
/// long lists' kept texts compile), done on workers from the process's first instant, while the window and its GL
/// context are made, so the main thread finds it done. It touches no state of the game and runs no code of its
/// records: only the runtime's caches, the record rules' per-type plans and the remote configuration's key table
/// (made from the cache record's fields) are filled.
/// </summary>
public static class StartupWarmUp
{
    /// <summary>
    /// Starts the warm-up's parts, each on a worker of its own: none waits for another. They are handed to the
    /// workers from a thread of their own, so the main thread pays for one thread's start, not for the thread
    /// pool's (5 to 8 ms of the main thread when it queued them itself).
    /// </summary>
    public static Task Begin()
    {
        var all = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            Task.WhenAll(Task.Run(RecordRules), Task.Run(CacheTexts), Task.Run(SaveTexts), Task.Run(Clock), Task.Run(Culture),
                Task.Run(Cipher), Task.Run(Log), Task.Run(NotificationFiles)).ContinueWith(_ => all.SetResult(), TaskScheduler.Default);
        }) { IsBackground = true, Name = "Start-up warm-up" }.Start();
        return all.Task;
    }

    private static void RecordRules() => Guarded(static () =>
    {
        // The remote configuration's key table, which the start asks for before its first frame.
        _ = GameFlow.RemoteConfig.RemoteConfig_Profile.ModelTypeOf("");
        foreach (var type in StartupReadAheads.RecordTypes()) JsonRecord.Prepare(type);
    });

    // The saves of a start write lists of a few hundred records (the remote configuration cache's tournaments, the
    // profile's history by category), whose kept texts' readers would be compiled in the frame of the save.
    private static void CacheTexts() => Guarded(static () =>
    {
        JsonRecord.PrepareKeptTexts(typeof(GameFlow.RemoteConfig.RemoteConfig_Profile));
    });

    private static void SaveTexts() => Guarded(static () =>
    {
        JsonRecord.PrepareKeptTexts(typeof(GameFlow.Profiles.Profile));
        // What every record of a long history runs at each save: its callbacks and the dates they convert.
        OptimizedCode.CompileAhead(typeof(GameFlow.History.LevelProfile_Template));
        OptimizedCode.CompileAhead(typeof(SerializableDictionary<int, string>));
        OptimizedCode.CompileAhead(typeof(BinaryDate));
        foreach (var type in StartupReadAheads.RecordTypes()) JsonRecord.PrepareKeptTexts(type);
    });

    private static void Clock() => Guarded(static () =>
    {
        _ = TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
        _ = DateTime.Now;
    });

    private static void Culture() => Guarded(static () =>
    {
        // The tournaments' dates are read with this format at the start; the first exact parse loads the
        // culture's collation.
        const string format = GameFlow.RemoteConfig.Models.TournamentData.DATE_PARSED;
        _ = DateTime.ParseExact(DateTime.UtcNow.ToString(format, CultureInfo.InvariantCulture), format, CultureInfo.InvariantCulture);
        _ = string.Compare("a", "B", CultureInfo.CurrentCulture, CompareOptions.IgnoreCase);
    });

    // The log's first line meets the standard error stream, the culture's time format and the process's start time
    // (the scene line's clock): 4 to 5 ms of the main thread's boot and first frame.
    private static void Log() => Guarded(static () =>
    {
        _ = Console.Error;
        _ = DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.CurrentCulture);
        _ = Engine.ProcessClock.SceneActiveLine("");
    });

    // The notification layer reads its files (whether leave was given) as the start's modules set up.
    private static void NotificationFiles() => Guarded(Platform.Native.DesktopLocalNotifications.PrepareReaders);

    private static void Cipher() => Guarded(static () =>
    {
        string key = new('k', 32);
        var cipher = new Rijndael("0000000000000000");
        if (cipher.Encrypt("{}", key) is { } soup) _ = cipher.Decrypt(soup, key);
    });

    private static void Guarded(Action part)
    {
        try
        {
            part();
        }
        catch (Exception)
        {
            // A warm-up that fails leaves its work to the first real use.
        }
    }
}
