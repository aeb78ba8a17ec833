using System.Collections;
using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Push;
using Quizzal.Online.Users;

namespace Quizzal.Online.SignIn;

/// <summary>
/// The online layer's sign-in: what the menu's online features call (signing out is the multiplayer module's). A signed-in player
/// has the backend user in <see cref="AuthManager_Template.FirebaseUser"/> and the same id in the profile's user,
/// whose record ("users/" + id) is registered with the push token.
/// </summary>
public static class OnlineSignIn
{
    /// <summary>How long the silent sign-in at start waits for the profile to be read, in game seconds.</summary>
    private const float ProfileWait = 60f;

    public static bool IsSignedIn =>
        AuthManager_Template.i?.FirebaseUser is { } user && Profile.Current?.User is { } own
        && own.uid == user.UserId && VividaUser_Template.IsWritableUid(own.uid);

    /// <summary>
    /// Signs the player in, asking for a name when no account is signed in, then stores the user in the profile
    /// and registers its record. Exactly one of the two runs, on the main thread.
    /// </summary>
    public static void SignIn(Action? onCompleted, Action? onFailed)
    {
        if (AuthManager_Template.i is not { } auth || Profile.Current is null)
        {
            EngineLog.Error("Authentication: no sign-in before the game has started");
            onFailed?.Invoke();
            return;
        }
        auth.SignInWithGoogle(user => Registered(user, registered: false, onCompleted, onFailed), onFailed);
    }

    /// <summary>At start, a profile that holds a user id signs in again without asking and refreshes its record.</summary>
    internal static void SignInSilentlyAtStart()
    {
        if (AuthManager_Template.i is { } auth) auth.StartCoroutine(WhenProfileRead(auth));
    }

    private static IEnumerator WhenProfileRead(AuthManager_Template auth)
    {
        float waited = 0f;
        while (Profile.Current is null && waited < ProfileWait)
        {
            waited += Time.DeltaTime;
            yield return null;
        }
        if (Profile.Current?.User is not { } stored || !VividaUser_Template.IsWritableUid(stored.uid)) yield break;
        auth.SignInSilently(user => Registered(user, registered: true, null, null),
            () => EngineLog.Info("Authentication: the stored account did not sign in again; online features will ask"));
    }

    private static void Registered(Online.SignIn.SignedInUser signed, bool registered, Action? onCompleted, Action? onFailed)
    {
        if (Profile.Current is not { } profile || !VividaUser_Template.IsWritableUid(signed.UserId))
        {
            EngineLog.Error("Authentication: the signed-in user has no id of its own");
            onFailed?.Invoke();
            return;
        }
        var earlier = profile.User is { } own && own.uid == signed.UserId ? own : null;
        var user = new VividaUser(signed.UserId, signed.DisplayName.Length > 0 ? signed.DisplayName : earlier?.username ?? "",
            signed.Email, signed.PhotoUrl.Length > 0 ? signed.PhotoUrl : earlier?.photoURL ?? "", earlier?.score ?? 0, earlier?.level ?? 1);
        profile.User = user;
        // The id is what the multiplayer module and the menu know the player by.
        profile.UserID = user.uid;
        // The token goes into the record, and the inbox is heard from now on.
        FirebaseCloudMessaging.i?.CheckFCMInitialized();
        profile.Save();
        var users = Users();
        if (users is null)
        {
            onCompleted?.Invoke();
            return;
        }
        if (registered && earlier is not null) users.LoginUser(user.uid, _ => onCompleted?.Invoke());
        else users.RegisterUser(user, (ok, _) => { if (ok) onCompleted?.Invoke(); else onFailed?.Invoke(); });
    }

    private static VividaUsersManager? Users()
    {
        if (AuthManager_Template.i is not { } auth) return null;
        return auth.GetComponent<VividaUsersManager>() ?? auth.AddComponent<VividaUsersManager>();
    }
}
