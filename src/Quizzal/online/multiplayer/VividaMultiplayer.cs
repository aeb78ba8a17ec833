using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Online.Matches;
using Quizzal.Online.Push;
using Quizzal.Online.Tournaments;
using Quizzal.UI.Localization;

namespace Quizzal.Online.Multiplayer;

/// <summary>
/// The multiplayer module: its settings from "TOURNAMENTS", the match store and the tournaments, the current match
/// the game flow plays, score uploads, rematches and the settlement of finished matches into crowns.
/// </summary>
public class VividaMultiplayer : VividaMultiplayer_Template<VividaMultiplayer>
{
    public int interstitialFinishedCount;
    public int interstitialCloseCount;
    private MatchmakingManager? matchmakingManager;
    private TournamentsManager? tournamentsManager;
    private MultiplayerSettings settings;
    private GameFlow_Template? _menuFlow;
    private bool _settling;

    /// <summary>Raised with the matches settled at an arrival in the menu, once they are settled.</summary>
    public static event Action<List<MatchData>>? OnMatchesSettled;

    public MatchData? CurrentMatch => matchmakingManager?.CurrentMatch;
    public TournamentData? CurrentTournament => tournamentsManager?.CurrentTournament;
    public MultiplayerSettings Settings => settings;
    public List<VividaUser> TournamentLeaderboard => tournamentsManager?.Leaderboard ?? new List<VividaUser>();
    public MatchmakingManager? Matchmaking => matchmakingManager;
    public TournamentsManager? Tournaments => tournamentsManager;

    internal static void ResetRun() => OnMatchesSettled = null;

    private static Profile? PlayerProfile => GameFlow_Template.i?.Profile;

    public override void InitializeVividaMultiplayer()
    {
        base.InitializeVividaMultiplayer();
        try
        {
            settings = RemoteConfigManager.TournamentSettings.SETTINGS;
            interstitialFinishedCount = settings.insterstitialOnFinishedCount;
            interstitialCloseCount = settings.insterstitialOnCloseCount;
        }
        catch (Exception e)
        {
            Trace.LogError("Fallo al parsear el json de los datos del multijugador: " + e.Message);
            settings = default;
        }
        if (settings.numLevels <= 0) Trace.LogError("Multiplayer: \"numLevels\" is " + settings.numLevels + "; no match can be searched");
        InitializeMatchmakingManager();
        InitializeTournametsManager();
        _menuFlow = GameFlow_Template.i;
        if (_menuFlow is not null) _menuFlow.OnMenuSceneLoaded += SettleOnMenu;
    }

    protected override void OnDestroy()
    {
        if (_menuFlow is not null) _menuFlow.OnMenuSceneLoaded -= SettleOnMenu;
    }

    public void InitializeMatchmakingManager()
    {
        matchmakingManager ??= GameObject.AddComponent<MatchmakingManager>();
        matchmakingManager.Initialize(settings.numLevels);
    }

    public void InitializeTournametsManager()
    {
        tournamentsManager ??= GameObject.AddComponent<TournamentsManager>();
        settings.active = tournamentsManager.Initialize(settings.leaderboardLimit);
    }

    private string? TournamentID => CurrentTournament?.id;

    // ---- matches ----

    public void GetUserMatches(Action<List<MatchData>>? callbackCompleted, Action? callbackFailed)
    {
        if (TournamentID is not { } tournament || matchmakingManager is null) callbackFailed?.Invoke();
        else matchmakingManager.GetUserMatches(tournament, settings.matchsLimit, callbackCompleted, callbackFailed);
    }

    public void SearchMatch(Action<MatchData>? callbackCompleted, Action? callbackFailed)
    {
        if (TournamentID is not { } tournament || matchmakingManager is null) callbackFailed?.Invoke();
        else matchmakingManager.SearchMatch(tournament, callbackCompleted, callbackFailed);
    }

    /// <summary>Sends the current match's score; a failure is logged and what was committed stays.</summary>
    public async void UpdateMatchScore(Action? callbackCompleted, Action? callbackFailed)
    {
        if (TournamentID is not { } tournament || matchmakingManager is null)
        {
            callbackFailed?.Invoke();
            return;
        }
        try
        {
            matchmakingManager.UnsuscribeMatchDataChanged();
            await matchmakingManager.UpdateScore(tournament).OnMain();
            callbackCompleted?.Invoke();
        }
        catch (Exception e)
        {
            Trace.LogError(string.Format("Error al actualizar las puntuaciones de la partida ({0})", e.GetBaseException().Message));
            callbackFailed?.Invoke();
        }
    }

    public void UnsuscribeMatchDataChanged() => matchmakingManager?.UnsuscribeMatchDataChanged();

    /// <summary>
    /// Settles every listed match that is ready (finished, or stale for seven days), then brings the player's row
    /// on the tournament page up to the new crowns. The settled matches come back in list order.
    /// </summary>
    public async Task<List<MatchData>> CheckMatchesToReclaim(List<MatchData> matches, Action<MatchData, int>? crownsChanged = null)
    {
        var settled = new List<MatchData>();
        if (TournamentID is not { } tournament || matchmakingManager is null) return settled;
        foreach (var match in matches)
        {
            try
            {
                int before = Crowns;
                if (!await matchmakingManager.ResolveMatch(match, tournament).OnMain()) continue;
                settled.Add(match);
                // The crowns the server settled, which is less than the loss penalty when the player had fewer.
                crownsChanged?.Invoke(match, Crowns - before);
            }
            catch (Exception e)
            {
                Trace.LogError("Multiplayer: the match " + match.ID + " could not be settled (" + e.GetBaseException().Message + ")");
            }
        }
        if (settled.Count > 0 && tournamentsManager is not null) await tournamentsManager.UpdateTournamentScore(settings.leaderboardLimit).OnMain();
        return settled;
    }

    private static int Crowns => GameFlow.Currency.CurrencyManager_Template.i?.GetCurrency(GameFlow.Currency.CurrencyManager_Template.CROWNS) ?? 0;

    /// <summary>
    /// At each arrival in the menu, the player's finished matches are settled and each result told; not when the
    /// menu is about to open the multiplayer screen, which settles them itself and shows them one by one.
    /// </summary>
    private void SettleOnMenu()
    {
        if (Board.Menu.MenuController.ShowMultiplayerPopUp) return;
        if (_settling || !settings.active || VividaUser.IsAnonymous || TournamentID is null) return;
        _settling = true;
        GetUserMatches(async matches =>
        {
            try
            {
                var settled = await CheckMatchesToReclaim(matches).OnMain();
                foreach (var match in settled) TellResult(match);
                if (settled.Count > 0) PlayerProfile?.Save();
                OnMatchesSettled?.Invoke(settled);
            }
            finally { _settling = false; }
        }, () => _settling = false);
    }

    private static void TellResult(MatchData match)
    {
        var score = match.Score;
        string verdict = score.user > score.opponent ? "<VICTORY>" : score.user < score.opponent ? "<DEFEAT>" : "<DRAW>";
        string name = match.Opponent?.Username is { Length: > 0 } opponent ? opponent + " " : "";
        UI.Toasts.Toast.ShowToast(Localization.Translate(verdict) + "  " + score.user + " - " + score.opponent + " " + name);
    }

    /// <summary>
    /// Searches the current tournament's pool and plays the match found or opened. A player without an online
    /// identity, or with no tournament running, is told nothing can be searched (logged).
    /// </summary>
    public void PlayOnlineMatch()
    {
        if (!settings.active || VividaUser.IsAnonymous || TournamentID is null)
        {
            Trace.LogWarning("Multiplayer: no match can be searched now (active " + settings.active + ", signed in " + !VividaUser.IsAnonymous + ", tournament " + (TournamentID ?? "none") + ")");
            return;
        }
        CheckUserTournamentData(() => SearchMatch(match =>
        {
            if (GameFlow_Template.i is not { Profile: not null } flow) return;
            Profile.gameMode = GameMode.MULTIPLAYER;
            flow.GoToMultiplayerGame();
        }, null), null);
    }

    /// <summary>Offers the opponent a new match; <paramref name="failed"/> runs when it could not be made.</summary>
    public async void Rematch(MatchData? match, Action? callback, Action? failed = null)
    {
        if (match is null || TournamentID is not { } tournament || matchmakingManager is null)
        {
            failed?.Invoke();
            return;
        }
        if (!await matchmakingManager.CreateRematch(match, tournament, null).OnMain())
        {
            failed?.Invoke();
            return;
        }
        GameFlow.Seams.GameServices.Current.Quests.ValidateAllConditions(GameFlow.Profiles.Quests.QuestCondition.REMATCH);
        if (match.Opponent is { } opponent) PlayerProfile?.RematchUsers.Remove(opponent.uid);
        // The opponent finds the invitation in their list; the notice, with this player's picture, goes through
        // the push relay, which checks that the new match is theirs together.
        if (Push is not { } push || match.Opponent?.uid is not { Length: > 0 } receiver || matchmakingManager.CurrentMatch?.ID is not { Length: > 0 } rematch)
        {
            callback?.Invoke();
            return;
        }
        push.SendNotificationToDevice(rematch, receiver, RematchTitle, RematchBody, OwnPicture, callback);
    }

    public const string RematchTitle = "TITLE_MATCH_NOT", RematchBody = "BODY_MATCH_NOT";
    public const string FinishedTitle = "TITLE_GAME_FINISHED_NOT", FinishedBody = "BODY_GAME_FINISHED_NOT";

    private static FirebaseCloudMessaging? Push => FirebaseCloudMessaging.i;

    /// <summary>The player's picture address, which the other's banner shows.</summary>
    private string OwnPicture => PlayerProfile?.User?.photoURL ?? "";

    public void DeleteMatch(MatchData? match, Action? callbackCompleted, Action? callbackFailed)
    {
        if (match is null) return;
        if (TournamentID is not { } tournament || matchmakingManager is null) callbackFailed?.Invoke();
        else matchmakingManager.DeleteMatch(match, tournament, callbackCompleted, callbackFailed);
    }

    public void UpdateMatchPlayable(MatchData match, bool isPlayable, Action<bool>? callbackCompleted)
    {
        matchmakingManager?.SetCurrentMatch(match);
        if (TournamentID is not { } tournament || matchmakingManager is null) callbackCompleted?.Invoke(false);
        else matchmakingManager.UpdateMatchPlayable(tournament, match.ID, isPlayable, callbackCompleted);
    }

    /// <summary>
    /// Tells the opponent this player has finished the match: the player's name as the body's argument, the
    /// player's picture, and the match, through the push relay.
    /// </summary>
    public void SendGameFinishedNotification(MatchData? match, Action? callback)
    {
        if (match is null) return;
        if (Push is not { } push || match.Opponent?.uid is not { Length: > 0 } receiver)
        {
            callback?.Invoke();
            return;
        }
        push.SendNotificationToDeviceWithArgs(receiver, FinishedTitle, FinishedBody, PlayerProfile?.User?.username ?? "", OwnPicture, callback,
            new Dictionary<string, object?> { [PushPayload.MATCH_ID] = match.ID });
    }

    // ---- tournaments ----

    public async void CheckUserTournamentData(Action? callbackCompleted, Action? callbackFailed)
    {
        if (CurrentTournament is not { } current || tournamentsManager is null)
        {
            callbackFailed?.Invoke();
            return;
        }
        try
        {
            if (tournamentsManager.UserTournamentData is not { } known || known.id != current.id)
            {
                var found = PlayerProfile?.UserID is { } id ? await tournamentsManager.GetUserTournamentData(id).OnMain() : null;
                if (found is not null) tournamentsManager.SetUserTournamentData(found);
                else await tournamentsManager.RegisterUserInTournament(settings.leaderboardLimit).OnMain();
            }
            callbackCompleted?.Invoke();
        }
        catch (Exception e)
        {
            Trace.LogError(string.Format("Error al comprobar los datos del torneo {0}({1})", current.id, e.GetBaseException().Message));
            callbackFailed?.Invoke();
        }
    }

    public async void UpdateTournamentScore(Action? callbackCompleted, Action? callbackFailed)
    {
        if (tournamentsManager is null || CurrentTournament is null)
        {
            callbackFailed?.Invoke();
            return;
        }
        await tournamentsManager.UpdateTournamentScore(settings.leaderboardLimit).OnMain();
        callbackCompleted?.Invoke();
    }

    public List<TournamentData> GetTournamentsToReclaim() => tournamentsManager?.GetTournamentsToReclaim() ?? new List<TournamentData>();

    public UserTournamentData? GetUserTournamentData(string tournamentID) =>
        PlayerProfile?.UserTournamentsHistory.FirstOrDefault(record => record.id == tournamentID);

    /// <summary>The player's final place in an ended tournament, read from its page now; -1 off the page.</summary>
    public Task<long> ReadFinalPlace(string tournamentID)
    {
        if (GetUserTournamentData(tournamentID) is not { } record || tournamentsManager is null) return Task.FromResult(-1L);
        return tournamentsManager.ReadPlace(record);
    }

    public void ReclaimTournament(string tournamentID)
    {
        if (GetUserTournamentData(tournamentID) is not { } record || PlayerProfile is not { } profile) return;
        record.reclaim = true;
        if (profile.UserID is { } id) tournamentsManager?.ReclaimTournament(id, tournamentID);
        profile.Save();
    }

    // ---- interstitial counters ----

    /// <summary>Fires on every N-th close of the multiplayer screen; a setting of 0 never fires.</summary>
    public bool CheckShowInterstitialAtClosePopUp() => Count(ref interstitialCloseCount, settings.insterstitialOnCloseCount);

    public bool CheckShowInterstitialAtEndMatch()
    {
        if (!Count(ref interstitialFinishedCount, settings.insterstitialOnFinishedCount)) return false;
        interstitialCloseCount++;
        return true;
    }

    private static bool Count(ref int counter, int every)
    {
        if (counter < 0) return false;
        counter--;
        if (counter != 0) return false;
        counter = every;
        return true;
    }
}
