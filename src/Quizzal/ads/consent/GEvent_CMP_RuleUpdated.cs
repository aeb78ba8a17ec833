using Quizzal.Framework.Events;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Ads.Consent;

/// <summary>A consent answer was applied.</summary>
public sealed class GEvent_CMP_RuleUpdated : GEvent<GEvent_CMP_RuleUpdated>
{
    public CMP_Response Response;

    /// <summary>The region's rule is a GDPR one.</summary>
    public bool IsGDPR;
}
