using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Modules;

/// <summary>A format's module: it makes the format's wrappers from its record, then tells who waits for them.</summary>
public abstract class AdFormatModule : AdModule
{
    protected abstract Ad_Type Format { get; }

    protected virtual void Finished()
    {
    }

    /// <summary>Every ad-unit id of the format's record, in record order (empty ones included; the collector drops them).</summary>
    public override void GetAdUnitID(AdModuleInitParametersPreInit parameters) =>
        parameters.Callback(parameters.ManagerInstance.FormatConfigs(Format).Select(c => c.AdUnitID_Android).ToList());

    public override void Initialize(AdModuleInitParameters parameters)
    {
        parameters.ManagerInstance.SetUpFormat(Format);
        Finished();
        parameters.Callback();
    }
}
