using System.Globalization;
using Engine.Serialization;
using Quizzal.Framework.Data;

namespace Quizzal;

/// <summary>
/// What the runtime does the first time a start meets it (the local time zone, the culture's text comparison,
/// the date parser, the cipher, the record rules' look at the record types a start reads and the readers their
/// long lists' kept texts compile), done on a worker from
/// the process's first instant, while the window and its GL context are made, so the main thread finds it done.
/// It touches no state of the game and runs no code of its records: only the runtime's caches and the record
/// rules' per-type plans are filled.
/// </summary>
public static class StartupWarmUp
{
    public static Task Begin() => Task.Run(Run);

    private static void Run()
    {
        try
        {
            foreach (var type in StartupReadAheads.RecordTypes()) JsonRecord.Prepare(type);
            _ = TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);
            // The tournaments' dates are read with this format at the start; the first exact parse loads the
            // culture's collation.
            const string format = GameFlow.RemoteConfig.Models.TournamentData.DATE_PARSED;
            _ = DateTime.ParseExact(DateTime.Now.ToString(format, CultureInfo.InvariantCulture), format, CultureInfo.InvariantCulture);
            _ = string.Compare("a", "B", CultureInfo.CurrentCulture, CompareOptions.IgnoreCase);
            string key = new('k', 32);
            var cipher = new Rijndael("0000000000000000");
            if (cipher.Encrypt("{}", key) is { } soup) _ = cipher.Decrypt(soup, key);
            // Last, as the saves that need them come later: the first save of the remote configuration's cache
            // writes a list of a few hundred tournaments, whose kept texts' readers would be compiled there.
            foreach (var type in StartupReadAheads.RecordTypes()) JsonRecord.PrepareKeptTexts(type);
        }
        catch (Exception)
        {
            // A warm-up that fails leaves its work to the first real use.
        }
    }
}
