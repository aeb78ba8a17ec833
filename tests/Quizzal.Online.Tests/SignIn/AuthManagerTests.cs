/*
 * Tests AuthManager between a scripted sign-in provider and a backend delegate that either makes a
 * user or fails. Manager builds the component in a scene and waits for the Firebase dependencies;
 * a test then queues provider answers, signs in and steps the host until a callback fires. The
 * provider's request count shows whether a sign-in reached it or was answered from the user
 * already held.
 */
using Engine;
using Quizzal.Framework.Backend;
using Quizzal.Online.SignIn;

namespace Quizzal.Tests.Online.SignIn;

/// <summary>The sign-in component with a provider and a backend of the test's own: outcomes, callbacks and logs.</summary>
public sealed class AuthManagerTests : GameFixture
{
    private sealed class Provider : ISignInProvider
    {
        public Queue<SignInResult> Answers { get; } = new();
        public int Asked { get; private set; }

        public void SignIn(bool interactive, Action<SignInResult> answered)
        {
            Asked++;
            // Answers before returning, in the order queued. Dequeue throws on an empty queue, so
            // a test must queue one answer for every sign-in that reaches the provider.
            answered(Answers.Dequeue());
        }

        public void SignOut() { }

        public void Disconnect() { }
    }

    private readonly Provider _provider = new();
    /// <summary>
    /// While null the backend succeeds; once set, this exception is what its task fails with.
    /// </summary>
    private Exception? _backendFails;

    private AuthManager Manager()
    {
        AuthManager manager = null!;
        LoadScene("Splash", _ =>
        {
            var host = new GameObject("VividaController");
            host.AddComponent<FirebaseVivida>().Initialize(null);
            manager = host.AddComponent<AuthManager>();
            manager.SetSettings(new AuthSettings());
            manager.Provider = _provider;
            // The field is read at every call, so a test can change the outcome after the manager
            // is built. The user id is "u" plus the token, so token 123 gives "u123".
            manager.Backend = account => _backendFails is { } e ? Task.FromException<SignedInUser>(e) : Task.FromResult(new SignedInUser("u" + account.IdToken, account.DisplayName, "", ""));
        });
        Assert.True(Host.WaitsUntil(() => Firebase_Template.DependenciesValid, Patience));
        return manager;
    }

    /// <summary>
    /// The token is the same for every name, so users made from it differ by display name and not
    /// by id.
    /// </summary>
    private static SignInResult Account(string name) => new(SignInStatus.Succeeded, new ProviderAccount(name, "", "123"));

    [Fact]
    public void A_signed_in_player_is_answered_at_once_and_a_sign_out_asks_the_provider_again()
    {
        var auth = Manager();
        _provider.Answers.Enqueue(Account("Ana"));
        SignedInUser? user = null;
        auth.SignInWithGoogle(u => user = u, null);
        Assert.True(Host.WaitsUntil(() => user is not null, Patience));
        Assert.Equal("u123", auth.FirebaseUser!.UserId);

        SignedInUser? again = null;
        auth.SignInWithGoogle(u => again = u, null);
        // No host step lies between the call and this check, so the callback must have run inside
        // the call, with the same user object.
        Assert.Same(user, again);
        Assert.Equal(1, _provider.Asked);

        auth.SignOutFromGoogle();
        Assert.Null(auth.FirebaseUser);
        _provider.Answers.Enqueue(Account("Bea"));
        auth.SignInWithGoogle(u => again = u, null);
        // The variable still holds Ana from the call before, so the wait looks for the new name
        // rather than for a non-null user.
        Assert.True(Host.WaitsUntil(() => again!.DisplayName == "Bea", Patience));
        Assert.Equal(2, _provider.Asked);
    }

    [Fact]
    public void A_provider_failure_is_logged_for_its_statuses_and_calls_the_failure_once_and_a_cancel_fails_too()
    {
        var auth = Manager();
        _provider.Answers.Enqueue(SignInResult.Failed("InvalidAccount", "no such account"));
        int failed = 0;
        auth.SignInWithGoogle(_ => { }, () => failed++);
        Assert.True(Host.WaitsUntil(() => failed == 1, Patience));
        Assert.Contains("Got Error: InvalidAccount no such account", Warnings);

        _provider.Answers.Enqueue(SignInResult.Failed("InvalidAccount", "again"));
        // Fails without callbacks of its own. The count staying at 1 after half a second shows
        // that the failure callback of the earlier sign-in was not kept and called again.
        auth.SignInSilently(null, null);
        Host.Step(0.5f);
        Assert.Equal(1, failed);

        _provider.Answers.Enqueue(SignInResult.Cancelled());
        auth.SignInWithGoogle(null, () => failed++);
        Assert.True(Host.WaitsUntil(() => failed == 2, Patience));
        Assert.Null(auth.FirebaseUser);
    }

    [Fact]
    public void A_network_failure_of_the_backend_fails_quietly_and_another_failure_is_logged()
    {
        var auth = Manager();
        _backendFails = new HttpRequestException("offline");
        _provider.Answers.Enqueue(Account("Ana"));
        bool failed = false;
        auth.SignInWithGoogle(_ => { }, () => failed = true);
        Assert.True(Host.WaitsUntil(() => failed, Patience));
        Assert.Empty(Errors);

        _backendFails = new InvalidDataException("bad answer");
        _provider.Answers.Enqueue(Account("Ana"));
        // Reset so that the next wait is ended by the second failure, not by the first.
        failed = false;
        auth.SignInWithGoogle(_ => { }, () => failed = true);
        Assert.True(Host.WaitsUntil(() => failed, Patience));
        Assert.Contains(Errors, e => e.StartsWith("SignInWithCredentialAsync encountered an error: "));
    }
}
