using Engine;

namespace Quizzal.Framework.Singletons;

/// <summary>A single-instance component that always survives scene changes; later copies destroy their objects.</summary>
public abstract class SingletonPersistant<T> : Component where T : SingletonPersistant<T>
{
    protected static T? _instance;

    public static T? i
    {
        get => SingletonRules.Resolve(ref _instance);
        set => _instance = value;
    }

    /// <summary>The same as <see cref="i"/>.</summary>
    public static T? instance { get => i; set => i = value; }

    protected override void Awake() => SingletonRules.KeepFirst((T)this, ref _instance);
}
