using Quizzal.Framework.Services;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.Seams;

/// <summary>The consent manager as the game reaches it.</summary>
public interface IConsent : IGameService
{
    /// <summary>Carries an old profile's consent answers over to the consent manager.</summary>
    void AdaptConsentFromOld();

    /// <summary>The consent flow of this run has applied its answer; until then nothing about the player is sent.</summary>
    bool HasSettled { get; }

    /// <summary>Whether the settings screen offers its privacy button.</summary>
    bool IsOnDemandPopUpAvalaible();

    /// <summary>Reopens the consent question (the privacy button); the callback gets the new answer, or the empty one.</summary>
    void OnDemandRuleUpdate(Action<CMP_Response>? callback);

    /// <summary>
    /// Runs <paramref name="done"/> on the main thread once the consent flow of this run is over (at once when it
    /// already is); the ad network starts only then, so it reads the player's answers.
    /// </summary>
    void OnFlowComplete(Action done);
}
