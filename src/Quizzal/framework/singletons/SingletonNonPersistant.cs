namespace Quizzal.Framework.Singletons;

/// <summary>
/// A single-instance component that stays in its scene. The first copy keeps the place; a later one lives on
/// unregistered while the first is alive.
/// </summary>
public abstract class SingletonNonPersistant<T> : SingletonBase<T> where T : SingletonNonPersistant<T>
{
    protected override void Awake()
    {
        // Not the look-up: a copy found in the scene must not take the place of the one being created.
        if (_instance is null || !_instance.IsAlive) _instance = (T)this;
    }
}
