namespace Quizzal.Online.SignIn;

/// <summary>The game's sign-in component, reached through <see cref="AuthManager_Template.i"/>.</summary>
public class AuthManager : AuthManager_Template
{
    protected override void Start() => OnlineSignIn.SignInSilentlyAtStart();
}
