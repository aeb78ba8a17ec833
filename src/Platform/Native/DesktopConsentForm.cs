namespace Platform.Native;

/// <summary>
/// The consent form on a desktop: there is none. Every run answers "unavailable", so the game's own consent
/// pop-up takes the question over.
/// </summary>
public sealed class DesktopConsentForm : IConsentForm
{
    public const int Unavailable = 1;

    public void RunConsent(int underAgeOfConsent, Action<string, bool, string> onSuccess, Action<int, string> onError) =>
        onError(Unavailable, "unavailable: no native consent form on the desktop");

    public void SettingsPrivacyButton(Action<string, bool, string> onSuccess, Action<int, string> onError) =>
        onError(Unavailable, "unavailable: no native consent form on the desktop");

    public bool IsGDPR() => false;

    public bool IsPrivacySettingsButtonEnabled() => false;
}
