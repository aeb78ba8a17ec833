/*
 * Forwards the game's consent calls to the static VividaCMPManager and holds no state of its own.
 * OnFlowComplete calls back at once when the flow has settled, otherwise on the next Settled
 * event.
 */
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Consent;

/// <summary>The run's consent service: the consent manager, as the rest of the game reaches it.</summary>
public sealed class ConsentService : IConsent
{
    public bool IsAvailable => true;

    public void AdaptConsentFromOld() => VividaCMPManager.AdaptFromOld();

    public bool HasSettled => VividaCMPManager.HasSettled;

    public bool IsOnDemandPopUpAvalaible() => VividaCMPManager.IsOnDemandPopUpAvalaible();

    public void OnDemandRuleUpdate(Action<CMP_Response>? callback) => VividaCMPManager.OnDemandRuleUpdate(callback);

    public void OnFlowComplete(Action done)
    {
        if (VividaCMPManager.HasSettled)
        {
            done();
            return;
        }
        void Once()
        {
            // Unsubscribes before calling done, so a later Settled cannot run it twice.
            VividaCMPManager.Settled -= Once;
            done();
        }
        VividaCMPManager.Settled += Once;
    }
}
