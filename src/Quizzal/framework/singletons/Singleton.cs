namespace Quizzal.Framework.Singletons;

/// <summary>
/// A component the game keeps one instance of. With <see cref="isPersistent"/> set the first instance survives
/// scene changes and later copies destroy their objects; without it the newest copy takes over.
/// </summary>
public abstract class Singleton<T> : SingletonBase<T> where T : Singleton<T>
{
    /// <summary>Set on the object in its scene, before it wakes.</summary>
    public bool isPersistent;

    protected override void Awake()
    {
        if (isPersistent) SingletonRules.KeepFirst((T)this, ref _instance);
        else _instance = (T)this;
    }
}
