namespace Quizzal.Services.Seams;

public interface IConsent : IGameService
{
    /// <summary>Carries an old profile's consent answers over to the consent manager.</summary>
    void AdaptConsentFromOld();

    /// <summary>
    /// Runs <paramref name="done"/> on the main thread once the consent flow of this run is over (at once when it
    /// already is); the ad network starts only then, so it reads the player's answers.
    /// </summary>
    void OnFlowComplete(Action done);
}
