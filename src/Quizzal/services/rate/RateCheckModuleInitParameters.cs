using Quizzal.Framework.Modules;

namespace Quizzal.Services.Rate;

/// <summary>What a rate sub-module's start receives.</summary>
public sealed class RateCheckModuleInitParameters(RateCheckManager? manager, Action callback, VividaInitParameters? loader, RateCheckAppFocusHelper? focusHelper)
{
    public RateCheckManager? ManagerInstance = manager;
    public Action Callback = callback;

    /// <summary>Loads settings records by name, as the framework module was given.</summary>
    public VividaInitParameters? Loader = loader;

    public RateCheckAppFocusHelper? focusHelper = focusHelper;
}
