namespace Quizzal.Framework.Singletons;

/// <summary>A single-instance component that always survives scene changes; later copies destroy their objects.</summary>
public abstract class SingletonPersistant<T> : SingletonBase<T> where T : SingletonPersistant<T>
{
    protected override void Awake() => SingletonRules.KeepFirst((T)this, ref _instance);
}
