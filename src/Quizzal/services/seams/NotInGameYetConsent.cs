namespace Quizzal.Services.Seams;

/// <summary>Without a consent manager there is no flow to wait for: it counts as complete.</summary>
public sealed class NotInGameYetConsent() : NotInGameYet("Consent manager"), IConsent
{
    public void AdaptConsentFromOld() => Note("old profile's consent");

    public void OnFlowComplete(Action done) => done();
}
