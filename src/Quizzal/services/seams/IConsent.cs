namespace Quizzal.Services.Seams;

public interface IConsent : IGameService
{
    /// <summary>Carries an old profile's consent answers over to the consent manager.</summary>
    void AdaptConsentFromOld();

    /// <summary>The consent flow of this run has applied its answer; until then nothing about the player is sent.</summary>
    bool HasSettled { get; }
}
