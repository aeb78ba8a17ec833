namespace Engine;

/// <summary>
/// A named node of a scene: it has an active flag, a <see cref="Transform"/> that places it among its parent's
/// children, and components. Destruction is queued and happens at the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private Transform _transform;

    internal bool IsDestroyed;
    internal bool ActiveInHierarchyCache;
    internal bool KeepAliveFlag;
    /// <summary>Its components wake when the open template or scene build closes.</summary>
    internal bool WakeDeferred;

    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        Name = name;
        _transform = new Transform();
        _transform.Attach(this);
        _components.Add(_transform);
        World.Register(this, parent);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform => _transform;
    public Scene? Scene { get; internal set; }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache;

    public bool IsAlive => !IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchyCache;
        _activeSelf = value;
        World.ActivationMaybeChanged(this, was);
        if (ActiveInHierarchyCache != was && _transform.Parent is { } parent) World.ChildrenChanged(parent);
    }

    internal void OnParentChanged() => World.ParentChanged(this);

    /// <summary>Adds a component; a <see cref="Transform"/> subclass replaces the object's transform.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {Name}.");
        component.Attach(this);
        if (component is Transform t)
        {
            t.CopyHierarchyFrom(_transform);
            _components[0] = t;
            _transform = t;
            World.InitializeComponent(t);
            // The parent now holds another kind of transform (a rectangle its layout may place).
            if (t.Parent is { } parent) World.ChildrenChanged(parent);
            return t;
        }
        _components.Add(component);
        World.InitializeComponent(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) results.Add(match);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in _transform.Children) child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = _transform; t is not null; t = t.Parent!)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
            if (t.Parent is null) break;
        }
        return null;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    // ---- class-wide operations ----

    /// <summary>Queues the object, its children and their components for destruction at the end of this frame.</summary>
    public static void Destroy(GameObject? target)
    {
        if (target is not null) World.QueueDestroy(target);
    }

    /// <summary>Queues one component for destruction at the end of this frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is null) return;
        if (target is Transform t) { Destroy(t.GameObject); return; }
        World.QueueDestroy(target);
    }

    /// <summary>Destroys at once; for teardown and tests.</summary>
    public static void DestroyImmediate(GameObject? target)
    {
        if (target is not null) World.DestroyNow(target);
    }

    /// <summary>Keeps a root object (and its children) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject target) => World.KeepAlive(target);

    /// <summary>The first active object with this name, in any loaded scene.</summary>
    public static GameObject? Find(string name) => World.FindByName(name, includeInactive: false);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => World.FindOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindAllOfType<T>(includeInactive);

    public override string ToString() => Name;
}
