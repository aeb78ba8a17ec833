using Quizzal.GameFlow.Flow;

namespace Quizzal.Online;

/// <summary>The player's online identity record, kept in the profile as <c>User</c>.</summary>
[Serializable]
public class VividaUser : VividaUser_Template
{
    /// <summary>The player's experience, the currency "Exp".</summary>
    public int score;

    public int level;

    /// <summary>The local time of the last connection, as text.</summary>
    public string lastConnection = "";

    /// <summary>The score section that last held this player's row.</summary>
    public long lastIndex;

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
