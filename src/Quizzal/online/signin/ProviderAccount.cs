namespace Quizzal.Online.SignIn;

/// <summary>
/// The account the provider signed in: the name the player chose and the identity token the backend accepts,
/// which on the desktop is the storage folder's own local account id.
/// </summary>
public sealed record ProviderAccount(string DisplayName, string Email, string IdToken);
