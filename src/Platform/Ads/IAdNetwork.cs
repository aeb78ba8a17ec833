namespace Platform.Ads;

/// <summary>
/// The ad-mediation network as the game's ad wrappers use it. Every callback carries its ad-unit id and arrives on a
/// worker thread, as a phone network's do, except <see cref="Initialized"/>, which arrives on the main thread.
/// </summary>
public interface IAdNetwork
{
    event Action? Initialized;
    event Action<string, AdInfo>? Loaded;
    event Action<string, AdErrorInfo>? LoadFailed;
    event Action<string, AdInfo>? Displayed;
    event Action<string, AdErrorInfo, AdInfo?>? DisplayFailed;
    event Action<string, AdInfo>? Hidden;
    event Action<string, AdInfo>? RevenuePaid;
    event Action<string, AdReward, AdInfo>? ReceivedReward;
    event Action<string, AdInfo>? Clicked;

    bool IsInitialized { get; }

    /// <summary>The privacy inputs in force; every load request after a change is made under the new ones.</summary>
    AdPrivacy Privacy { get; }

    /// <summary>Takes the consent answer's privacy inputs: before the network starts, and again after every change.</summary>
    void SetPrivacy(AdPrivacy privacy);

    /// <summary>Starts the network with every unit the game will use; a unit not given here never fills.</summary>
    void Initialize(IReadOnlyList<string> adUnitIds);

    void Load(string adUnitId, AdFormat format);

    bool IsReady(string adUnitId);

    /// <summary>Shows the loaded full-screen ad of the unit; a unit that is not ready fails to show.</summary>
    void Show(string adUnitId, string placement);

    /// <summary>Shows the unit's banner strip; its first load starts when the banner is created.</summary>
    void ShowBanner(string adUnitId);

    void HideBanner(string adUnitId);

    float BannerHeight { get; }

    /// <summary>Hands the unit's next ad a value from a mediation extra (a bid, or why there was none).</summary>
    void SetExtraParameter(string adUnitId, string key, object value);

    /// <summary>Runs the network's due work; the game calls it once a frame on the main thread.</summary>
    void Update(double now);
}
