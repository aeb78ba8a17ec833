using System.Collections.Concurrent;
using Engine;
using Quizzal.Framework.Backend;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Singletons;

namespace Quizzal.Online.SignIn;

/// <summary>
/// Signs the player in with the platform's account, then into the backend with that account's identity token, and
/// keeps the backend user. It writes neither the profile nor the database: the online layer
/// (<see cref="OnlineSignIn"/>) does. Every completion is handed to the main thread before it runs; each callback
/// runs at most once per outcome.
/// </summary>
public abstract class AuthManager_Template : Component
{
    private static AuthManager? _instance;

    public static readonly string prefsPathFromResources = "AuthSettings";

    public static event Action? OnAuthInitialized;

    public bool isInitialized;
    public object? Auth_Settings_Object;
    public AuthSettings? set;
    public AuthSettings? configuration;

    private SignedInUser? user;
    private Action<SignedInUser>? OnAuthCompleted;
    private Action? OnAutFailed;
    private bool _waitingForBackend;
    private readonly ConcurrentQueue<Action> _mainThread = new();

    /// <summary>The platform's accounts; the desktop's own unless a test gives others.</summary>
    public ISignInProvider Provider { get; set; } = new DesktopSignInProvider();

    /// <summary>The backend's sign-in with a provider account.</summary>
    public Func<ProviderAccount, Task<SignedInUser>> Backend { get; set; } = BackendSignIn.SignInAsync;

    public static AuthManager? i
    {
        get => SingletonRules.Resolve(ref _instance);
        set => _instance = value;
    }

    public SignedInUser? FirebaseUser => user;

    public bool DependencyChecked => Firebase_Template.DependenciesValid;

    public static void ResetRun()
    {
        _instance = null;
        OnAuthInitialized = null;
    }

    protected override void Awake()
    {
        if (_instance is null && this is AuthManager manager) _instance = manager;
    }

    protected override void Update()
    {
        while (_mainThread.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { EngineLog.Error("Authentication: a completion failed: " + e); }
        }
    }

    /// <summary>Keeps the loaded record; a record of another class is a start-up fault of the module.</summary>
    public void SetSettings(object? record)
    {
        Auth_Settings_Object = record;
        set = record is null ? null : (AuthSettings)record;
    }

    private bool CheckAuthInitialized()
    {
        if (isInitialized) return true;
        if (set is null)
        {
            EngineLog.Error("ERROR:Firebase authentication Settings Scriptable Object is null o wrong Scriptable Object");
            return false;
        }
        if (DependencyChecked) InitializeAuth();
        else if (!_waitingForBackend)
        {
            _waitingForBackend = true;
            Firebase_Template.OnDependenciesValid += InitializeAuth;
        }
        return true;
    }

    private void InitializeAuth()
    {
        Firebase_Template.OnDependenciesValid -= InitializeAuth;
        _waitingForBackend = false;
        if (isInitialized || set is null) return;
        configuration = new AuthSettings { WebIdClient = set.WebIdClient, RequestEmail = set.RequestEmail, RequestIdToken = set.RequestIdToken, UseGameSignIn = set.UseGameSignIn };
        isInitialized = true;
        OnAuthInitialized?.Invoke();
    }

    /// <summary>The interactive sign-in; with a user signed in already, <paramref name="authCompleted"/> hears it at once.</summary>
    public void SignInWithGoogle(Action<SignedInUser>? authCompleted, Action? authFailed)
    {
        if (user is not null)
        {
            authCompleted?.Invoke(user);
            return;
        }
        Start(interactive: true, authCompleted, authFailed, "Calling sign in");
    }

    /// <summary>
    /// Whether the last sign-in that did not succeed was the player's own choice (the dialog closed): a screen
    /// tells the player of a failure, never of a cancel.
    /// </summary>
    public bool LastSignInCancelled { get; private set; }

    public void SignInSilently(Action<SignedInUser>? authCompleted, Action? authFailed) =>
        Start(interactive: false, authCompleted, authFailed, "Calling SignIn Silently");

    private void Start(bool interactive, Action<SignedInUser>? authCompleted, Action? authFailed, string warning)
    {
        if (authCompleted is not null) OnAuthCompleted = authCompleted;
        if (authFailed is not null) OnAutFailed = authFailed;
        LastSignInCancelled = false;
        if (!CheckAuthInitialized())
        {
            Failed();
            return;
        }
        Trace.LogWarning(warning);
        Provider.SignIn(interactive, result => _mainThread.Enqueue(() => HandlePlatformResult(result)));
    }

    private void HandlePlatformResult(SignInResult result)
    {
        switch (result.Status)
        {
            case SignInStatus.Failed:
                if (SignInResult.LoggedStatuses.Contains(result.ErrorStatus)) Trace.LogWarning("Got Error: " + result.ErrorStatus + " " + result.ErrorMessage);
                Failed();
                break;
            case SignInStatus.Cancelled:
                // A player who closes the dialog has not signed in: the caller hears it, so no screen waits for ever.
                LastSignInCancelled = true;
                Failed();
                break;
            default:
                SignInWithGoogleOnFirebase(result.Account!);
                break;
        }
    }

    private void SignInWithGoogleOnFirebase(ProviderAccount account)
    {
        Task<SignedInUser> signIn;
        try { signIn = Backend(account); }
        catch (Exception e) { signIn = Task.FromException<SignedInUser>(e); }
        signIn.ContinueWith(task => _mainThread.Enqueue(() =>
        {
            if (task.IsCompletedSuccessfully)
            {
                user = task.Result;
                var completed = OnAuthCompleted;
                OnAuthCompleted = null;
                OnAutFailed = null;
                completed?.Invoke(user);
                return;
            }
            var error = task.Exception?.GetBaseException();
            // A network failure is the player's connection, not a fault: reported through the callback only.
            if (error is not HttpRequestException and not TaskCanceledException)
                EngineLog.Error("SignInWithCredentialAsync encountered an error: " + error?.GetType().Name + ": " + error?.Message);
            Failed();
        }), TaskScheduler.Default);
    }

    private void Failed()
    {
        var failed = OnAutFailed;
        OnAutFailed = null;
        OnAuthCompleted = null;
        failed?.Invoke();
    }

    /// <summary>Signs out of the provider and forgets the backend user; the backend's own session stays.</summary>
    public void SignOutFromGoogle()
    {
        Provider.SignOut();
        user = null;
    }

    public void OnDisconnect() => Provider.Disconnect();
}
