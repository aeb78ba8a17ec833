namespace Quizzal.Framework.Modules.Basic;

/// <summary>Base of the modules that have nothing to start: each reports ready as soon as its turn comes.</summary>
public abstract class ReadyAtOnceInitializer : VividaInitializer
{
    public override void Initialize(VividaInitParameters parameters) => parameters.Callback?.Invoke();
}
