using Engine;

namespace Platform.Ads;

/// <summary>
/// The desktop's ad network: it serves the game's own house ads (posters of game tips and categories) that the
/// game draws through <see cref="Presenter"/>. It keeps a real network's rules: a load answers after
/// <see cref="HouseAdNetworkSettings.LoadDelaySeconds"/> of game time, with an ad at the fill rate and "no fill"
/// otherwise, never while offline; a show takes the loaded ad (a unit must load again after it); a rewarded ad pays
/// only when watched to the end, before it reports hidden. Callbacks run in order on one worker thread.
/// It honours the privacy inputs: without consent to personalised ads (or with the age-restricted or do-not-sell
/// flag) it serves only the game tips, never a category poster chosen for the player; with consent it never
/// advertises what the player already has (<see cref="PlayerHas"/>). Each load request is kept with the consent
/// it was made under, and each change of the data-processing options is logged.
/// </summary>
public sealed class HouseAdNetwork(HouseAdNetworkSettings settings) : IAdNetwork
{
    public const string NetworkName = "HouseAds";

    private readonly object _lock = new();
    private readonly HashSet<string> _units = new(StringComparer.Ordinal);
    private readonly Dictionary<string, AdInfo> _ready = new(StringComparer.Ordinal);
    private readonly List<(string Unit, AdFormat Format, double Due)> _loads = new();
    private readonly Queue<Action> _mainThread = new();
    private readonly Dictionary<(string, string), object> _extras = new();
    private readonly Random _fill = new(settings.Seed);
    private Task _callbacks = Task.CompletedTask;
    private bool _initializePending;
    private readonly List<AdRequest> _requests = new();
    private AdPrivacy _privacy = AdPrivacy.Unset;
    private int _creative;
    private double _now;

    /// <summary>Load requests kept for whoever looks (the last <see cref="RequestsKept"/>).</summary>
    public const int RequestsKept = 64;

    public event Action? Initialized;
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdErrorInfo>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdErrorInfo, AdInfo?>? DisplayFailed;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdReward, AdInfo>? ReceivedReward;
    public event Action<string, AdInfo>? Clicked;

    public HouseAdNetworkSettings Settings => settings;

    /// <summary>Draws the ads; without one a full-screen show fails and a banner stays invisible.</summary>
    public IHouseAdPresenter? Presenter { get; set; }

    /// <summary>Whether the network can be reached; the device's connectivity by default.</summary>
    public Func<bool> IsOnline { get; set; } = static () => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>The posters served, in turn.</summary>
    public IReadOnlyList<HouseAdCreative> Creatives { get; set; } = Array.Empty<HouseAdCreative>();

    /// <summary>Whether the player already has what a poster advertises (a category already unlocked); asked on the main thread.</summary>
    public Func<HouseAdCreative, bool> PlayerHas { get; set; } = static _ => false;

    public bool IsInitialized { get; private set; }

    public AdPrivacy Privacy
    {
        get { lock (_lock) return _privacy; }
    }

    public void SetPrivacy(AdPrivacy privacy)
    {
        AdPrivacy old;
        lock (_lock)
        {
            old = _privacy;
            _privacy = privacy;
        }
        if (old.DataProcessingOptions.SequenceEqual(privacy.DataProcessingOptions) && old.DataProcessingCountry == privacy.DataProcessingCountry
            && old.DataProcessingState == privacy.DataProcessingState && old.AllowsPersonalisedAds == privacy.AllowsPersonalisedAds) return;
        string options = privacy.DataProcessingOptions.Count == 0 ? "none"
            : string.Join(",", privacy.DataProcessingOptions) + " (country " + privacy.DataProcessingCountry + ", state " + privacy.DataProcessingState + ")";
        EngineLog.Info("Ads: house network: " + (privacy.AllowsPersonalisedAds ? AdRequest.WithConsent : AdRequest.NoConsent)
            + " to personalised ads; data-processing options: " + options);
    }

    /// <summary>The load requests received so far, oldest first.</summary>
    public IReadOnlyList<AdRequest> Requests
    {
        get { lock (_lock) return _requests.ToList(); }
    }

    public AdRequest? LastRequest
    {
        get { lock (_lock) return _requests.Count == 0 ? null : _requests[^1]; }
    }

    public float BannerHeight => Presenter?.BannerHeight ?? 0f;

    /// <summary>The ad units the network was started with.</summary>
    public IReadOnlyList<string> AdUnitIds
    {
        get { lock (_lock) return _units.ToList(); }
    }

    public void Initialize(IReadOnlyList<string> adUnitIds)
    {
        lock (_lock)
        {
            foreach (var id in adUnitIds) if (!string.IsNullOrEmpty(id)) _units.Add(id);
            _initializePending = true;
        }
    }

    public void Load(string adUnitId, AdFormat format)
    {
        lock (_lock)
        {
            _loads.Add((adUnitId, format, _now + settings.LoadDelaySeconds));
            _requests.Add(new AdRequest(adUnitId, format, _privacy.AllowsPersonalisedAds ? AdRequest.WithConsent : AdRequest.NoConsent, _privacy.DataProcessingOptions));
            if (_requests.Count > RequestsKept) _requests.RemoveAt(0);
        }
    }

    public bool IsReady(string adUnitId)
    {
        lock (_lock) return _ready.ContainsKey(adUnitId);
    }

    public void Show(string adUnitId, string placement)
    {
        AdInfo? info;
        lock (_lock)
        {
            if (_ready.Remove(adUnitId, out info)) info = info with { Placement = placement };
        }
        if (info is null)
        {
            Callback(() => DisplayFailed?.Invoke(adUnitId, new AdErrorInfo(AdErrorCode.AdNotReady, "Ad not ready"), null));
            return;
        }
        // A show may be asked from a callback (a load that plays once loaded); the panel is drawn on the main thread.
        lock (_lock) _mainThread.Enqueue(() => Present(adUnitId, info));
    }

    public void ShowBanner(string adUnitId)
    {
        AdInfo? info;
        lock (_lock) _ready.TryGetValue(adUnitId, out info);
        if (info is null || Presenter is null) return;
        Presenter.ShowBanner(CreativeOf(info), () => Callback(() => Clicked?.Invoke(adUnitId, info)));
        Callback(() => RevenuePaid?.Invoke(adUnitId, info));
    }

    public void HideBanner(string adUnitId) => Presenter?.HideBanner();

    /// <summary>House ads take no bids; the last value per unit and key is kept for whoever looks.</summary>
    public void SetExtraParameter(string adUnitId, string key, object value)
    {
        lock (_lock) _extras[(adUnitId, key)] = value;
    }

    public object? ExtraParameter(string adUnitId, string key)
    {
        lock (_lock) return _extras.GetValueOrDefault((adUnitId, key));
    }

    public void Update(double now)
    {
        // Made only when a load is due: this runs every frame.
        List<(string Unit, AdFormat Format)>? due = null;
        bool initialize;
        lock (_lock)
        {
            _now = now;
            initialize = _initializePending;
            _initializePending = false;
            for (int i = 0; i < _loads.Count; i++)
            {
                if (_loads[i].Due > now) continue;
                (due ??= new()).Add((_loads[i].Unit, _loads[i].Format));
                _loads.RemoveAt(i--);
            }
        }
        if (initialize)
        {
            IsInitialized = true;
            Initialized?.Invoke();
        }
        if (due is not null)
            foreach (var (unit, format) in due) Answer(unit, format);
        while (true)
        {
            Action? next;
            lock (_lock) if (!_mainThread.TryDequeue(out next)) break;
            next();
        }
    }

    private void Answer(string unit, AdFormat format)
    {
        AdErrorInfo? error = null;
        AdInfo? info = null;
        lock (_lock)
        {
            if (!IsOnline()) error = new AdErrorInfo(AdErrorCode.NoNetwork, "No network");
            else if (!_units.Contains(unit)) error = new AdErrorInfo(AdErrorCode.UnknownUnit, "Unit not initialised");
            else if (_fill.NextDouble() >= settings.FillRate) error = new AdErrorInfo(AdErrorCode.NoFill, "No fill");
            else if (!_ready.TryGetValue(unit, out info))
            {
                info = new AdInfo(unit, format, NetworkName, "", 0.0, NextCreative().Id);
                _ready[unit] = info;
            }
        }
        if (error is not null) Callback(() => LoadFailed?.Invoke(unit, error));
        else Callback(() => Loaded?.Invoke(unit, info!));
    }

    private void Present(string unit, AdInfo info)
    {
        bool shown = Presenter?.PresentFullScreen(info.Format, CreativeOf(info),
            () => Callback(() => { Displayed?.Invoke(unit, info); RevenuePaid?.Invoke(unit, info); }),
            () => Callback(() => Clicked?.Invoke(unit, info)),
            ending => Ended(unit, info, ending)) ?? false;
        if (!shown) Ended(unit, info, HouseAdEnding.FailedToShow);
    }

    private void Ended(string unit, AdInfo info, HouseAdEnding ending) => Callback(() =>
    {
        switch (ending)
        {
            case HouseAdEnding.FailedToShow:
                DisplayFailed?.Invoke(unit, new AdErrorInfo(AdErrorCode.AdNotReady, "The ad could not be drawn"), info);
                return;
            case HouseAdEnding.WatchedToEnd when info.Format == AdFormat.Rewarded:
                ReceivedReward?.Invoke(unit, new AdReward("coins", 1), info);
                break;
        }
        Hidden?.Invoke(unit, info);
    });

    /// <summary>The next poster in turn that may be served now; called under the lock on the main thread.</summary>
    private HouseAdCreative NextCreative()
    {
        for (int tried = 0; tried < Creatives.Count; tried++)
        {
            var creative = Creatives[_creative++ % Creatives.Count];
            if (MayServe(creative)) return creative;
        }
        return new HouseAdCreative("tip0", "", "", 0);
    }

    private bool MayServe(HouseAdCreative creative) => !creative.Personalised || (_privacy.AllowsPersonalisedAds && !PlayerHas(creative));

    /// <summary>
    /// The poster of a loaded ad as it may be shown now: one loaded before consent was withdrawn, or before the player
    /// got what it advertises, gives way to the next poster that may be served.
    /// </summary>
    private HouseAdCreative CreativeOf(AdInfo info)
    {
        var creative = Creatives.FirstOrDefault(c => c.Id == info.CreativeId) ?? new HouseAdCreative(info.CreativeId, "", "", 0);
        lock (_lock) return MayServe(creative) ? creative : NextCreative();
    }

    /// <summary>Queues a callback behind the earlier ones, on the worker thread.</summary>
    private void Callback(Action callback)
    {
        lock (_lock) _callbacks = _callbacks.ContinueWith(_ => callback(), TaskScheduler.Default);
    }

    /// <summary>Whether every callback asked so far has run; tests wait on it.</summary>
    public bool CallbacksDone
    {
        get { lock (_lock) return _callbacks.IsCompleted; }
    }
}
