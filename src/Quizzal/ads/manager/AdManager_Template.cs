using System.Collections;
using Engine;
using Platform.Ads;
using Quizzal.Ads.Consent.Actions;
using Quizzal.Ads.Settings;
using Quizzal.Framework.Context;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Ads.Manager;

/// <summary>
/// The ad manager of the module "Ads": it loads the ad records, waits for the consent flow, hands the answer's
/// privacy inputs to the ad network, starts it (at once online; offline once connectivity has been seen three
/// times) and then sets up the format wrappers. Every later consent change reaches the network too. Every network
/// callback reaches game code through <see cref="Enqueue(Action)"/>, drained each frame in order.
/// Start-up never holds the game: while the consent question waits for its answer the module reports ready at once
/// (the ads start once it is answered), and a missing record, or a network that does not answer within
/// <see cref="AdSettings.StartTimeoutSeconds"/>, is logged and the module reports ready without ads.
/// </summary>
public abstract partial class AdManager_Template : Component
{
    private static AdManager? _instance;
    private static readonly Queue<Action> _executionQueue = new();

    public const string prefsPathFromResources = AdSettings.fileName;

    public AdSettings? adSettings;
    private Action? finishInitCallback;
    private Coroutine? _hideBannerCor;
    private VividaInitParameters? _loader;

    /// <summary>Loads a settings record by name in a later frame; none without a loader or a record of that name.</summary>
    public void LoadRecord<T>(string name, Action<T?> callback) where T : class
    {
        if (_loader is null) callback(null);
        else _loader.LoadSettingsRecord(name, callback);
    }

    public static AdManager? i => _instance is { IsAlive: true } ? _instance : null;

    public static AdManager? instance => i;

    /// <summary>The network has reported that it is up; never set back in a run.</summary>
    public static bool Initialized { get; private set; }

    /// <summary>A full-screen ad opened by the game is on screen.</summary>
    public static bool MinimizedForAd { get; set; }

    public static event Action? AdTimersShouldReset;

    public static event Action? OnAppUnpaused;

    public abstract bool No_Ads_Profile { get; }

    public abstract void InfoToTheUser(string info);

    public static bool NoAds => i?.No_Ads_Profile ?? false;

    public static bool GetNoAds() => NoAds;

    public static void FireTimersReset() => AdTimersShouldReset?.Invoke();

    protected override void Awake()
    {
        if (_instance is not { IsAlive: true }) _instance = (AdManager)this;
        else if (_instance != this) GameObject.Destroy(GameObject);
        GameObject.DontDestroyOnLoad(GameObject);
    }

    /// <summary>The start-up chain; <paramref name="callback"/> reports the module ready, once.</summary>
    public void Initialize(AdSettings? mySettings, IReadOnlyList<AdConfigsRecord> formats, Action? callback, VividaInitParameters? loader = null)
    {
        finishInitCallback = callback;
        _loader = loader;
        adSettings ??= mySettings;
        if (adSettings is null)
        {
            Trace.LogError("Ads: AdManager Cannot Initialize, It has No Settings!");
            ReportReady();
            return;
        }
        _formats = formats;
        AdPrivacyFlags.Changed += PassPrivacy;
        // The network is started only once the player has answered (or been spared) the consent questions; the
        // game does not wait for that answer: the modules after this one go on while the question is up.
        var consent = GameServices.Current.Consent;
        if (!consent.HasSettled)
        {
            Trace.Log("Ads: the ads start once the consent question is answered; the game goes on meanwhile");
            ReportReady();
        }
        else StartCoroutine(GiveUpAfter(adSettings.StartTimeoutSeconds));
        consent.OnFlowComplete(AfterGetingID);
    }

    /// <summary>The mediation the header-bidding service is told is in use.</summary>
    public const string MediationName = "house-ad network";

    /// <summary>
    /// Starts the header-bidding service: the app's id from its record, geolocation off, and, for a player in a
    /// region that asks for consent who has answered, that answer as an explicit yes or no; then the mediation in
    /// use. A failure is logged and the ads go on without it.
    /// </summary>
    public virtual void HeaderBiddingSetUp()
    {
        Trace.Log("Ads: header bidding: starting the header-bidding service");
        try
        {
            var bidder = GameServices.Current.Platform.Bidder;
            bidder.Initialize(Extras.HeaderBiddingSettings.SettingsInstance?.AppID_Android ?? "", useGeoLocation: false);
            if (Consent.VividaCMPManager.IsEUUser() && Consent.VividaCMPManager.IsCurrentResponseSet)
                bidder.SetConsent(Consent.VividaCMPManager.CurrentResponse.response == 1 ? HeaderBiddingConsent.ExplicitYes : HeaderBiddingConsent.ExplicitNo);
            bidder.SetMediation(MediationName);
        }
        catch (Exception e)
        {
            Trace.LogError("Ads: header bidding: the header-bidding service failed to start: " + e.Message);
        }
    }

    /// <summary>Applies the limited-data-use choice and hands the consent answer's privacy inputs to the network.</summary>
    private void PassPrivacy()
    {
        if (!IsAlive) return;
        CMP_Action_MaxCCPAConsent.CheckMetaLDU();
        GameServices.Current.Platform.AdNetwork.SetPrivacy(AdPrivacyFlags.Snapshot());
    }

    private void AfterGetingID()
    {
        if (!IsAlive) return;
        // Before the network starts: it takes the privacy inputs first.
        PassPrivacy();
        if (DeviceContext.HasInternet) ContinueInitialization();
        else StartCoroutine(OfflineInitialization());
    }

    private void ContinueInitialization()
    {
        Trace.Log("Inicializamos AdManager_Template");
        InitializeSDK();
    }

    // Waits hold no state of their own; one of each serves every round of an offline game's wait.
    private static readonly WaitUntil UntilOnline = new(static () => DeviceContext.HasInternet);
    private static readonly WaitForSecondsRealtime OneSecond = new(1f);

    private IEnumerator OfflineInitialization()
    {
        ReportReady();
        for (int sightings = 3; sightings > 0; sightings--)
        {
            yield return UntilOnline;
            yield return OneSecond;
        }
        InitializeSDK();
    }

    private void InitializeSDK()
    {
        var network = GameServices.Current.Platform.AdNetwork;
        network.Initialized += () =>
        {
            if (Initialized) return;
            Initialized = true;
            InitializeModules(ReportReady);
        };
        // The network starts with the ad-unit ids of the modules the ad-module list keeps.
        GetAdUnitIDs(network.Initialize);
    }

    /// <summary>The id pass: every active module is asked for its ad-unit ids; <paramref name="done"/> gets them merged, once.</summary>
    protected abstract void GetAdUnitIDs(Action<List<string>> done);

    /// <summary>Starts the ad modules; <paramref name="ready"/> runs after the last group (given up or not).</summary>
    protected abstract void InitializeModules(Action ready);

    private IEnumerator GiveUpAfter(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (finishInitCallback is null) yield break;
        Trace.LogWarning("Ads: the ad network did not start within " + seconds + " s; the game goes on without ads for now");
        ReportReady();
    }

    private void ReportReady()
    {
        var callback = finishInitCallback;
        finishInitCallback = null;
        callback?.Invoke();
    }

    /// <summary>Runs <paramref name="action"/> on the main thread at the next drain, after those queued before it.</summary>
    public void Enqueue(Action action)
    {
        lock (_executionQueue) _executionQueue.Enqueue(action);
    }

    public void Enqueue(IEnumerator routine) => Enqueue(() => StartCoroutine(routine));

    protected override void Update()
    {
        GameServices.Current.Platform.AdNetwork.Update(Time.UnscaledTimeAsDouble);
        // An action queued during the drain runs in the same drain.
        while (true)
        {
            Action next;
            lock (_executionQueue)
            {
                if (_executionQueue.Count == 0) break;
                next = _executionQueue.Dequeue();
            }
            try
            {
                next();
            }
            catch (Exception e)
            {
                Trace.LogError("Ads: an ad event failed: " + e.Message + "\n" + e.StackTrace);
            }
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        Trace.Log("Ads: AppUnpause");
        OnAppUnpaused?.Invoke();
    }

    internal static void ResetRun()
    {
        _instance = null;
        Initialized = false;
        MinimizedForAd = false;
        AdTimersShouldReset = null;
        OnAppUnpaused = null;
        lock (_executionQueue) _executionQueue.Clear();
        ResetRegistries();
    }
}
