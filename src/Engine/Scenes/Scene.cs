/*
 * Holds a scene's ordered root list, which only engine-internal methods edit while outside callers
 * read it.
 */
namespace Engine;

/// <summary>A loaded scene: a name and its root objects, in sibling order.</summary>
public sealed class Scene
{
    private static int _nextHandle;
    private readonly List<GameObject> _roots = new();

    internal Scene(string name)
    {
        Name = name;
        // Incremented before use, so the first scene gets 1.
        Handle = ++_nextHandle;
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; } = true;
    /// <summary>
    /// The live list, not a copy: changing roots during a foreach over it throws.
    /// </summary>
    public IReadOnlyList<GameObject> RootObjects => _roots;
    public int RootCount => _roots.Count;

    internal void AddRoot(GameObject go) => _roots.Add(go);
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal bool Contains(GameObject go) => _roots.Contains(go);
    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        // Clamped after the removal: with three roots, index 5 becomes 2, the last place.
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => Name;
}
