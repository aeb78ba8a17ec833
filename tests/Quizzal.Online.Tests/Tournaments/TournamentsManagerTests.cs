/*
 * Checks which tournaments the manager keeps from a configured list and which one it reports as
 * current, under a clock the tests control. A shared helper creates the component while a scene
 * loads, replaces its clock and then initialises it with the list. A test moves time by assigning
 * a new clock delegate and asking again.
 */
using Engine;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online.Tournaments;

namespace Quizzal.Tests.Online.Tournaments;

/// <summary>The tournament list, the current tournament by the local clock, and entries that cannot be read.</summary>
public sealed class TournamentsManagerTests : GameFixture
{
    private static TournamentData Month(string id, string start, string end) => new() { id = id, initDate = start, endDate = end };

    private TournamentsManager Manager(DateTime now, params TournamentData[] list)
    {
        // The component is created inside the scene callback, so a local carries it out. The clock
        // is replaced before Initialize so that the list is already taken in under the test's
        // time.
        TournamentsManager manager = null!;
        LoadScene("Splash", _ => manager = new GameObject("Tournaments").AddComponent<TournamentsManager>());
        manager.Now = () => now;
        Assert.True(manager.Initialize(50, list));
        return manager;
    }

    [Fact]
    public void A_tournament_with_a_bad_date_is_left_out_with_a_log_line_and_the_others_stay()
    {
        // Tbad's start date is not in the day-first form with a time that the other entries use.
        // Tbackwards is readable but ends 30 days before it starts.
        var manager = Manager(new DateTime(2026, 12, 15),
            Month("Tbad", "2026-12-01", "31/12/2026 23:59:59"),
            Month("Tbackwards", "31/12/2026 00:00:00", "01/12/2026 00:00:00"),
            Month("T202612", "01/12/2026 00:00:00", "31/12/2026 23:59:59"));
        Assert.Equal(new[] { "T202612" }, manager.Tournaments.Select(t => t.id));
        Assert.Equal("T202612", manager.CurrentTournament?.id);
        Assert.Contains(Errors, line => line.Contains("Tbad", StringComparison.Ordinal));
        Assert.Contains(Errors, line => line.Contains("Tbackwards", StringComparison.Ordinal));
    }

    [Fact]
    public void The_end_instant_still_counts_for_a_cached_tournament_but_not_for_a_fresh_one()
    {
        var end = new DateTime(2026, 12, 31, 23, 59, 59);
        var now = new DateTime(2026, 12, 20);
        TournamentData? announced = null;
        TournamentsManager.OnTournamentChanged += t => announced = t;
        // Both entries cover the same span, so the expected id also shows that the first in the
        // list wins.
        var manager = Manager(now, Month("T202612", "01/12/2026 00:00:00", "31/12/2026 23:59:59"), Month("T202612b", "01/12/2026 00:00:00", "31/12/2026 23:59:59"));
        Assert.Equal("T202612", manager.CurrentTournament?.id);
        manager.Now = () => end;
        Assert.Equal("T202612", manager.CurrentTournament?.id);
        // At exactly 23:59:59 the tournament already held as current still counts, while a fresh
        // search by date excludes its end instant. One second later the held one is dropped too,
        // without an announcement.
        Assert.Null(manager.GetTournamentFromDate());
        manager.Now = () => end.AddSeconds(1);
        Assert.Null(manager.CurrentTournament);
        Assert.Null(announced);
    }

    [Fact]
    public void The_built_in_tournaments_run_month_after_month_for_years()
    {
        var record = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "RemoteConfigSettings.json")))!["DefaultsDictionary"]!;
        var keys = record["_keys"]!.AsArray().Select(k => (string)k!).ToList();
        // The dictionary is stored as two parallel arrays, so the key's position in one finds its
        // value in the other.
        var data = record["_values"]![keys.IndexOf(Tournaments_RCSettings.RC_KEY)]!["StringValue"]!["TOURNAMENTS_DATA"]!;
        var list = System.Text.Json.JsonSerializer.Deserialize<TournamentData[]>(data.ToJsonString(), new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
        var manager = Manager(DateTime.Now, list);
        Assert.Equal(list.Length, manager.Tournaments.Count);
        // Probes the 15th of each month from January 2026 to November 2045, so a gap over any of
        // those days fails here.
        for (var day = new DateTime(2026, 1, 15); day < new DateTime(2045, 12, 1); day = day.AddMonths(1))
        {
            manager.Now = () => day;
            Assert.NotNull(manager.GetTournamentFromDate());
        }
    }
}
