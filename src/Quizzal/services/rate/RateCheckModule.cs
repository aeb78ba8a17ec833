namespace Quizzal.Services.Rate;

/// <summary>A sub-module of the rate check, started from the "RateModules" list.</summary>
public abstract class RateCheckModule
{
    public abstract string ModuleName { get; }
    public abstract bool IsActive { get; }
    public virtual RateCheckLink Link => new(ModuleName, IsActive) { module = this };

    public abstract void Initialize(RateCheckModuleInitParameters parameters);

    /// <summary>Registers a sub-module before the first scene.</summary>
    public static void AttachToAdInitialization(string name, RateCheckModule module) => RateCheckModulesManager.AttachInitialization(name, module);
}
