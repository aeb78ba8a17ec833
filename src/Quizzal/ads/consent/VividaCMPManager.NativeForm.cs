using Quizzal.Framework.Logging;

namespace Quizzal.Ads.Consent;

public static partial class VividaCMPManager
{
    /// <summary>
    /// Hands the rules marked for the native form to it, one after another until one is applied; the callback
    /// learns whether one was and the form's data. An error counts as not applied, and the game's own flow takes over.
    /// </summary>
    private static void PassCMPControlToGoogle(Action<bool, VividaUMPData?> callback, bool runForSettings)
    {
        var rules = RCData.rules.Where(r => r.handledByGoogleCMP).ToList();
        void Next()
        {
            if (rules.Count == 0)
            {
                callback(false, null);
                return;
            }
            void Answered(bool applied, VividaUMPData? data)
            {
                if (applied) { callback(true, data); return; }
                rules.RemoveAt(0);
                Next();
            }
            void OnSuccess(string log, bool shown, VividaUMPData? data)
            {
                if (data is not null) Trace.Log(data.ToString());
                bool applied = GoogleCMPAndroid.IsGDPR();
                if (applied && shown && data is not null) new GEvent_UMP_RuleUpdated { UMPData = data }.FireEvent();
                Answered(applied, data);
            }
            void OnError(int code, string log)
            {
                Trace.Log("CMP: native consent form error " + code + ": " + log);
                Answered(false, null);
            }
            if (runForSettings) GoogleCMPAndroid.SettingsPrivacyButtonClicked(OnSuccess, OnError);
            else GoogleCMPAndroid.RunCMPConsent(OnSuccess, OnError, -1);
        }
        Next();
    }
}
