using System.Collections;
using Engine;

namespace Quizzal.Framework.Device;

/// <summary>
/// The device utilities of the module "Device Utils": a main-thread dispatcher. Any thread posts work to a locked
/// queue; this component runs it on the main thread once a frame, each entry as a routine of its own, so a
/// failing entry ends only itself.
/// </summary>
public sealed class VividaDeviceUtils : Component
{
    public static VividaDeviceUtils? i;

    // Made with the class, before any component exists, so posting works from the start; also the queue's lock.
    private static readonly Queue<Action> _executionQueue = new();
    private static Thread? mainThread;

    protected override void Awake() => i = this;

    /// <summary>
    /// Records the main thread. The phone engine's crash capture would also be switched off at quit here; the
    /// desktop engine has none, so there is nothing to switch.
    /// </summary>
    public void Initialize() => mainThread = Thread.CurrentThread;

    /// <summary>False on other threads, and before <see cref="Initialize"/> has run.</summary>
    public static bool IsMainThread() => mainThread is not null && mainThread == Thread.CurrentThread;

    /// <summary>Posts a routine to be started on the main thread at the next drain; from any thread.</summary>
    public static void ThreadDispatcher_Enqueue(IEnumerator routine)
    {
        lock (_executionQueue)
        {
            _executionQueue.Enqueue(() => i!.StartCoroutine(routine));
        }
    }

    /// <summary>Posts an action to run on the main thread at the next drain; from any thread.</summary>
    public static void ThreadDispatcher_Enqueue(Action action) => ThreadDispatcher_Enqueue(ActionWrapper(action));

    /// <summary>A routine whose first step runs <paramref name="action"/> and waits a frame; its second ends it.</summary>
    public static IEnumerator ActionWrapper(Action action) => new ActionRoutine(action);

    protected override void Update()
    {
        // The lock is held while entries start: the main thread may post from inside one (the lock is re-entrant)
        // and that entry runs in this drain; other threads wait and their entries run in the next.
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0) _executionQueue.Dequeue()?.Invoke();
        }
    }

    private sealed class ActionRoutine(Action action) : IEnumerator
    {
        private bool _started;

        public object? Current => null;

        public bool MoveNext()
        {
            if (_started) return false;
            _started = true;
            action();
            return true;
        }

        public void Reset() => throw new NotSupportedException("An action routine cannot be reset.");
    }

    internal static void ResetRun()
    {
        i = null;
        mainThread = null;
        lock (_executionQueue) _executionQueue.Clear();
    }
}
