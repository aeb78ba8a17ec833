using Quizzal.GameFlow.Profiles;
using Quizzal.Framework.Services;

namespace Quizzal.GameFlow.Seams;

/// <summary>
/// Consent before the consent manager is there: the flow never settles, so nothing about the player is sent and
/// nothing that waits for the answer starts.
/// </summary>
public sealed class NoConsent() : ServiceStandIn("Consent"), IConsent
{
    public void AdaptConsentFromOld() => Note("adapt");

    public bool HasSettled => false;

    public bool IsOnDemandPopUpAvalaible() => false;

    public void OnDemandRuleUpdate(Action<CMP_Response>? callback) => Note("on-demand update");

    public void OnFlowComplete(Action done) => Note("flow complete");
}
