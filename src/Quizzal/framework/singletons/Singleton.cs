using Engine;

namespace Quizzal.Framework.Singletons;

/// <summary>
/// A component the game keeps one instance of, reached through <see cref="i"/>. With <see cref="isPersistent"/>
/// set the first instance survives scene changes and later copies destroy their objects; without it the newest
/// copy takes over.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    protected static T? _instance;

    /// <summary>Set on the object in its scene, before it wakes.</summary>
    public bool isPersistent;

    /// <summary>The instance, looked up among the loaded scenes when none is known or it was destroyed.</summary>
    public static T? i
    {
        get => SingletonRules.Resolve(ref _instance);
        set => _instance = value;
    }

    /// <summary>The same as <see cref="i"/>.</summary>
    public static T? instance { get => i; set => i = value; }

    protected override void Awake()
    {
        if (isPersistent) SingletonRules.KeepFirst((T)this, ref _instance);
        else _instance = (T)this;
    }
}
