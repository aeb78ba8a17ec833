namespace Quizzal.Online.SignIn;

/// <summary>The platform's account sign-in, as the sign-in component uses it; answers may come on any thread.</summary>
public interface ISignInProvider
{
    /// <summary>Asks the player (the interactive sign-in) or signs in the stored account without asking (silent).</summary>
    void SignIn(bool interactive, Action<SignInResult> answered);

    void SignOut();

    void Disconnect();
}
