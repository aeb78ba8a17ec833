namespace Platform.Native;

/// <summary>
/// The native consent form (the studio's consent plug-in). Each run answers once through one of the callbacks,
/// possibly from another thread: success with a log, whether a form was shown and the consent strings as JSON,
/// or an error code with a log.
/// </summary>
public interface IConsentForm
{
    void RunConsent(int underAgeOfConsent, Action<string, bool, string> onSuccess, Action<int, string> onError);

    void SettingsPrivacyButton(Action<string, bool, string> onSuccess, Action<int, string> onError);

    bool IsGDPR();

    bool IsPrivacySettingsButtonEnabled();
}
