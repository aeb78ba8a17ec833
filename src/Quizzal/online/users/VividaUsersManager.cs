using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Database;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Online.Users;

/// <summary>
/// The user directory, one record at "users/" + user id: registration, login (which refreshes the last connection
/// and the push token), reads and deletion. Nothing is written for a record without an id of its own (no id, or
/// the shared anonymous one), so no player's write can reach the whole directory or the anonymous id.
/// </summary>
public class VividaUsersManager : Component
{
    public static readonly string USERS_PATH = "users/";
    public static readonly string LASTCONNECTION = "/lastConnection";
    public static readonly string DEVICE_TOKEN = "/deviceToken";

    /// <summary>The database used; the game's own unless a test gives another.</summary>
    public FirebaseDBManager_Template? Database { get; set; }

    private FirebaseDBManager_Template? Db => Database ?? FirebaseDBManager_Template.i;

    public void LoginUser(string userID, Action<VividaUser?>? callbackLoginCompleted)
    {
        var profile = GameFlow_Template.i?.Profile;
        if (profile?.User is { } own && string.Equals(own.uid, userID, StringComparison.Ordinal))
        {
            UpdatePlayerConnection(own);
            callbackLoginCompleted?.Invoke(own);
            return;
        }
        GetUser(userID, user =>
        {
            if (user is not null) UpdatePlayerConnection(user);
            callbackLoginCompleted?.Invoke(user);
        });
    }

    public void GetUser(string userID, Action<VividaUser?> callback)
    {
        if (!VividaUser_Template.IsWritableUid(userID) || Db is not { } db)
        {
            callback(null);
            return;
        }
        db.ReadData<VividaUser>(USERS_PATH + userID, callback);
    }

    public void GetUsers(Action<List<VividaUser?>> callback)
    {
        if (Db is { } db) db.ReadDataList(USERS_PATH, callback);
        else callback(new List<VividaUser?>());
    }

    public void RegisterUser(VividaUser user, Action<bool, VividaUser>? callbackCompleted) =>
        RegisterUserWithoutTransaction(USERS_PATH, user, callbackCompleted ?? ((_, _) => { }));

    /// <summary>A name and an e-mail give no user id, so there is no record of its own to write: answers false.</summary>
    public void RegisterUser(string name, string email, Action<bool, VividaUser>? callbackCompleted)
    {
        var user = new VividaUser(name, email);
        EngineLog.Error("VividaUsersManager: a user without an id cannot be registered");
        callbackCompleted?.Invoke(false, user);
    }

    public void RegisterUserWithoutTransaction(string path, VividaUser data, Action<bool, VividaUser> callbackCompleted)
    {
        if (!Writable(data.uid) || Db is not { } db)
        {
            callbackCompleted(false, data);
            return;
        }
        db.SetValueAsync(USERS_PATH + data.uid, GetNewUserData(data), ok => callbackCompleted(ok, data));
    }

    public void DeleteUser(string userID, Action<bool>? callback)
    {
        if (!Writable(userID) || Db is not { } db)
        {
            callback?.Invoke(false);
            return;
        }
        db.RemoveValueAsync(USERS_PATH + userID, callback);
    }

    public void DeleteUser(VividaUser user, Action<bool>? callback) => DeleteUser(user.uid, callback);

    /// <summary>The directory record: no score or level, the time of writing and the profile's push token.</summary>
    public Dictionary<string, object?> GetNewUserData(VividaUser data) => new()
    {
        ["uid"] = data.uid,
        ["username"] = OnlineText.Clean(data.Username, OnlineText.MaxNameLength),
        ["photoURL"] = data.photoURL ?? "",
        ["lastConnection"] = VividaUser.Format(GameServices.Current.Clock.LocalNow()),
        ["deviceToken"] = GameFlow_Template.i?.Profile?.DeviceToken ?? "",
    };

    public void UpdatePlayerConnection(VividaUser? user)
    {
        if (user is null) return;
        user.SetLastConnection(GameServices.Current.Clock.LocalNow());
        UpdateUserData(user);
    }

    public void UpdateUserData(VividaUser user)
    {
        if (Writable(user.uid)) Db?.SetValueAsync(USERS_PATH + user.uid, GetNewUserData(user), null);
    }

    public void UpdateUserLastConnecton(string userID, string lastConnection)
    {
        if (Writable(userID)) Db?.SetValueAsync(USERS_PATH + userID + LASTCONNECTION, lastConnection, null);
    }

    /// <summary>
    /// Another player's push token, or null. The shared server never hands it to a client (it relays push messages
    /// itself), so there this is null; the embedded store, one machine's own, answers it.
    /// </summary>
    public Task<string?> GetUserDeviceToken(string userID, Action? callback = null) =>
        VividaUser_Template.IsWritableUid(userID) && Db is { } db
            ? db.ReadDataRaw<string>(USERS_PATH + userID + DEVICE_TOKEN)
            : Task.FromResult<string?>(null);

    private static bool Writable(string? userID)
    {
        if (VividaUser_Template.IsWritableUid(userID) && userID!.IndexOf('/') < 0) return true;
        EngineLog.Error("VividaUsersManager: nothing is written online for the user id \"" + userID + "\"");
        return false;
    }
}
