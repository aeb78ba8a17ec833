using System.Collections;
using System.Collections.Concurrent;
using System.Text.Json;
using Engine;
using Engine.Serialization;
using Platform.Database;
using Quizzal.Online.Tree;
using Quizzal.Framework.Backend;
using Quizzal.Framework.Singletons;

namespace Quizzal.Online.Database;

/// <summary>
/// The game's one way into the online database. The database opens on the first operation once the backend is
/// usable; operations issued before that wait for it, and fail through their callbacks or tasks when it cannot
/// open. Every callback and every returned task of a read, write or count completes on the main thread; failures
/// are logged, never thrown at the caller. A failed read calls back with nothing (null or an empty list), so no
/// screen waits for ever.
/// </summary>
public abstract partial class FirebaseDBManager_Template : Component
{
    private static FirebaseDBManager? _instance;

    public static readonly string USERS_PATH = "users/";
    public static readonly string LEADERBOARD_PATH = "Leaderboard/";
    public static readonly string LEADERBOARD_INDEXED_PATH = "LeaderboardIndexed/";
    public static readonly string prefsPathFromResources = "FirebaseDBSettings";

    private static readonly JsonSerializerOptions RecordOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    public bool isInitialized;
    public bool tried;
    public object? FirebaseDB_Settings_Object;
    public FirebaseDBSettings? set;

    /// <summary>The open database, once set-up has run.</summary>
    public IRealtimeDatabase? dbReference;

    public static event Action? OnFirebaseDBInitialized;

    private readonly ConcurrentQueue<Action> _mainThread = new();
    private readonly TaskCompletionSource<IRealtimeDatabase> _ready = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Dictionary<(string, Action<DataSnapshot>), Task<IDisposable>> _listeners = new();
    private bool _waitingForBackend;
    private Task _issued = Task.CompletedTask;

    public static FirebaseDBManager? i
    {
        get => SingletonRules.Resolve(ref _instance);
        set => _instance = value;
    }

    public bool IsInitialized => isInitialized;

    /// <summary>The settings in force: the storage folder's own file, else the loaded record.</summary>
    public FirebaseDBSettings? EffectiveSettings => FirebaseDBSettingsFile.Effective(set, Application.PersistentDataPath);

    public bool DependencyChecked => Firebase_Template.DependenciesValid;

    public static void ResetRun()
    {
        _instance = null;
        OnFirebaseDBInitialized = null;
    }

    protected override void Awake()
    {
        if (_instance is null && this is FirebaseDBManager manager) _instance = manager;
    }

    /// <summary>Keeps the loaded record; a record of another class is a start-up fault of the module.</summary>
    public void SetSettings(object? record)
    {
        FirebaseDB_Settings_Object = record;
        set = record is null ? null : (FirebaseDBSettings)record;
    }

    protected override void Update()
    {
        while (_mainThread.TryDequeue(out var action))
        {
            try { action(); }
            catch (Exception e) { EngineLog.Error("FirebaseDB: a completion failed: " + e); }
        }
    }

    protected override void OnDestroy()
    {
        _ready.TrySetException(new ObjectDisposedException(nameof(FirebaseDBManager)));
        dbReference?.DisposeAsync().AsTask().ContinueWith(t => t.Exception?.Handle(_ => true));
    }

    // ---- set-up ----

    /// <summary>The database once it is open; every operation waits on this.</summary>
    protected Task<IRealtimeDatabase> CheckDBInitialized()
    {
        if (isInitialized || _ready.Task.IsCompleted) return _ready.Task;
        if (!_waitingForBackend)
        {
            EngineLog.Warning("FirebaseDBManager no inicializado, lo inicializamos");
            Initialize();
        }
        return _ready.Task;
    }

    private void Initialize()
    {
        if (set is null)
            // Without a record the built-in settings serve: the embedded store, never a remote address.
            EngineLog.Error("ERROR:Firebase authentication Settings Scriptable Object is null o wrong Scriptable Object; the embedded database serves");
        if (Firebase_Template.DependenciesValid)
        {
            if (!isInitialized && !tried) InitializeFirebaseDB();
            return;
        }
        // Waits once, however many operations arrive meanwhile.
        _waitingForBackend = true;
        Firebase_Template.OnDependenciesValid += InitializeFirebaseDB;
    }

    public virtual void InitializeFirebaseDB()
    {
        Firebase_Template.OnDependenciesValid -= InitializeFirebaseDB;
        _waitingForBackend = false;
        if (isInitialized) return;
        tried = true;
        try
        {
            dbReference = OnlineDatabaseFactory.Create(EffectiveSettings, Application.PersistentDataPath);
        }
        catch (Exception e)
        {
            EngineLog.Error("FirebaseDB: the database could not be opened: " + e.Message);
            _ready.TrySetException(e);
            return;
        }
        isInitialized = true;
        _ready.TrySetResult(dbReference);
        OnFirebaseDBInitialized?.Invoke();
    }

    // ---- plumbing ----

    /// <summary>Runs <paramref name="action"/> at the next frame, on the main thread.</summary>
    protected void OnMainThread(Action action) => _mainThread.Enqueue(action);

    // Operations are handed to the database one after another in the order the game made them, so a read issued
    // after a write sees it; each is handed over on a worker thread, never inside the caller.
    private Task<TResult> Operate<TResult>(Func<IRealtimeDatabase, Task<TResult>> operation)
    {
        var ready = CheckDBInitialized();
        var issued = _issued.ContinueWith(_ => ready, TaskScheduler.Default).Unwrap()
            .ContinueWith(open => operation(open.Result), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        _issued = issued;
        return issued.Unwrap();
    }

    /// <summary>A task that completes on the main thread with what <paramref name="convert"/> makes of the result.</summary>
    private Task<TOut> OnMainThread<TIn, TOut>(Task<TIn> work, Func<TIn, TOut> convert)
    {
        var done = new TaskCompletionSource<TOut>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.ContinueWith(task => OnMainThread(() =>
        {
            if (task.IsCanceled) done.TrySetCanceled();
            else if (task.IsFaulted) done.TrySetException(task.Exception!.InnerExceptions);
            else
            {
                try { done.TrySetResult(convert(task.Result)); }
                catch (Exception e) { done.TrySetException(e); }
            }
        }), TaskScheduler.Default);
        return done.Task;
    }

    private static string Describe(Task task) => task.IsCanceled ? "canceled" : task.Exception?.GetBaseException().ToString() ?? "";

    // Records go through the game's serializer for plain records (public fields, unknown keys ignored); maps and plain
    // values, which it does not write, through the standard one.
    internal static T? Deserialize<T>(string? json) =>
        json is null ? default
        : IsRecord(typeof(T)) ? JsonRecord.FromJson<T>(json)
        : JsonSerializer.Deserialize<T>(json, RecordOptions);

    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type);

    // ---- reads ----

    public Task ReadData<T>(string path, Action<T?> callback) =>
        Completed(Operate(db => db.GetAsync(path)), snapshot => callback(Deserialize<T>(snapshot.GetRawJsonValue())), () => callback(default));

    public Task ReadDataList<T>(string path, Action<List<T?>> callback) => ReadList(path, DbQuery.All, callback);

    public Task ReadDataList<T>(string path, int limit, Action<List<T?>> callback) => ReadList(path, new DbQuery(LimitToFirst: limit), callback);

    public Task ReadDataListOrderBy<T>(string path, string orderBy, Action<List<T?>> callback) => ReadList(path, new DbQuery(orderBy), callback);

    public Task ReadDataListOrderAscAndLimit<T>(string path, int limit, string orderBy, Action<List<T?>> callback) =>
        ReadList(path, new DbQuery(orderBy, LimitToFirst: limit), callback);

    /// <summary>The <paramref name="limit"/> children with the greatest values, delivered in ascending order.</summary>
    public void ReadDataListOrderDescAndLimit<T>(string path, int limit, string orderBy, Action<List<T?>> callback) =>
        ReadList(path, new DbQuery(orderBy, LimitToLast: limit), callback);

    private Task ReadList<T>(string path, DbQuery query, Action<List<T?>> callback) =>
        Completed(Operate(db => db.GetAsync(path, query)),
            snapshot => callback(snapshot.Children.Select(child => Deserialize<T>(child.GetRawJsonValue())).ToList()),
            () => callback(new List<T?>()));

    // A read's callback runs on the main thread; a failed read is logged and calls back with nothing.
    private Task Completed(Task<DataSnapshot> read, Action<DataSnapshot> succeeded, Action failed) =>
        read.ContinueWith(task => OnMainThread(() =>
        {
            if (task.IsCanceled)
            {
                EngineLog.Info("Read firebase DB was canceled");
                failed();
                return;
            }
            if (task.IsFaulted)
            {
                EngineLog.Error("OnTaskCompleted encountered an error: " + Describe(task));
                failed();
                return;
            }
            try { succeeded(task.Result); }
            catch (JsonException e)
            {
                EngineLog.Error("OnTaskCompleted encountered an error: " + e);
                failed();
            }
        }), TaskScheduler.Default);

    /// <summary>The value itself: 0 or null when absent; a value of another type fails the task.</summary>
    public Task<T?> ReadDataRaw<T>(string path) => OnMainThread(Operate(db => db.GetAsync(path)), snapshot => Convert<T>(snapshot.Value));

    private static T? Convert<T>(object? value) => value switch
    {
        null => default,
        T typed => typed,
        _ => throw new InvalidCastException("The database holds a " + value.GetType().Name + " where a " + typeof(T).Name + " was read"),
    };

    public Task<DataSnapshot> ReadDataAsync(string path) => OnMainThread(Operate(db => db.GetAsync(path)), snapshot => snapshot);

    /// <summary>The children of the node that <paramref name="query"/> chooses, in its order.</summary>
    public Task<DataSnapshot> ReadDataAsync(string path, DbQuery query) => OnMainThread(Operate(db => db.GetAsync(path, query)), snapshot => snapshot);

    public Task<long> GetNumChildren(string path) => OnMainThread(Operate(db => db.GetAsync(path)), snapshot => snapshot.ChildrenCount);

    // ---- writes ----

    public Task SetValueAsync(string path, object? data, Action<bool>? callbackCompletedSuccess) =>
        OnTaskSetValueAsync(Operate(async db => { await db.SetAsync(path, data).ConfigureAwait(false); return true; }), callbackCompletedSuccess);

    public Task SetValueAsyncWithPush(string path, object? data, Action<bool>? callbackCompletedSuccess) =>
        OnTaskSetValueAsync(Operate(async db => { await db.PushAsync(path, data).ConfigureAwait(false); return true; }), callbackCompletedSuccess);

    public Task RemoveValueAsync(string path, Action<bool>? callbackCompletedSuccess) =>
        OnTaskSetValueAsync(Operate(async db => { await db.RemoveAsync(path).ConfigureAwait(false); return true; }), callbackCompletedSuccess);

    /// <summary>The record's JSON, stored as it stands.</summary>
    public Task WriteData<T>(string path, T data) =>
        Operate(async db => { await db.SetAsync(path, DbValues.FromJson(IsRecord(typeof(T)) ? JsonRecord.ToJson(data) : JsonSerializer.Serialize(data, RecordOptions))).ConfigureAwait(false); return true; });

    private Task OnTaskSetValueAsync(Task<bool> write, Action<bool>? callback) =>
        write.ContinueWith(task => OnMainThread(() =>
        {
            if (task.IsCanceled) EngineLog.Info("Set value async in Firebase DB was canceled");
            else if (task.IsFaulted) EngineLog.Error("Set value async task encountered an error: " + Describe(task));
            callback?.Invoke(task.IsCompletedSuccessfully);
        }), TaskScheduler.Default);

    /// <summary>
    /// The function may run more than once and off the main thread: it must work only on the value it is given and
    /// on values captured before the call. The task completes on the main thread with the node as committed.
    /// </summary>
    public Task<DataSnapshot> RunTransaction(string path, Func<object?, TransactionResult> function) =>
        OnMainThread(Operate(db => db.RunTransactionAsync(path, function)), snapshot => snapshot);

    /// <summary>
    /// Runs a function of the database (the push callables); the callback gets true on success and false when the
    /// function refused or failed, which is logged.
    /// </summary>
    public Task CallFunction(string name, IDictionary<string, object?> data, Action<bool>? callback) =>
        Operate(async db => { await db.CallAsync(name, data).ConfigureAwait(false); return true; })
            .ContinueWith(task => OnMainThread(() =>
            {
                if (!task.IsCompletedSuccessfully) EngineLog.Error("FirebaseDB: the call " + name + " failed: " + Describe(task));
                callback?.Invoke(task.IsCompletedSuccessfully);
            }), TaskScheduler.Default);

    // ---- listeners ----

    /// <summary>The handler gets the node's value now and at every change, on the main thread.</summary>
    public void SuscribeValueChanged(string path, Action<DataSnapshot> handler)
    {
        var key = (DbPath.Normalize(path), handler);
        if (_listeners.ContainsKey(key)) return;
        _listeners[key] = Operate(db => db.ListenAsync(path, snapshot => OnMainThread(() =>
        {
            if (_listeners.ContainsKey(key)) handler(snapshot);
        })));
        _listeners[key].ContinueWith(task => EngineLog.Error("FirebaseDB: listening to \"" + path + "\" failed: " + Describe(task)),
            TaskContinuationOptions.OnlyOnFaulted);
    }

    public void UnsuscribeValueChanged(string path, Action<DataSnapshot> handler)
    {
        var key = (DbPath.Normalize(path), handler);
        if (!_listeners.Remove(key, out var listening)) return;
        listening.ContinueWith(task => { if (task.IsCompletedSuccessfully) task.Result.Dispose(); }, TaskScheduler.Default);
    }

    // ---- waits ----

    public IEnumerator ReadDataTimeout(float timeout)
    {
        yield return new WaitForSeconds(timeout);
    }

    public IEnumerator WaitUntilReadDataCompleted(Task task, Action callback)
    {
        yield return new WaitUntil(() => task.IsCompleted);
        callback();
    }
}
