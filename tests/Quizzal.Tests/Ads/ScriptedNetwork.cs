using Platform.Ads;

namespace Quizzal.Tests.Ads;

/// <summary>A network whose answers a test raises by hand, on the test's thread; its ready test answers from a script.</summary>
internal sealed class ScriptedNetwork : IAdNetwork
{
    public readonly List<string> Calls = new();
    public Queue<bool> ReadyAnswers = new();
    public bool Ready;

    public event Action? Initialized;
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdErrorInfo>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdErrorInfo, AdInfo?>? DisplayFailed;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdReward, AdInfo>? ReceivedReward;
    public event Action<string, AdInfo>? Clicked;

    public bool IsInitialized => true;
    public float BannerHeight => 50f;

    public void Initialize(IReadOnlyList<string> adUnitIds) => Initialized?.Invoke();
    public void Load(string adUnitId, AdFormat format) => Calls.Add("load " + adUnitId);
    public bool IsReady(string adUnitId) => ReadyAnswers.TryDequeue(out bool answer) ? answer : Ready;
    public void Show(string adUnitId, string placement) => Calls.Add("show " + adUnitId);
    public void ShowBanner(string adUnitId) => Calls.Add("banner " + adUnitId);
    public void HideBanner(string adUnitId) => Calls.Add("hide " + adUnitId);
    public void Update(double now) { }
    public void SetExtraParameter(string adUnitId, string key, object value) => Calls.Add("extra " + adUnitId + " " + key + " " + value);
    public AdPrivacy Privacy { get; private set; } = AdPrivacy.Unset;
    public void SetPrivacy(AdPrivacy privacy) => Privacy = privacy;

    public static AdInfo Info(string unit) => new(unit, AdFormat.Rewarded, "Scripted", "", 0, "");

    public void RaiseLoaded(string unit) => Loaded?.Invoke(unit, Info(unit));
    public void RaiseDisplayed(string unit) => Displayed?.Invoke(unit, Info(unit));
    public void RaisePaid(string unit) => RevenuePaid?.Invoke(unit, Info(unit));
    public void RaiseClicked(string unit) => Clicked?.Invoke(unit, Info(unit));
    public void RaiseHidden(string unit) => Hidden?.Invoke(unit, Info(unit));
    public void RaiseReward(string unit) => ReceivedReward?.Invoke(unit, new AdReward("coins", 1), Info(unit));
    public void RaiseLoadFailed(string unit) => LoadFailed?.Invoke(unit, new AdErrorInfo(AdErrorCode.NoFill, "No fill"));
    public void RaiseDisplayFailed(string unit) => DisplayFailed?.Invoke(unit, new AdErrorInfo(AdErrorCode.AdNotReady, "x"), null);
}
