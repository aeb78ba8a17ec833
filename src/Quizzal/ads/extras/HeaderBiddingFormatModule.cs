using Quizzal.Ads.Modules;

namespace Quizzal.Ads.Extras;

/// <summary>Registers the extra of one format when that format is in the list.</summary>
public abstract class HeaderBiddingFormatModule(string format, Action<AdMediationExtraManager.ExtraDelegate> add, AdMediationExtraManager.ExtraDelegate extra) : AdModule
{
    public override void Initialize(AdModuleInitParameters parameters)
    {
        if (parameters.Context.IsModulePresent(format)) add(extra);
        parameters.Callback();
    }
}
