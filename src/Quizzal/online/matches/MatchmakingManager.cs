using System.Text.Json.Nodes;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Tree;
using Engine;
using Platform.Database;
using Quizzal.Online.Operations;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.Online.Database;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Online.Matches;

/// <summary>
/// Pairs players and keeps their matches online: the current match, the search of a tournament's pool, score
/// uploads, the listener for the opponent's arrival, the match list and its settlement into crowns, rematches and
/// deletion. What another player would see (their copy, the pool, crowns) changes only through the database's
/// own operations, which check that the player is in the match.
/// </summary>
public class MatchmakingManager : Component
{
    public const string MATCHES_PATH = "matches/";
    public const string MATCHMAKING_PATH = "matchmaking/";
    public const string SEPARATOR = "/";
    public const string LAST_UPDATE = "lastUpdate";

    /// <summary>Raised when an opponent has joined the current match.</summary>
    public static event Action<MatchData>? OnMatchDataChanged;

    private MatchData? currentMatchData;
    public int numLevels;
    private string? _listening;

    /// <summary>The database used; the game's own unless a test gives another.</summary>
    public FirebaseDBManager_Template? Database { get; set; }

    private FirebaseDBManager_Template? Db => Database ?? FirebaseDBManager_Template.i;

    public MatchData? CurrentMatch => currentMatchData;

    public void SetCurrentMatch(MatchData? match) => currentMatchData = match;

    public void Initialize(int levels) => numLevels = levels;

    internal static void ResetRun() => OnMatchDataChanged = null;

    private static string PlayerID => GameFlow_Template.i?.Profile?.UserID ?? "";

    private static VividaUser? Player => GameFlow_Template.i?.Profile?.User;

    public static string MatchPath(string userID, string tournamentID, string matchID) => MATCHES_PATH + userID + SEPARATOR + tournamentID + SEPARATOR + matchID;

    /// <summary>The player's public face for the records others read.</summary>
    private static JsonObject PlayerFace() => Player is { } user ? MatchData.UserRecord(user) : new JsonObject();

    /// <summary>
    /// Takes another player's waiting match from the tournament's pool or opens one of the player's own. A match of
    /// no questions is never offered: with 0 questions the search is refused.
    /// </summary>
    public async void SearchMatch(string tournamentID, Action<MatchData>? callbackCompleted, Action? callbackFailed)
    {
        EngineLog.Info("Matchmaking transaction starting...");
        if (numLevels <= 0 || Db is not { } db || !VividaUser.IsWritableUid(PlayerID))
        {
            Trace.LogError("Error al buscar una partida (" + (numLevels <= 0 ? "a match needs at least one question" : "no player or database") + ")");
            callbackFailed?.Invoke();
            return;
        }
        var offered = GetMatchData();
        try
        {
            var answer = await db.Operate(MatchOperations.Search, PlayerID, new JsonObject
            {
                ["tournament"] = tournamentID,
                ["match"] = offered.ToRecord(),
                ["user"] = PlayerFace(),
            }.ToJsonString()).OnMain();
            var match = MatchData.FromRecord(answer["match"]) ?? throw new InvalidOperationException("the answer holds no match");
            Clamp(match);
            currentMatchData = match;
            if (!match.HasOpponent) Listen(tournamentID, match.ID);
            callbackCompleted?.Invoke(match);
        }
        catch (Exception e)
        {
            Trace.LogError("Error al buscar una partida (" + e.GetBaseException().Message + ")");
            callbackFailed?.Invoke();
        }
    }

    /// <summary>
    /// What another player stored is held to this player's own settings: no more questions than a match of this
    /// game has, at least one, and a draw state that is not all zero (that one is replaced by one both players
    /// derive alike from the match id).
    /// </summary>
    public void Clamp(MatchData match)
    {
        long most = Math.Max(1, numLevels);
        if (match.numLevels < 1 || match.numLevels > most)
        {
            Trace.LogWarning("Matchmaking: the match " + match.ID + " asks for " + match.numLevels + " questions; " + Math.Clamp(match.numLevels, 1, most) + " are played");
            match.numLevels = Math.Clamp(match.numLevels, 1, most);
        }
        if (match.LevelsSeed == MatchSeed.Empty)
        {
            Trace.LogWarning("Matchmaking: the match " + match.ID + " has no usable draw state; one is derived from its id");
            match.levelsSeedRaw = MatchSeed.ToJson(MatchSeed.FromId(match.ID));
        }
    }

    /// <summary>A new match for the pool, drawn from its own generator.</summary>
    public MatchData GetMatchData() => new(MatchData.NewGUID(), Player, numLevels, MatchSeed.NewState(), MatchState.OPEN, false);

    public string GetNewGUID() => MatchData.NewGUID();

    // ---- the opponent's arrival ----

    private void Listen(string tournamentID, string matchID)
    {
        UnsuscribeMatchDataChanged();
        _listening = MatchPath(PlayerID, tournamentID, matchID);
        Db?.SuscribeValueChanged(_listening, OnMatchValueChanged);
    }

    public void OnMatchValueChanged(DataSnapshot snapshot)
    {
        if (!snapshot.Exists) return;
        var record = MatchData.FromRecord(System.Text.Json.Nodes.JsonNode.Parse(snapshot.GetRawJsonValue() ?? "null"));
        if (record is null || currentMatchData is null || record.ID != currentMatchData.ID || !record.HasOpponent) return;
        UnsuscribeMatchDataChanged();
        currentMatchData.SetOpponent(record.Opponent);
        OnMatchDataChanged?.Invoke(currentMatchData);
    }

    public void UnsuscribeMatchDataChanged()
    {
        if (_listening is null) return;
        Db?.UnsuscribeValueChanged(_listening, OnMatchValueChanged);
        _listening = null;
    }

    // ---- scores ----

    /// <summary>
    /// Sends the current match's score: into the player's copy and, for the opponent the player's copy names at
    /// that moment (or the pool entry while nobody has joined), into theirs with the player's state. The opponent
    /// hears of a finished match in their inbox.
    /// </summary>
    public Task UpdateScore(string tournamentID)
    {
        if (currentMatchData is not { } match || Db is not { } db) return Task.FromException(new InvalidOperationException("no current match"));
        return db.Operate(MatchOperations.UploadScore, PlayerID, new JsonObject
        {
            ["tournament"] = tournamentID,
            ["match"] = match.ID,
            ["score"] = match.score.user,
            ["completed"] = match.State != MatchState.OPEN,
            ["username"] = Player?.Username ?? "",
        }.ToJsonString());
    }

    // ---- the list ----

    /// <summary>The player's copies in the tournament, the <paramref name="limit"/> updated last (0 or less: 50), sorted for the list.</summary>
    public async void GetUserMatches(string tournamentID, int limit, Action<List<MatchData>>? callbackCompleted, Action? callbackFailed = null)
    {
        if (limit <= 0) limit = 50;
        if (Db is not { } db || !VividaUser.IsWritableUid(PlayerID))
        {
            callbackFailed?.Invoke();
            return;
        }
        try
        {
            // The database hands over only the copies updated last, so a long history is never read whole.
            var snapshot = await db.ReadDataAsync(MATCHES_PATH + PlayerID + SEPARATOR + tournamentID, new DbQuery(LAST_UPDATE, LimitToLast: limit)).OnMain();
            var matches = snapshot.Children
                .Select(child => MatchData.FromRecord(JsonNode.Parse(child.GetRawJsonValue() ?? "null")))
                .OfType<MatchData>()
                .ToList();
            SortMatches(matches, callbackCompleted);
        }
        catch (Exception e)
        {
            Trace.LogError("Error al cargar las partidas (" + e.GetBaseException().Message + ")");
            callbackFailed?.Invoke();
        }
    }

    /// <summary>Invitations first, then matches still waiting for an opponent, then by last update, newest first.</summary>
    public static void SortMatches(List<MatchData> matches, Action<List<MatchData>>? callbackCompleted)
    {
        foreach (var match in matches)
            if (!match.HasOpponent) match.SetOpponent(null);
        matches.Sort((a, b) =>
        {
            if (a.IsPlayable != b.IsPlayable) return a.IsPlayable ? -1 : 1;
            if (!a.IsPlayable && a.HasOpponent != b.HasOpponent) return a.HasOpponent ? 1 : -1;
            return b.lastUpdate.CompareTo(a.lastUpdate);
        });
        callbackCompleted?.Invoke(matches);
    }

    /// <summary>Whether the copy is ready to be settled: finished, or open with an opponent silent for seven days.</summary>
    public static bool IsToSettle(MatchData match, DateTime utcNow) => match.State switch
    {
        _ when match.IsPlayable => false,
        MatchState.COMPLETED => true,
        MatchState.OPEN => match.HasOpponent && DateTime.FromFileTimeUtc(Math.Max(0, match.lastUpdate)) <= utcNow - MatchOperations.StaleAfter,
        _ => false,
    };

    /// <summary>
    /// Settles the match when it is ready: the database marks it claimed and moves the player's crowns by its own
    /// rewards, and they become the player's balance; a win counts for the quests. True when it was settled now.
    /// </summary>
    public async Task<bool> ResolveMatch(MatchData match, string tournamentID)
    {
        if (!IsToSettle(match, GameServices.Current.Clock.UtcNow()) || Db is not { } db) return false;
        var answer = await db.Operate(MatchOperations.Claim, PlayerID, new JsonObject
        {
            ["tournament"] = tournamentID,
            ["match"] = match.ID,
        }.ToJsonString()).OnMain();
        if (answer["claimed"] is not JsonValue claimed || !claimed.GetValue<bool>()) return false;
        match.SetState(MatchState.CLAIMED);
        if (answer["outcome"] is JsonValue outcome && outcome.GetValue<long>() > 0) GameServices.Current.Quests.ValidateAllConditions(GameFlow.Profiles.Quests.QuestCondition.WIN_MATCH);
        if (answer["crowns"] is JsonValue crowns) CurrencyManager_Template.i?.SetCurrency(CurrencyManager_Template.CROWNS, (int)Math.Clamp(crowns.GetValue<long>(), 0, int.MaxValue));
        return true;
    }

    // ---- rematch, invitations, deletion ----

    /// <summary>A new match against the old match's opponent, who finds it as an invitation; it becomes the current match. True when made.</summary>
    public async Task<bool> CreateRematch(MatchData match, string tournamentID, Action? callbackFailed)
    {
        try
        {
            if (Db is not { } db) throw new InvalidOperationException("no database");
            var offered = new MatchData(MatchData.NewGUID(), match.Opponent, numLevels, MatchSeed.NewState(), MatchState.OPEN, false);
            var answer = await db.Operate(MatchOperations.Rematch, PlayerID, new JsonObject
            {
                ["tournament"] = tournamentID,
                ["match"] = match.ID,
                ["newMatch"] = offered.ToRecord(),
                ["user"] = PlayerFace(),
            }.ToJsonString()).OnMain();
            currentMatchData = MatchData.FromRecord(answer["match"]) ?? offered;
            return true;
        }
        catch (Exception e)
        {
            Trace.LogError("Error al crear la revancha (" + e.GetBaseException().Message + ")");
            callbackFailed?.Invoke();
            return false;
        }
    }

    public async void UpdateMatchPlayable(string tournamentID, string matchID, bool isPlayable, Action<bool>? callbackCompleted)
    {
        bool ok = false;
        try
        {
            if (Db is { } db)
            {
                await db.Operate(MatchOperations.SetPlayable, PlayerID, new JsonObject { ["tournament"] = tournamentID, ["match"] = matchID, ["playable"] = isPlayable }.ToJsonString()).OnMain();
                ok = true;
            }
        }
        catch (Exception e) { Trace.LogError("Error al cambiar la invitación (" + e.GetBaseException().Message + ")"); }
        callbackCompleted?.Invoke(ok);
    }

    /// <summary>Removes the player's copy and the opponent's; the completion is called once.</summary>
    public async void DeleteMatch(MatchData match, string tournamentID, Action? callbackCompleted, Action? callbackFailed)
    {
        try
        {
            if (Db is not { } db) throw new InvalidOperationException("no database");
            await db.Operate(MatchOperations.Delete, PlayerID, new JsonObject { ["tournament"] = tournamentID, ["match"] = match.ID }.ToJsonString()).OnMain();
            callbackCompleted?.Invoke();
        }
        catch (Exception e)
        {
            Trace.LogError("Error al eliminar el partido (" + e.GetBaseException().Message + ")");
            callbackFailed?.Invoke();
        }
    }

    protected override void OnDestroy() => UnsuscribeMatchDataChanged();
}
