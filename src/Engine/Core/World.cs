/*
 * Drives objects and components through waking, enabling, starting, updating and destruction,
 * using flags on each component to record which calls it has had. A new component wakes at once,
 * or when the outermost build scope closes, then waits in a start queue; frame updates reach it
 * after its start. Queued destruction marks objects straight away and sends the callbacks at a
 * later flush. Game code runs inside these steps and can re-enter them, so flags are set before
 * the calls, and the loops that walk shared lists use copies, batches or indexes.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Every live object and component, and the lifecycle calls between them. One world per process: hosts reset it
/// when they boot, and tests run one host at a time.
/// </summary>
internal static class World
{
    private static readonly List<Component> Updatables = new();
    private static readonly List<Component> LateUpdatables = new();
    private static readonly List<Component> StartQueue = new();
    /// <summary>
    /// Holds the components being started while StartQueue collects new ones, so a Start that
    /// enables something does not change the list being walked.
    /// </summary>
    private static readonly List<Component> StartBatch = new();
    private static readonly List<GameObject> DestroyQueue = new();
    private static readonly List<Component> ComponentDestroyQueue = new();
    /// <summary>
    /// Objects whose wake is held back, in the order they were first deferred. WakeDeferred on the
    /// object mirrors membership here, which avoids a list search.
    /// </summary>
    private static readonly List<GameObject> Deferred = new();
    /// <summary>
    /// Caches the reflection result per component type. It depends on the type alone, so Reset can
    /// leave it filled.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, (bool update, bool late)> Overrides = new();
    private static int _deferDepth;
    /// <summary>
    /// Set when a component leaves the frame lists; the lists are actually trimmed by Compact
    /// before the next pass.
    /// </summary>
    private static bool _updatablesDirty;

    public static CoroutineScheduler Routines { get; } = new();

    public static void Reset()
    {
        Routines.Clear();
        Updatables.Clear();
        LateUpdatables.Clear();
        StartQueue.Clear();
        StartBatch.Clear();
        DestroyQueue.Clear();
        ComponentDestroyQueue.Clear();
        // The flag must drop together with the list: an object still marked would be turned away
        // by DeferWake and would never enter the new list.
        foreach (var go in Deferred) go.WakeDeferred = false;
        Deferred.Clear();
        _deferDepth = 0;
    }

    // ---- registration ----

    public static void Register(GameObject go, Transform? parent)
    {
        // A child takes its parent's scene and is active only if the parent is too; a root is
        // listed in its scene and depends on its own flag alone.
        if (parent is not null)
        {
            go.Scene = parent.GameObject.Scene;
            go.ActiveInHierarchyCache = go.ActiveSelf && parent.GameObject.ActiveInHierarchy;
            go.Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            var scene = SceneManager.SceneForNewObjects;
            go.Scene = scene;
            scene.AddRoot(go);
            go.ActiveInHierarchyCache = go.ActiveSelf;
        }
        if (_deferDepth > 0) DeferWake(go);
    }

    private static void DeferWake(GameObject go)
    {
        if (go.WakeDeferred) return;
        go.WakeDeferred = true;
        Deferred.Add(go);
    }

    public static void ParentChanged(GameObject go)
    {
        var parent = go.Transform.Parent;
        // An object that loses its parent stays in its current scene; the scene for new objects is
        // the last resort.
        var newScene = parent?.GameObject.Scene ?? go.Scene ?? SceneManager.SceneForNewObjects;
        // Only parentless objects belong in a scene's root list. The old scene's entry is removed
        // here, before SetSceneRecursive overwrites go.Scene.
        if (parent is null) { if (!newScene.Contains(go)) newScene.AddRoot(go); }
        else go.Scene?.RemoveRoot(go);
        if (newScene != go.Scene) SetSceneRecursive(go, newScene);
    }

    private static void SetSceneRecursive(GameObject go, Scene scene)
    {
        go.Scene = scene;
        foreach (var c in go.Transform.Children) SetSceneRecursive(c.GameObject, scene);
    }

    public static void InitializeComponent(Component c)
    {
        // An object made before the build (a kept-alive one) that gets a component during it wakes with the build.
        if (_deferDepth > 0)
        {
            DeferWake(c.GameObject);
            return;
        }
        if (!c.GameObject.ActiveInHierarchy) return;
        Awake(c);
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed) Enable(c);
    }

    /// <summary>
    /// Holds back Awake and OnEnable of everything created inside the scope until it closes, so a template or a
    /// scene is complete (fields set, children attached) before its components wake.
    /// </summary>
    public static IDisposable Defer() => new DeferScope();

    private sealed class DeferScope : IDisposable
    {
        private bool _closed;

        public DeferScope() => _deferDepth++;

        public void Dispose()
        {
            // A second Dispose must not lower the depth again, or it would close an outer scope
            // early.
            if (_closed) return;
            _closed = true;
            // Only the outermost scope wakes anything: with two open, the inner one takes the
            // depth from 2 to 1 and returns, and the outer one reaches 0.
            if (--_deferDepth > 0) return;
            var batch = Deferred.ToArray();
            Deferred.Clear();
            // Every flag is lowered before the first wake. An Awake may activate another object of
            // this batch, and Propagate skips objects that are still marked.
            foreach (var go in batch) go.WakeDeferred = false;
            foreach (var go in batch)
            {
                if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
                foreach (var c in go.Components.ToArray()) WakeIfNeeded(c);
            }
        }
    }

    private static void WakeIfNeeded(Component c)
    {
        // Works from the current flags, so it can be called repeatedly: a component already awake
        // gets just the missing OnEnable, and one already enabled gets nothing.
        if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        if (!c.IsAwake) Awake(c);
        if (c.Enabled && !c.IsEnabledCalled && c.GameObject.ActiveInHierarchy && !c.IsDestroyed) Enable(c);
    }

    private static void Awake(Component c)
    {
        // Set before the game code runs, so an activation change inside Awake does not wake the
        // component twice. It stays set if Awake throws.
        c.IsAwake = true;
        var (update, late) = Overrides.GetOrAdd(c.GetType(), FindOverrides);
        if (update) Updatables.Add(c);
        if (late) LateUpdatables.Add(c);
        c.IsRegistered = update || late;
        Call(c, static x => x.Awake(), "Awake");
    }

    private static (bool, bool) FindOverrides(Type type)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        // GetMethod finds the most derived version, so an override inherited from an intermediate
        // base class counts as well. Types that keep Component's own empty slot stay out of the
        // frame lists and cost nothing per frame.
        bool Overrides(string name) => type.GetMethod(name, flags, Type.EmptyTypes)?.DeclaringType != typeof(Component);
        return (Overrides(nameof(Component.Update)), Overrides(nameof(Component.LateUpdate)));
    }

    private static void Enable(Component c)
    {
        c.IsEnabledCalled = true;
        // A component switched off and on again before its first start may still be queued; the
        // Contains check keeps it there once.
        if (!c.IsStarted && !StartQueue.Contains(c)) StartQueue.Add(c);
        Call(c, static x => x.OnEnable(), "OnEnable");
    }

    private static void Disable(Component c)
    {
        // Does not stop the component's routines. Deactivating the object or destroying the
        // component does that separately.
        c.IsEnabledCalled = false;
        Call(c, static x => x.OnDisable(), "OnDisable");
    }

    public static void ComponentEnabledChanged(Component c)
    {
        // Changes before waking, or on an inactive object, need no call here: WakeIfNeeded reads
        // Enabled when the object becomes active.
        if (!c.IsAwake || c.IsDestroyed) return;
        if (!c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.IsEnabledCalled) Enable(c);
        else if (!c.Enabled && c.IsEnabledCalled) Disable(c);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and sends the wake, enable and disable calls.</summary>
    public static void ActivationMaybeChanged(GameObject go, bool wasActive)
    {
        var parent = go.Transform.Parent;
        bool now = go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        // Returns when the state is the same and the cache agrees. Switching on an object under an
        // inactive parent gives now = false, wasActive = false and a false cache, so nothing is
        // sent.
        if (now == wasActive && go.ActiveInHierarchyCache == now) return;
        Propagate(go, parent is null || parent.GameObject.ActiveInHierarchy);
    }

    private static void Propagate(GameObject go, bool parentActive)
    {
        bool was = go.ActiveInHierarchyCache;
        bool now = go.ActiveSelf && parentActive;
        // Stored before the callbacks, so handlers that ask about this object see its new state.
        go.ActiveInHierarchyCache = now;
        if (was != now && !go.IsDestroyed)
        {
            if (now)
            {
                // Inside an open build the wake waits for the build to close.
                if (!go.WakeDeferred)
                    foreach (var c in go.Components.ToArray()) WakeIfNeeded(c);
            }
            else
            {
                foreach (var c in go.Components.ToArray())
                {
                    Routines.StopAll(c);
                    if (c.IsEnabledCalled) Disable(c);
                }
            }
        }
        foreach (var child in go.Transform.Children.ToArray()) Propagate(child.GameObject, now);
    }

    // ---- destruction ----

    public static void QueueDestroy(GameObject go)
    {
        if (go.IsDestroyed) return;
        // The whole subtree is marked at once, so searches skip it and a later request for one of
        // its children returns early. Callbacks wait for FlushDestroyed.
        MarkDestroyed(go);
        DestroyQueue.Add(go);
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
    }

    public static void QueueDestroy(Component c)
    {
        if (c.IsDestroyed) return;
        c.IsDestroyed = true;
        ComponentDestroyQueue.Add(c);
    }

    public static void FlushDestroyed()
    {
        // Destroying can queue more (OnDestroy may destroy others): drain until quiet.
        while (ComponentDestroyQueue.Count > 0 || DestroyQueue.Count > 0)
        {
            var components = ComponentDestroyQueue.ToArray();
            ComponentDestroyQueue.Clear();
            // Single components go before whole objects. Each is removed from its object here, so
            // DestroyTree does not meet it again.
            foreach (var c in components) DestroyComponentNow(c);
            var objects = DestroyQueue.ToArray();
            DestroyQueue.Clear();
            foreach (var go in objects) DestroyNow(go);
        }
    }

    private static void DestroyComponentNow(Component c)
    {
        Routines.StopAll(c);
        if (c.IsEnabledCalled) Disable(c);
        if (c.IsAwake) Call(c, static x => x.OnDestroy(), "OnDestroy");
        Unregister(c);
        c.GameObject.RemoveComponent(c);
    }

    public static void DestroyNow(GameObject go)
    {
        MarkDestroyed(go);
        // The whole subtree gets OnDisable before any part of it gets OnDestroy, and the object is
        // detached last, so its parent link still holds during the callbacks.
        DisableTree(go);
        DestroyTree(go);
        var parent = go.Transform.Parent;
        if (parent is not null) parent.DetachChild(go.Transform);
        else go.Scene?.RemoveRoot(go);
    }

    private static void DisableTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            Routines.StopAll(c);
            if (c.IsEnabledCalled) Disable(c);
        }
        foreach (var child in go.Transform.Children.ToArray()) DisableTree(child.GameObject);
    }

    private static void DestroyTree(GameObject go)
    {
        foreach (var c in go.Components.ToArray())
        {
            c.IsDestroyed = true;
            // A component that never woke gets no OnDestroy, matching the Awake it never had.
            if (c.IsAwake) Call(c, static x => x.OnDestroy(), "OnDestroy");
            Unregister(c);
        }
        foreach (var child in go.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        go.ActiveInHierarchyCache = false;
    }

    /// <summary>Takes a component out of every frame list; it is never woken again.</summary>
    private static void Unregister(Component c)
    {
        StartQueue.Remove(c);
        if (c.IsRegistered)
        {
            c.IsRegistered = false;
            // The frame lists are left alone here because RunUpdates may be walking them by index;
            // removing an entry would shift the next one past the loop.
            _updatablesDirty = true;
        }
        // Also keeps OnDestroy from being sent twice, since both destroy paths test this flag.
        c.IsAwake = false;
    }

    // ---- keep-alive and search ----

    public static void KeepAlive(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root != go) EngineLog.Warning($"Keep-alive only works on root objects; keeping {root.Name} alive for {go.Name}.");
        root.KeepAliveFlag = true;
        var keep = SceneManager.KeepAliveScene;
        if (root.Scene == keep) return;
        // Must precede SetSceneRecursive, which replaces the scene this root is removed from.
        root.Scene?.RemoveRoot(root);
        keep.AddRoot(root);
        SetSceneRecursive(root, keep);
    }

    public static GameObject? FindByName(string name, bool includeInactive)
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                var found = FindByName(root, name, includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    private static GameObject? FindByName(GameObject go, string name, bool includeInactive)
    {
        // Cuts off the whole branch, since nothing below an inactive object is active. The search
        // is depth first, with a parent tested before its children.
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.Children)
        {
            var found = FindByName(child.GameObject, name, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public static T? FindOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
            {
                if (root.IsDestroyed) continue;
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    public static List<T> FindAllOfType<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects)
                if (!root.IsDestroyed) list.AddRange(root.GetComponentsInChildren<T>(includeInactive));
        return list;
    }

    public static void ForEachLiveComponent(Action<Component> action)
    {
        // Roots are copied so the action may add or remove them, and each component is tested just
        // before its turn, so one disabled by an earlier action is skipped.
        foreach (var scene in SceneManager.LoadedScenes)
            foreach (var root in scene.RootObjects.ToArray())
                foreach (var c in root.GetComponentsInChildren<Component>())
                    if (c.IsActiveAndEnabled) action(c);
    }

    // ---- the frame ----

    public static void RunStarts()
    {
        // Starts may create components that need starting too: run until the queue is empty.
        while (StartQueue.Count > 0)
        {
            StartBatch.AddRange(StartQueue);
            StartQueue.Clear();
            foreach (var c in StartBatch)
            {
                // A component that is inactive now is dropped from the queue; Enable queues it
                // again later because IsStarted is still false.
                if (c.IsStarted || !c.IsActiveAndEnabled) continue;
                // Set before the call, so a Start that throws is not repeated and the component
                // still receives updates.
                c.IsStarted = true;
                Call(c, static x => x.Start(), "Start");
            }
            StartBatch.Clear();
        }
    }

    public static void RunUpdates()
    {
        Compact();
        // Components woken during the pass are appended past this count and wait for the next
        // pass.
        int count = Updatables.Count;
        for (int i = 0; i < count; i++)
        {
            var c = Updatables[i];
            if (c.IsStarted && c.IsActiveAndEnabled) Call(c, static x => x.Update(), "Update");
        }
    }

    public static void RunLateUpdates()
    {
        Compact();
        int count = LateUpdatables.Count;
        for (int i = 0; i < count; i++)
        {
            var c = LateUpdatables[i];
            if (c.IsStarted && c.IsActiveAndEnabled) Call(c, static x => x.LateUpdate(), "LateUpdate");
        }
    }

    private static void Compact()
    {
        if (!_updatablesDirty) return;
        _updatablesDirty = false;
        Updatables.RemoveAll(static c => !c.IsRegistered);
        LateUpdatables.RemoveAll(static c => !c.IsRegistered);
    }

    /// <summary>Calls one lifecycle method; an exception is logged with the component and does not stop the frame.</summary>
    private static void Call(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            EngineLog.Error($"{what} of {c} threw: {e}");
        }
    }

    /// <summary>Tells the enabled components on <paramref name="parent"/>'s object that its list of children changed.</summary>
    public static void ChildrenChanged(Transform parent)
    {
        if (parent.GameObject.IsDestroyed || !parent.GameObject.ActiveInHierarchy) return;
        var components = parent.GameObject.Components;
        // Index loop: a handler may add components.
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsActiveAndEnabled) Call(c, static x => x.OnTransformChildrenChanged(), "OnTransformChildrenChanged");
        }
    }

    public static void Broadcast(Action<Component> call, string what)
    {
        // Goes through Call, so one throwing handler does not keep the rest from being told.
        ForEachLiveComponent(c => Call(c, call, what));
    }
}
