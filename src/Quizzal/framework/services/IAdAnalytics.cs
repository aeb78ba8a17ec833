namespace Quizzal.Framework.Services;

/// <summary>
/// The ads' own reports to the analytics: the wrappers the ad manager sets up and the consent and check events. The
/// analytics component starts the listening to those events when it starts and stops it, forgetting the wrappers,
/// when it is switched off.
/// </summary>
public interface IAdAnalytics : IGameService
{
    /// <summary>Hears the events of an ad the ad manager registers (an interstitial, a rewarded video or a banner).</summary>
    void Watch(object ad);

    /// <summary>Starts hearing the consent answers and the interstitials shown by the checks.</summary>
    void StartListening();

    /// <summary>Stops hearing every ad event and forgets the watched ads.</summary>
    void StopListening();
}
