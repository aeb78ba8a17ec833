using Engine;

namespace Quizzal.Framework.Singletons;

/// <summary>
/// A single-instance component that stays in its scene. The first copy keeps the place; a later one lives on
/// unregistered while the first is alive.
/// </summary>
public abstract class SingletonNonPersistant<T> : Component where T : SingletonNonPersistant<T>
{
    protected static T? _instance;

    public static T? i
    {
        get => SingletonRules.Resolve(ref _instance);
        set => _instance = value;
    }

    /// <summary>The same as <see cref="i"/>.</summary>
    public static T? instance { get => i; set => i = value; }

    protected override void Awake()
    {
        // Not the look-up: a copy found in the scene must not take the place of the one being created.
        if (_instance is null || !_instance.IsAlive) _instance = (T)this;
    }
}
