using Engine;
using Quizzal.Online.Database;

namespace Quizzal.Online.SignIn;

/// <summary>
/// The backend's half of a sign-in: the provider's account becomes the backend user. On the shared server that is
/// the storage folder's account there (made on first use, its token kept in the folder); on the embedded store,
/// the local account's own id.
/// </summary>
public static class BackendSignIn
{
    public static async Task<SignedInUser> SignInAsync(ProviderAccount account)
    {
        if (string.IsNullOrEmpty(account.IdToken)) throw new InvalidOperationException("the account has no identity token");
        var server = OnlineDatabaseFactory.ServerAddress(FirebaseDBManager_Template.i?.EffectiveSettings);
        var uid = server is null
            ? account.IdToken
            : (await ServerAccountFile.LoadOrCreateAsync(server, Application.PersistentDataPath).ConfigureAwait(false)).Uid;
        return new SignedInUser(uid, account.DisplayName, account.Email, "");
    }
}
