namespace Engine;

/// <summary>
/// A reusable object tree declared in code. Each <see cref="Instantiate"/> builds a fresh copy; its components
/// wake only after the whole tree is built, so Awake sees every field and child the template sets.
/// </summary>
public sealed class Prefab
{
    private readonly Action<GameObject> _build;

    public Prefab(string name, Action<GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Transform? parent = null)
    {
        using (World.Defer())
        {
            var root = new GameObject(Name, parent);
            _build(root);
            return root;
        }
    }

    /// <summary>Builds the tree and answers its component of type <typeparamref name="T"/>.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class =>
        Instantiate(parent).GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"Template {Name} has no {typeof(T).Name}.");
}
