namespace Quizzal.Online.SignIn;

/// <summary>The backend's signed-in user: its id is the player's online id.</summary>
public sealed record SignedInUser(string UserId, string DisplayName, string Email, string PhotoUrl);
