using Engine.Serialization;
using Platform.Native;
using Quizzal.Framework.Device;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Consent;

/// <summary>
/// The bridge to the native consent form. Its answers may come on a thread of the plug-in's own; they reach the
/// caller on the main thread through the device utilities' queue. On the desktop the form answers "unavailable".
/// </summary>
public static class GoogleCMPAndroid
{
    public static int DebugEEA { get; set; } = -1;

    public static int DebugUnderAgeOfConsent { get; set; } = -1;

    public static void RunCMPConsent(Action<string, bool, VividaUMPData?> onSuccess, Action<int, string> onError, int underAgeOfConsent) =>
        GameServices.Current.Platform.ConsentForm.RunConsent(DebugUnderAgeOfConsent >= 0 ? DebugUnderAgeOfConsent : underAgeOfConsent, Success(onSuccess), Error(onError));

    public static void SettingsPrivacyButtonClicked(Action<string, bool, VividaUMPData?> onSuccess, Action<int, string> onError) =>
        GameServices.Current.Platform.ConsentForm.SettingsPrivacyButton(Success(onSuccess), Error(onError));

    public static bool IsGDPR() => GameServices.Current.Platform.ConsentForm.IsGDPR();

    public static bool IsPrivacySettingsButtonRequired() => GameServices.Current.Platform.ConsentForm.IsPrivacySettingsButtonEnabled();

    internal static void ResetRun() => (DebugEEA, DebugUnderAgeOfConsent) = (-1, -1);

    private static Action<string, bool, string> Success(Action<string, bool, VividaUMPData?> onSuccess) => (log, shown, json) =>
    {
        VividaUMPData? data;
        try { data = JsonRecord.FromJson<VividaUMPData>(json); }
        catch (ArgumentException) { data = null; }
        VividaDeviceUtils.ThreadDispatcher_Enqueue(() => onSuccess(log, shown, data));
    };

    private static Action<int, string> Error(Action<int, string> onError) =>
        (code, log) => VividaDeviceUtils.ThreadDispatcher_Enqueue(() => onError(code, log));
}
