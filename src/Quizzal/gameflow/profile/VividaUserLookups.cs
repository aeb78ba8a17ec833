namespace Quizzal.GameFlow.Profiles;

/// <summary>Finding a user in a list by id.</summary>
public static class VividaUserLookups
{
    /// <summary>The index of the first user whose id is <paramref name="userID"/> (ordinal), -1 when none.</summary>
    public static int FindUserIndex<TUser>(this List<TUser> users, string userID) where TUser : VividaUser_Template =>
        users.FindIndex(user => string.Equals(user?.uid, userID, StringComparison.Ordinal));
}
