using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Services.Analytics;

/// <summary>A consent flow that has already settled, with nothing to reopen.</summary>
public sealed class SettledConsent : IConsent
{
    public bool IsAvailable => true;

    public bool HasSettled => true;

    public void AdaptConsentFromOld() { }

    public bool IsOnDemandPopUpAvalaible() => false;

    public void OnDemandRuleUpdate(Action<CMP_Response>? callback) => callback?.Invoke(default);

    public void OnFlowComplete(Action done) => done();
}
