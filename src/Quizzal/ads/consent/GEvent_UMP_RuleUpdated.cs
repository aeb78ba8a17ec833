using Quizzal.Framework.Events;

namespace Quizzal.Ads.Consent;

/// <summary>The native consent form returned its data.</summary>
public sealed class GEvent_UMP_RuleUpdated : GEvent<GEvent_UMP_RuleUpdated>
{
    public VividaUMPData? UMPData;
}
