namespace Quizzal.GameFlow.Profiles;

/// <summary>The framework's part of an online identity: the account's id, name and picture address.</summary>
[Serializable]
public abstract class VividaUser_Template
{
    /// <summary>The id every player without an account shares; nothing online is written under it.</summary>
    public const string AnonymousUid = "00000000000000000";
    public const string AnonymousUsername = "Anonymous";
    public const string AnonymousEmail = "anonymous@quizzal.invalid";

    /// <summary>Empty: the game draws its own default picture for a player without one.</summary>
    public const string AnonymousPhotoURL = "";

    public string uid = "";
    public string username = "";

    [NonSerialized] public string email = "";

    public string photoURL = "";

    protected VividaUser_Template() { }

    protected VividaUser_Template(string username, string email)
    {
        this.username = username;
        this.email = email;
    }

    protected VividaUser_Template(VividaUser_Template other)
    {
        uid = other.uid;
        username = other.Username;
        email = other.email;
        photoURL = other.photoURL;
    }

    public string UserId => uid;

    public string Email => email;

    public string PhotoURL => photoURL;

    /// <summary>The display name, or "" when there is none.</summary>
    public string Username => string.IsNullOrEmpty(username) ? "" : username;

    /// <summary>A record that may be written online: it has an id of its own, not the shared anonymous one.</summary>
    public static bool IsWritableUid(string? userID) => !string.IsNullOrEmpty(userID) && userID != AnonymousUid;
}
