using Engine;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Singletons;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Leaderboard;
using Quizzal.Online.Matches;
using Quizzal.Online.SignIn;
using Quizzal.Online.Users;

namespace Quizzal.Online.Multiplayer;

/// <summary>
/// The base of the multiplayer module: the player's online identity (their record from the directory, or the
/// anonymous one) and their row on the global experience leaderboard.
/// </summary>
public abstract class VividaMultiplayer_Template<T> : Singleton<T> where T : VividaMultiplayer_Template<T>
{
    protected VividaUsersManager? vividaUsersManager;
    protected LeaderboardManager? leaderboardManager;

    /// <summary>The score last written to the leaderboard in this run; a new score always writes again.</summary>
    private long? _uploadedScore;

    public VividaUsersManager? UsersManager => vividaUsersManager;
    public LeaderboardManager? Leaderboard => leaderboardManager;

    private static GameFlow.Profiles.Profile? Profile => GameFlow_Template.i?.Profile;

    private static int Experience => CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.EXP) ?? 0;

    public void Initialize() => InitializeVividaMultiplayer();

    public virtual void InitializeVividaMultiplayer()
    {
        InitializeVividaUsersManager();
        InitializeLeaderboardManager();
        var profile = Profile;
        if (profile is null) return;
        if (!string.IsNullOrEmpty(profile.UserID))
        {
            LoginUser(profile.UserID!, null, null);
            return;
        }
        EngineLog.Info("Inicializamos el usuario como anonimo");
        profile.User = VividaUser.GetAnonymousUser(Experience, profile.levelExp, LeaderboardManager.GetIndexFromScore(Experience));
    }

    public void InitializeVividaUsersManager() => vividaUsersManager ??= GameObject.AddComponent<VividaUsersManager>();

    public void InitializeLeaderboardManager() => leaderboardManager ??= GameObject.AddComponent<LeaderboardManager>();

    /// <summary>Looks the player up in the directory; a player without a record is registered with the profile's face.</summary>
    public void LoginUser(string userID, Action? ok, Action? fail) =>
        vividaUsersManager?.LoginUser(userID, user => OnLoginCompleted(userID, user, ok, fail));

    public void OnLoginCompleted(string userID, VividaUser? user, Action? ok, Action? fail)
    {
        if (user is not null)
        {
            AssignUser(user);
            ok?.Invoke();
            return;
        }
        var profile = Profile;
        var fresh = new VividaUser(userID, profile?.User?.Username is { Length: > 0 } name && !VividaUser.IsAnonymousFor(userID, profile.User) ? name : "",
            "", profile?.User?.photoURL ?? "", Experience, profile?.levelExp ?? 1);
        RegisterUser(fresh, ok, fail);
    }

    public void RegisterUser(VividaUser user, Action? ok, Action? fail)
    {
        if (vividaUsersManager is null)
        {
            fail?.Invoke();
            return;
        }
        vividaUsersManager.RegisterUser(user, (written, record) =>
        {
            if (!written)
            {
                fail?.Invoke();
                return;
            }
            AssignUser(record);
            ok?.Invoke();
        });
    }

    public void AssignUser(VividaUser user)
    {
        if (Profile is not { } profile) return;
        profile.User = user;
        profile.UserID = user.uid;
    }

    /// <summary>
    /// Signs the player out: first the platform account (so the next sign-in asks again), then the profile forgets
    /// its online user. Nothing is written online; the caller saves the profile.
    /// </summary>
    public void SignOut()
    {
        AuthManager_Template.i?.SignOutFromGoogle();
        if (Profile is not { } profile) return;
        profile.User = null;
        profile.UserID = null;
        _uploadedScore = null;
    }

    /// <summary>Refreshes the player's record: the section of the score last uploaded, then the current experience and level.</summary>
    public void UpdateUserData()
    {
        if (Profile is not { User: { } user } profile) return;
        user.lastIndex = LeaderboardManager.GetIndexFromScore(user.score);
        user.score = Experience;
        user.level = profile.levelExp;
    }

    /// <summary>
    /// Puts the player's experience on the leaderboard, moving the row when its section changed. The row is written
    /// whenever the score differs from the one last written, not only when its section is new in this run.
    /// </summary>
    public async void AddScoreToDB(Action? ok, Action? fail)
    {
        try
        {
            if (Profile is not { User: { } user } || leaderboardManager is null || VividaUser.IsAnonymous)
                throw new InvalidOperationException("the player has no online identity");
            UpdateUserData();
            long index = LeaderboardManager.GetIndexFromScore(user.score), lastIndex = user.lastIndex;
            if (_uploadedScore == user.score && index == lastIndex && Profile!.CachedLeaderboard?.ContainsKey(index) == true)
            {
                SortCachedLeaderboard(index);
                ok?.Invoke();
                return;
            }
            await leaderboardManager.SetScore(index, lastIndex, user.score).OnMain();
            user.lastIndex = index;
            _uploadedScore = user.score;
            await leaderboardManager.UpdateCachedLeaderboardIndex().OnMain();
            ok?.Invoke();
        }
        catch (Exception e)
        {
            Trace.LogError(string.Format("Error al actualizar el Score ({0})", e.GetBaseException().Message));
            fail?.Invoke();
        }
    }

    /// <summary>A section's rows: the run's copy when there is one, else read, sorted and kept.</summary>
    public async void GetLeaderboard(long index, Action<List<VividaUser>>? callback)
    {
        if (Profile?.CachedLeaderboard is { } cache && cache.TryGetValue(index, out var cached))
        {
            callback?.Invoke(cached);
            return;
        }
        if (leaderboardManager is null) return;
        try
        {
            await leaderboardManager.UpdateCachedLeaderboardIndex().OnMain();
            LeaderboardManager.UpdateCachedLeaderboard(index, await leaderboardManager.GetLeaders(index).OnMain(), callback);
        }
        catch (Exception e) { Trace.LogError("Leaderboard: the section " + index + " could not be read (" + e.GetBaseException().Message + ")"); }
    }

    public void SortCachedLeaderboard(long index)
    {
        if (Profile is not { User: { } user, CachedLeaderboard: { } cache } || !cache.TryGetValue(index, out var list)) return;
        LeaderboardManager.Sort(list);
        user.Position = list.FindIndex(row => string.Equals(row.uid, user.uid, StringComparison.Ordinal));
    }
}
