using Engine;

namespace Quizzal.Framework.Singletons;

/// <summary>
/// The instance of a single-instance component class, reached through <see cref="i"/>; one per concrete class
/// <typeparamref name="T"/>. The subclasses decide what happens on creation.
/// </summary>
public abstract class SingletonBase<T> : Component where T : SingletonBase<T>
{
    protected static T? _instance;

    /// <summary>The instance, looked up among the loaded scenes when none is known or it was destroyed.</summary>
    public static T? i
    {
        get => SingletonRules.Resolve(ref _instance);
        set => _instance = value;
    }

    /// <summary>The same as <see cref="i"/>.</summary>
    public static T? instance { get => i; set => i = value; }

    /// <summary>Forgets the instance of the previous run.</summary>
    internal static void ForgetInstance() => _instance = null;
}
