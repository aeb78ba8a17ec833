namespace Quizzal.Services.Seams;

public interface IConsent : IGameService
{
    /// <summary>Carries an old profile's consent answers over to the consent manager.</summary>
    void AdaptConsentFromOld();
}
