using System.Text.Json.Nodes;
using static Quizzal.Online.Operations.OperationArgs;

namespace Quizzal.Online.Operations;

/// <summary>
/// Tournament places and pages. Pages live at "TournamentLeaderboard/{tournament}/{page}" beside "lastPage", the
/// page new players go to; a player's page is kept at "TournamentPlaces/{player}/{tournament}" and their crowns,
/// which only settled matches move, at "TournamentCrowns/{player}/{tournament}".
/// </summary>
public static class TournamentOperations
{
    public const string Register = "tournamentRegister";
    public const string UploadScore = "tournamentUploadScore";

    public static readonly string[] Names = [Register, UploadScore];

    internal static Task<JsonNode?> Run(string name, string caller, JsonObject args, ITreeAccess tree, OperationSettings settings) => name switch
    {
        Register => Place(caller, args, tree, settings.TournamentPageSize, refresh: false),
        UploadScore => Place(caller, args, tree, settings.TournamentPageSize, refresh: true),
        _ => throw new OperationRefused("No operation \"" + name + "\""),
    };

    // By player first: the server stores each player's node apart, so one player's write never rewrites every player's.
    public static string CrownsPath(string tournament, string player) => "TournamentCrowns/" + player + "/" + tournament;

    public static string PlacePath(string tournament, string player) => "TournamentPlaces/" + player + "/" + tournament;

    public static string PagePath(string tournament, long page) => "TournamentLeaderboard/" + tournament + "/" + page;

    public static string LastPagePath(string tournament) => "TournamentLeaderboard/" + tournament + "/lastPage";

    internal static async Task<long> Crowns(ITreeAccess tree, string tournament, string player) => Math.Max(0, Number(new JsonObject { ["v"] = await tree.ReadAsync(CrownsPath(tournament, player)) }, "v"));

    /// <summary>
    /// Gives the caller a place on the first page from "lastPage" on that has room, moving "lastPage" past every
    /// full one, and writes the caller's row with the crowns the server holds. A caller who already has a place keeps it.
    /// The page size is the database's own; a size in the call is not read.
    /// </summary>
    private static async Task<JsonNode?> Place(string caller, JsonObject args, ITreeAccess tree, long pageSize, bool refresh)
    {
        string tournament = Key(args, "tournament");
        var face = Face(caller, args["user"]);
        var placed = await tree.ReadAsync(PlacePath(tournament, caller));
        long page;
        bool isNew = placed is null;
        List<JsonObject>? rows = null;
        if (!isNew) page = Number(new JsonObject { ["v"] = placed }, "v");
        else
        {
            page = Math.Max(0, Number(new JsonObject { ["v"] = await tree.ReadAsync(LastPagePath(tournament)) }, "v"));
            long first = page;
            while ((rows = Rows(await tree.ReadAsync(PagePath(tournament, page)))).Count >= pageSize) page++;
            if (page != first) tree.Write(LastPagePath(tournament), page);
            tree.Write(PlacePath(tournament, caller), page);
            tree.Write(CrownsPath(tournament, caller), 0L);
        }
        long crowns = await Crowns(tree, tournament, caller);
        rows ??= Rows(await tree.ReadAsync(PagePath(tournament, page)));
        int at = RankedRows.IndexOf(rows, caller);
        if (at >= 0) rows[at] = RankedRows.Row(face, crowns);
        else rows.Add(RankedRows.Row(face, crowns));
        RankedRows.Sort(rows);
        if (isNew || refresh || at < 0) tree.Write(PagePath(tournament, page), List(rows));
        return new JsonObject { ["page"] = page, ["position"] = RankedRows.IndexOf(rows, caller), ["crowns"] = crowns, ["registered"] = isNew };
    }
}
