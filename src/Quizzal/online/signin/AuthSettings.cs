namespace Quizzal.Online.SignIn;

/// <summary>The settings record of the sign-in, loaded by the name "AuthSettings".</summary>
[Serializable]
public class AuthSettings
{
    /// <summary>The client id given to the account provider's configuration (unused by the desktop's own accounts).</summary>
    public string WebIdClient = "";

    public bool RequestEmail;

    public bool RequestIdToken = true;

    public bool UseGameSignIn;
}
