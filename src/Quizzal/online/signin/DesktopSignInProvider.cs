using Engine;

namespace Quizzal.Online.SignIn;

/// <summary>
/// The desktop's accounts: the interactive sign-in asks for a name in the game's own dialog ("SignInPopUp"), the
/// silent one takes the account stored in the storage folder, signing out forgets its name.
/// </summary>
public sealed class DesktopSignInProvider : ISignInProvider
{
    public void SignIn(bool interactive, Action<SignInResult> answered)
    {
        var folder = Application.PersistentDataPath;
        if (!interactive)
        {
            answered(LocalAccountFile.Read(folder) is { Name.Length: > 0 } stored
                ? new SignInResult(SignInStatus.Succeeded, new ProviderAccount(stored.Name, "", stored.Id))
                : SignInResult.Failed("SignInRequired", "no account is signed in on this device"));
            return;
        }
        if (!SignInPopUp.Ask(name =>
            {
                if (name is null)
                {
                    answered(SignInResult.Cancelled());
                    return;
                }
                var stored = LocalAccountFile.SignIn(folder, name);
                answered(new SignInResult(SignInStatus.Succeeded, new ProviderAccount(stored.Name, "", stored.Id)));
            }))
            answered(SignInResult.Failed("InternalError", "the sign-in dialog could not open"));
    }

    public void SignOut() => LocalAccountFile.SignOut(Application.PersistentDataPath);

    public void Disconnect() => SignOut();
}
