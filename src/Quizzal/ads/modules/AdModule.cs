namespace Quizzal.Ads.Modules;

/// <summary>One piece of the ad framework, started in its group once the ad network is up.</summary>
public abstract class AdModule
{
    public abstract AdModuleLink Link { get; }

    /// <summary>Sets the module up and reports through <see cref="AdModuleInitParameters.Callback"/>, once.</summary>
    public abstract void Initialize(AdModuleInitParameters parameters);

    /// <summary>Answers the ad-unit ids the module will use, once, through <see cref="AdModuleInitParametersPreInit.Callback"/>; none by default.</summary>
    public virtual void GetAdUnitID(AdModuleInitParametersPreInit parameters) => parameters.Callback(new List<string>());
}
