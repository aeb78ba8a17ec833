namespace Engine.Animation;

/// <summary>
/// One animated property of a clip: the object is found by <see cref="Path"/> (names separated by "/",
/// empty for the animated object itself) under the object that plays the clip.
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path) => Path = path ?? "";

    public string Path { get; }

    /// <summary>Finds the track's target under <paramref name="root"/>; null when it is missing.</summary>
    internal abstract BoundTrack? Bind(Transform root);

    /// <summary>The object or component of type <typeparamref name="T"/> at <paramref name="path"/> under <paramref name="root"/>.</summary>
    protected static T? Resolve<T>(Transform root, string path) where T : class
    {
        var t = path.Length == 0 ? root : root.Find(path);
        if (t is null) return null;
        if (typeof(T) == typeof(GameObject)) return t.GameObject as T;
        if (t is T transform) return transform;
        return t.GameObject.GetComponent<T>();
    }
}

/// <summary>A track tied to one target; writes the track's value at a clip time.</summary>
internal abstract class BoundTrack
{
    public abstract bool IsTargetAlive { get; }
    public abstract void Apply(float time);
}
