using System.Collections;
using Engine;
using Platform.Backend;
using Quizzal.Framework.Singletons;

namespace Quizzal.Framework.Backend;

/// <summary>
/// The backend start-up wrapper: runs the backend suite's dependency check once, tells when the backend is usable
/// (a static flag and a one-shot event) and runs backend actions, crash reports among them, once it is.
/// </summary>
public abstract class Firebase_Template : Component
{
    private static Firebase_Template? _instance;

    public FirebaseInitEnum isInitialized = FirebaseInitEnum.NotInitialized;
    public bool validDependenciesEventFired;

    /// <summary>Raised once, on the main thread, when the check has answered.</summary>
    public static event Action<DependencyStatus>? OnDependenciesChecked;

    /// <summary>
    /// Raised once, in the first frame after the backend became usable in which it has listeners; then emptied.
    /// A service reads <see cref="DependenciesValid"/> first and only listens while it is false.
    /// </summary>
    public static event Action? OnDependenciesValid;

    /// <summary>The check answered that the backend is usable.</summary>
    public static bool DependenciesValid { get; private set; }

    /// <summary>The wrapper component, looked up among the loaded scenes when none is cached or it was destroyed.</summary>
    public static Firebase_Template? instance => SingletonRules.Resolve(ref _instance);

    protected override void Awake() => SingletonRules.KeepFirst(this, ref _instance);

    /// <summary>Starts the check; <paramref name="callback"/> runs on the main thread when it has answered, whatever the answer.</summary>
    public virtual void Initialize(Action? callback)
    {
        validDependenciesEventFired = false;
        DependenciesValid = false;
        isInitialized = FirebaseInitEnum.Initializing;
        Task<DependencyStatus> check;
        try
        {
            check = global::Platform.PlatformServices.Current.BackendStartup.CheckAndFixDependenciesAsync();
        }
        catch (Exception e)
        {
            check = Task.FromException<DependencyStatus>(e);
        }
        StartCoroutine(AnswerWhenChecked(check, callback));
    }

    // The check completes on a worker thread; its answer is taken at a frame, on the main thread.
    private IEnumerator AnswerWhenChecked(Task<DependencyStatus> check, Action? callback)
    {
        yield return check;
        CheckCompleted(StatusOf(check), callback);
    }

    private static DependencyStatus StatusOf(Task<DependencyStatus> check)
    {
        if (check.IsCompletedSuccessfully) return check.Result;
        // A check that fails outright counts as unusable, so the module still reports ready.
        EngineLog.Error("Firebase: the dependency check failed: " + (check.Exception?.GetBaseException().Message ?? "cancelled"));
        return DependencyStatus.UnavailableOther;
    }

    private void CheckCompleted(DependencyStatus status, Action? callback)
    {
        bool available = status == DependencyStatus.Available;
        if (available) DependenciesValid = true;
        else EngineLog.Error("Could not resolve all Firebase dependencies: " + status);
        OnDependenciesChecked?.Invoke(status);
        isInitialized = available ? FirebaseInitEnum.Initialized : FirebaseInitEnum.NotInitialized;
        callback?.Invoke();
    }

    protected override void Update()
    {
        if (isInitialized != FirebaseInitEnum.Initialized || validDependenciesEventFired || OnDependenciesValid is not { } listeners) return;
        validDependenciesEventFired = true;
        try
        {
            listeners();
        }
        finally
        {
            // Handlers added while the event was raised are dropped with the rest: it never fires again.
            OnDependenciesValid = null;
        }
    }

    /// <summary>
    /// Runs <paramref name="act"/> now when the backend is usable; else, once a wrapper exists, one frame after the
    /// wrapper sees it usable; with no wrapper yet, the action is dropped.
    /// </summary>
    public static void DoFirebaseAction(Action? act)
    {
        if (act is null) return;
        var wrapper = instance;
        if (DependenciesValid)
        {
            act();
            return;
        }
        if (wrapper is null)
        {
            // The engine log, not Trace: a report about a lost report must not make another one.
            EngineLog.Warning("Firebase: Intentando hacer Acción de Firebase sin dependencias resueltas y sin instancia de Firebase_Template");
            return;
        }
        wrapper.StartCoroutine(RunWhenValid(act));
    }

    private static IEnumerator RunWhenValid(Action act)
    {
        yield return new WaitUntil(static () => DependenciesValid);
        yield return null;
        act();
    }

    /// <summary>Forgets the previous run's wrapper and answer when the engine boots again in the same process.</summary>
    internal static void ResetRun()
    {
        _instance = null;
        DependenciesValid = false;
        OnDependenciesChecked = null;
        OnDependenciesValid = null;
    }
}
