namespace Quizzal.Services.Seams;

public sealed class NotInGameYetConsent() : NotInGameYet("Consent manager"), IConsent
{
    public void AdaptConsentFromOld() => Note("old profile's consent");

    public bool HasSettled => true;
}
