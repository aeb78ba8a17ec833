using Engine;
using Platform.Backend;
using Quizzal.Framework.Backend;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.Localization;

namespace Quizzal.Services;

/// <summary>
/// The analytics component. Configured events get their names composed from the settings record (text, number,
/// language code, grouping label, in the config's order) with per-event counters in the profile; literal events
/// go out by name; every scene change sends a screen view. Nothing is sent before the consent flow has settled:
/// until then events are held, in order, and go out once it has.
/// </summary>
public abstract partial class Analytics_Template : Component
{
    public const string prefsPathFromResources = "AnalyticsSettings";

    private static Analytics_Template? _instance;
    private static readonly List<Action> Held = new();

    public enum RewardOrigin { Roulette = 0, RecieveCoins_Pig = 1, FreeCoins_NoCoins = 2, FreeCoins_ShopOffer = 3, Market = 4, Lose = 5 }

    /// <summary>Origin of the last rewarded video.</summary>
    public static RewardOrigin LastRewardButton { get; set; }

    /// <summary>Raised with every literal-name event, whether it was sent, held or dropped.</summary>
    public static event Action<string>? OnFirebaseAnalyticsFired;

    public static Analytics_Template? i
    {
        get
        {
            if (_instance is null || !_instance.IsAlive) _instance = GameObject.FindObjectOfType<Analytics_Template>();
            return _instance;
        }
        set => _instance = value;
    }

    public static Analytics_Template? instance { get => i; set => i = value; }

    public object? Anal_Settings_Object { get; private set; }

    public AnalyticsSettings? set { get; private set; }

    /// <summary>The analytics counters of the profile; none without one.</summary>
    public abstract SerializedAmountOfAnalyticDictionary? CountDictionary { get; }

    /// <summary>The language code of the selected language ("UNK" for one without codes).</summary>
    public static string lang => Localization.LanguageShortCodes(Localization.SelectedLanguage) is [var first, ..] ? first : "UNK";

    protected override void Awake()
    {
        if (_instance is { IsAlive: true } && _instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        _instance = this;
    }

    /// <summary>Keeps the record and, when it is one, listens to the game's events that the settings name.</summary>
    public virtual void Initialize(object? record)
    {
        Anal_Settings_Object = record;
        set = record as AnalyticsSettings;
        if (set is null) return;
        GEvent_GF_SceneChange.RegisterListener(OnSceneChange);
    }

    protected override void OnDisable()
    {
        GEvent_GF_SceneChange.UnregisterListener(OnSceneChange);
        GameServices.Current.AdAnalytics.StopListening();
    }

    protected override void Update() => ReleaseHeld();

    /// <summary>Sends an event named <paramref name="s"/> without parameters.</summary>
    public static void LaunchAnalytic(string s)
    {
        Send(() => Firebase_Template.DoFirebaseAction(() => GameServices.Current.Platform.Analytics.LogEvent(s)));
        OnFirebaseAnalyticsFired?.Invoke(s);
    }

    /// <summary>Sends an event named <paramref name="s"/>; the config is not read and no fired event is raised.</summary>
    public static void LaunchCustomEvent(string s, SingleAnalyticConfig? c) =>
        Send(() => Firebase_Template.DoFirebaseAction(() => GameServices.Current.Platform.Analytics.LogEvent(s)));

    private void OnSceneChange(GEvent_GF_SceneChange change) => SetScene(change.sceneName, "GameFlow");

    public virtual void SetScene(string SceneName, string ClassName)
    {
        if (!GameFlow_Template.isInstaceNull && GameFlow_Template.i is { } flow && flow.IsGameScene(SceneName))
            SetScene_ID(SceneName, flow.CurrentSession?.Parameters?.ID ?? 0, ClassName);
        else SetCurrentScene(SceneName, ClassName);
    }

    public virtual void SetScene_ID(string SceneName, int level_id, string ClassName) =>
        SetCurrentScene(lang + "_" + SceneName + "_" + level_id.ToString("D4"), ClassName);

    /// <summary>The standard screen view, straight to the service (not through the backend wrapper).</summary>
    public static void SetCurrentScene(string screenName, string className) =>
        Send(() => GameServices.Current.Platform.Analytics.LogEvent("screen_view",
            [new("screen_name", screenName), new("screen_class", className)]));

    /// <summary>Sends now when the consent flow has settled; else holds the send for then.</summary>
    private static void Send(Action send)
    {
        if (Held.Count == 0 && GameServices.Current.Consent.HasSettled) send();
        else Held.Add(send);
    }

    private static void ReleaseHeld()
    {
        if (Held.Count == 0 || !GameServices.Current.Consent.HasSettled) return;
        var sends = Held.ToArray();
        Held.Clear();
        foreach (var send in sends) send();
    }

    internal static void ResetRun()
    {
        _instance = null;
        Held.Clear();
        LastRewardButton = default;
        OnFirebaseAnalyticsFired = null;
    }
}
