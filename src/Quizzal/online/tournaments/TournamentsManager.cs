using System.Text.Json.Nodes;
using Engine;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Operations;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online.Database;
using Quizzal.Online.Leaderboard;
using Quizzal.Online.Matches;

namespace Quizzal.Online.Tournaments;

/// <summary>
/// The tournaments of "TOURNAMENTS_DATA": the current one by the device's local clock, the player's record in each
/// (in the profile and at "UserTournamentData/"), the player's place on a page of the tournament's leaderboard and
/// the crowns shown there, which the database keeps from settled matches.
/// </summary>
public class TournamentsManager : Component
{
    public const string TOURNAMENT_LEADERBOARD = "TournamentLeaderboard/";
    public const string USER_TOURNAMENT_DATA = "UserTournamentData/";
    public const string LAST_PAGE = "/lastPage";
    public const string SEPARATOR = "/";
    public const string RECLAIM = "/reclaim";

    /// <summary>Raised each time the current tournament is worked out anew; null while none runs.</summary>
    public static event Action<TournamentData?>? OnTournamentChanged;

    public long lastPage;
    public int leaderboardLimit;
    private List<TournamentData> tc = new();
    private TournamentData? currentTournament;
    private UserTournamentData? userTournamentData;
    private List<VividaUser>? leaderboard;

    /// <summary>The game's local clock; a test may set its own.</summary>
    public Func<DateTime> Now { get; set; } = static () => Services.TimeSystem.LocalClock();

    public FirebaseDBManager_Template? Database { get; set; }

    private FirebaseDBManager_Template? Db => Database ?? FirebaseDBManager_Template.i;

    internal static void ResetRun() => OnTournamentChanged = null;

    public IReadOnlyList<TournamentData> Tournaments => tc;

    public List<VividaUser> Leaderboard => leaderboard ??= new List<VividaUser>();

    private static GameFlow.Profiles.Profile? Profile => GameFlow_Template.i?.Profile;

    /// <summary>
    /// Reads the tournament list. A tournament whose dates cannot be read, or that ends before it starts, is left
    /// out with a log line, so one bad entry does not take the others with it. False when there is no list.
    /// </summary>
    public bool Initialize(int pageSize, IEnumerable<TournamentData>? tournaments = null)
    {
        tc = new List<TournamentData>();
        leaderboardLimit = pageSize;
        try
        {
            var configured = tournaments ?? RemoteConfigManager.TournamentSettings.TOURNAMENTS_DATA
                ?? throw new InvalidOperationException("there is no TOURNAMENTS_DATA");
            foreach (var tournament in configured)
            {
                if (tournament is null) continue;
                if (!Readable(tournament, out string why))
                {
                    Trace.LogError("Tournaments: the tournament \"" + tournament.id + "\" is left out: " + why);
                    continue;
                }
                tc.Add(tournament);
            }
            currentTournament = GetTournamentFromDate();
            OnTournamentChanged?.Invoke(currentTournament);
            InitUserTournamentDataHistory();
            return true;
        }
        catch (Exception e)
        {
            Trace.LogError(string.Format("Fallo al parsear el json de los datos de los torneos: {0}\n{1}", e.Message, e.StackTrace));
            return false;
        }
    }

    private static bool Readable(TournamentData tournament, out string why)
    {
        why = "";
        try
        {
            if (!Quizzal.Online.Tree.DbPath.IsValidKey(tournament.id)) why = "its id cannot name a database node";
            else if (tournament.EndDate <= tournament.InitDate) why = "it ends before it starts";
        }
        catch (FormatException)
        {
            why = "its dates do not follow " + TournamentData.DATE_PARSED;
        }
        return why.Length == 0;
    }

    /// <summary>The cached tournament while it has not ended (its end instant still counts), else worked out anew.</summary>
    public TournamentData? CurrentTournament
    {
        get
        {
            if (currentTournament is { } cached && Now() <= cached.EndDate) return cached;
            currentTournament = GetTournamentFromDate();
            userTournamentData = null;
            OnTournamentChanged?.Invoke(currentTournament);
            return currentTournament;
        }
    }

    /// <summary>The first tournament in configured order running now (start and end both strict).</summary>
    public TournamentData? GetTournamentFromDate()
    {
        var now = Now();
        return tc.FirstOrDefault(t => t.InitDate < now && now < t.EndDate);
    }

    public UserTournamentData? UserTournamentData
    {
        get
        {
            if (userTournamentData is not null) return userTournamentData;
            if (currentTournament is { } current && Profile is { } profile)
                userTournamentData = profile.UserTournamentsHistory.FirstOrDefault(record => record.id == current.id);
            return userTournamentData;
        }
    }

    public void InitUserTournamentDataHistory()
    {
        if (Profile is not { } profile || !VividaUser.IsWritableUid(profile.UserID) || profile.UserTournamentsHistory.Count > 0 || Db is not { } db) return;
        db.ReadDataList<UserTournamentData>(USER_TOURNAMENT_DATA + profile.UserID, records =>
            OnRetrieveUserTournamentDataComplete(records.OfType<UserTournamentData>().ToList()));
    }

    public void OnRetrieveUserTournamentDataComplete(List<UserTournamentData> records)
    {
        if (Profile is not { } profile) return;
        foreach (var record in records)
            if (!profile.UserTournamentsHistory.Any(kept => kept.id == record.id)) profile.UserTournamentsHistory.Add(record);
    }

    /// <summary>Ended tournaments in the history whose result the player has not seen.</summary>
    public bool CheckTournamentInUserTournamentHistory(TournamentData tournament) =>
        Profile?.UserTournamentsHistory.Any(record => record.id == tournament.id && !record.reclaim) == true && tournament.EndDate <= Now();

    public List<TournamentData> GetTournamentsToReclaim() => tc.Where(CheckTournamentInUserTournamentHistory).ToList();

    public Task<UserTournamentData?> GetUserTournamentData(string userID)
    {
        if (CurrentTournament is not { } current || Db is not { } db) return Task.FromResult<UserTournamentData?>(null);
        var done = new TaskCompletionSource<UserTournamentData?>();
        db.ReadData<UserTournamentData>(USER_TOURNAMENT_DATA + userID + SEPARATOR + current.id, record => done.TrySetResult(record is { id.Length: > 0 } ? record : null));
        return done.Task;
    }

    /// <summary>Keeps the record found online: in the cache and the history, and its score as the player's crowns.</summary>
    public void SetUserTournamentData(UserTournamentData record)
    {
        userTournamentData = record;
        if (Profile is { } profile && !profile.UserTournamentsHistory.Contains(record))
        {
            profile.UserTournamentsHistory.RemoveAll(kept => kept.id == record.id);
            profile.UserTournamentsHistory.Add(record);
        }
        CurrencyManager_Template.i?.SetCurrency(CurrencyManager_Template.CROWNS, (int)Math.Clamp(record.score, 0, int.MaxValue));
    }

    /// <summary>
    /// Places the player on a page of the current tournament. The database gives the first page from "lastPage" on
    /// with room and moves "lastPage" past the full ones, so a full page never stops a registration.
    /// </summary>
    public Task RegisterUserInTournament(int pageSize) => Place(TournamentOperations.Register, pageSize);

    /// <summary>The player's row brought up to the crowns the database holds, the page read back, the record saved.</summary>
    public Task UpdateTournamentScore(int pageSize) => Place(TournamentOperations.UploadScore, pageSize);

    private async Task Place(string operation, int pageSize)
    {
        if (CurrentTournament is not { } current) return;
        leaderboardLimit = pageSize;
        try
        {
            if (Profile is not { User: { } user } profile || !VividaUser.IsWritableUid(profile.UserID) || Db is not { } db)
                throw new InvalidOperationException("the player has no online identity");
            EngineLog.Info("Running Add Score Transaction...");
            var answer = await db.Operate(operation, profile.UserID!, new JsonObject
            {
                ["tournament"] = current.id,
                ["user"] = MatchData.UserRecord(user),
            }.ToJsonString()).OnMain();
            long page = MatchData.Number(answer, "page"), crowns = MatchData.Number(answer, "crowns");
            lastPage = Math.Max(lastPage, page);
            var record = UserTournamentData is { } known && known.id == current.id ? known : new UserTournamentData { id = current.id };
            record.leaderboardPage = page;
            record.score = crowns;
            SetUserTournamentData(record);
            await ReadPage(current.id, page).OnMain();
            await db.WriteData(USER_TOURNAMENT_DATA + profile.UserID + SEPARATOR + current.id, record).OnMain();
        }
        catch (Exception e)
        {
            Trace.LogError(string.Format("Error al guardar el score del torneo {0} en la BBDD ({1})\n{2}", current.id, e.GetBaseException().Message, e.StackTrace));
        }
    }

    /// <summary>The page, sorted, with the player's row the profile's own record; the record's position from it.</summary>
    public async Task<List<VividaUser>> ReadPage(string tournamentID, long page)
    {
        if (Db is not { } db) return Leaderboard;
        var node = await db.ReadDataAsync(TOURNAMENT_LEADERBOARD + tournamentID + SEPARATOR + page).OnMain();
        var rows = node.Children.Select(child => LeaderboardManager.ReadRow(child.GetRawJsonValue())).OfType<VividaUser>().ToList();
        var profile = Profile;
        for (int i = 0; i < rows.Count; i++)
            if (profile?.User is { } own && string.Equals(rows[i].uid, profile.UserID, StringComparison.Ordinal))
            {
                own.score = rows[i].score;
                rows[i] = own;
            }
        LeaderboardManager.Sort(rows);
        leaderboard = rows;
        if (userTournamentData is { } record)
            record.position = rows.FindIndex(row => string.Equals(row.uid, profile?.UserID, StringComparison.Ordinal));
        return rows;
    }

    /// <summary>
    /// The player's 0-based place on the page <paramref name="record"/> names, read from the database now (-1 when
    /// the player's row is not there, or the record has no page). Unlike <see cref="ReadPage"/> it leaves the cached
    /// page and the profile's own record alone, so it serves for a tournament that has ended.
    /// </summary>
    public async Task<long> ReadPlace(UserTournamentData record)
    {
        if (Profile?.UserID is not { Length: > 0 } uid || record.leaderboardPage < 0) return -1;
        var db = Db ?? throw new InvalidOperationException("there is no online database");
        var node = await db.ReadDataAsync(TOURNAMENT_LEADERBOARD + record.id + SEPARATOR + record.leaderboardPage).OnMain();
        var rows = node.Children.Select(child => LeaderboardManager.ReadRow(child.GetRawJsonValue())).OfType<VividaUser>().ToList();
        LeaderboardManager.Sort(rows);
        return rows.FindIndex(row => string.Equals(row.uid, uid, StringComparison.Ordinal));
    }

    public void ReclaimTournament(string userID, string tournamentID) =>
        Db?.SetValueAsync(USER_TOURNAMENT_DATA + userID + SEPARATOR + tournamentID + RECLAIM, true, null);

    /// <summary>Called by the developer panel to switch the skin; it has no effect.</summary>
    public static void ChangeEvent(string eventID) { }
}
