using System.Globalization;
using Quizzal.GameFlow.Flow;
using Quizzal.Framework.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.GameFlow.Profiles;

/// <summary>The player's online identity record, kept in the profile as <c>User</c>.</summary>
[Serializable]
public class VividaUser : VividaUser_Template
{
    /// <summary>
    /// How "lastConnection" is written: one invariant form on every device, so records from players with other
    /// cultures read back alike. Older texts in a device's culture are still read (see <see cref="LastConnection"/>).
    /// </summary>
    public const string LastConnectionFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The player's experience, the currency "Exp".</summary>
    public int score;

    public int level;

    [NonSerialized] public object? photo;

    /// <summary>The local time of the last connection, as text.</summary>
    public string lastConnection = "";

    /// <summary>The score section that last held this player's row.</summary>
    public long lastIndex;

    public VividaUser() { }

    public VividaUser(string username, string email) : base(username, email)
    {
        level = 1;
        SetLastConnection(GameServices.Current.Clock.LocalNow());
    }

    public VividaUser(string username, string email, int score, int level, string lastConnection) : base(username, email)
    {
        this.score = score;
        this.level = level;
        this.lastConnection = lastConnection;
    }

    /// <summary>An account's identity with the profile's experience and level.</summary>
    public VividaUser(string uid, string username, string email, string photoURL, int score, int level) : base(username, email)
    {
        this.uid = uid;
        this.photoURL = photoURL;
        this.score = score;
        this.level = level;
        SetLastConnection(GameServices.Current.Clock.LocalNow());
    }

    public VividaUser(VividaUser other) : base(other)
    {
        score = other.score;
        level = other.level;
        lastIndex = other.lastIndex;
        lastConnection = other.LastConnection is { } when ? Format(when) : other.lastConnection;
    }

    /// <summary>0-based place in the leaderboard list last sorted for this player; -1 when not in it.</summary>
    public int Position { get; set; } = -1;

    public int Score => score;
    public int Level => level;
    public object? Photo => photo;
    public long LastIndex => lastIndex;
    public string LastConnectionRaw => lastConnection;

    /// <summary>The stored time, read in the invariant form or, for older records, the device's culture; null when unreadable.</summary>
    public DateTime? LastConnection =>
        DateTime.TryParseExact(lastConnection, LastConnectionFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var exact) ? exact
        : DateTime.TryParse(lastConnection, CultureInfo.CurrentCulture, DateTimeStyles.None, out var local) ? local
        : DateTime.TryParse(lastConnection, CultureInfo.InvariantCulture, DateTimeStyles.None, out var invariant) ? invariant
        : null;

    public void SetPhoto(object? picture) => photo = picture;
    public void SetLevel(int value) => level = value;
    public void SetScore(int value) => score = value;
    public void SetLastIndex(long value) => lastIndex = value;
    public void SetLastConnection(DateTime when) => lastConnection = Format(when);

    public static string Format(DateTime when) => when.ToString(LastConnectionFormat, CultureInfo.InvariantCulture);

    public static VividaUser GetAnonymousUser() => GetAnonymousUser(0, 1);

    public static VividaUser GetAnonymousUser(int score, int level) => GetAnonymousUser(score, level, 0);

    public static VividaUser GetAnonymousUser(int score, int level, long lastIndex)
    {
        var user = new VividaUser(AnonymousUsername, AnonymousEmail, score, level, Format(GameServices.Current.Clock.LocalNow()))
        {
            uid = AnonymousUid,
            photoURL = AnonymousPhotoURL,
            lastIndex = lastIndex,
        };
        return user;
    }

    /// <summary>
    /// The player has no online identity: the current profile has no user id, or no user record, or a record of
    /// another user.
    /// </summary>
    public static bool IsAnonymous
    {
        get
        {
            var profile = GameFlow_Template.i?.Profile;
            return profile is null || IsAnonymousFor(profile.UserID, profile.User);
        }
    }

    /// <summary>The identity a profile holds is none: no user id, no user record, or a record of another user.</summary>
    public static bool IsAnonymousFor(string? userID, VividaUser? user) =>
        string.IsNullOrEmpty(userID) || user is null || userID != user.uid;
}
