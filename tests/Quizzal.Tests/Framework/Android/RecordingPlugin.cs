/*
 * Lets tests script the native plug-in: each method first goes through Call, then returns the
 * public field the test has set or stores the dialog callback.
 */
using Platform.Native;

namespace Quizzal.Tests.Framework.Android;

/// <summary>A plug-in that answers what the test sets and counts the calls; a set failure is thrown by every call.</summary>
internal sealed class RecordingPlugin : INativePlugin
{
    public string? CountryText = "sim,ES";
    public bool EuAnswer = true;
    public int SdkLevel = 33;
    public int PlayServicesStatus;
    public Exception? Failure;
    public readonly List<string> Calls = new();
    /// <summary>
    /// Tests press a button by calling OnClick on this; it is null until a dialog call succeeds.
    /// </summary>
    public IAlertDialogCallback? LastDialogCallback;

    private void Call(string name)
    {
        // The name is recorded before the failure is thrown, so failed calls are counted too.
        Calls.Add(name);
        if (Failure is not null) throw Failure;
    }

    public bool IsEU() { Call(nameof(IsEU)); return EuAnswer; }

    public string? GetCountryCode() { Call(nameof(GetCountryCode)); return CountryText; }

    public void Toast(string message) => Call(nameof(Toast) + ":" + message);

    public void ShowAlertDialog(string description, string? positiveButtonName, string? negativeButtonName, string? neutralButtonName, IAlertDialogCallback callback)
    {
        Call(nameof(ShowAlertDialog) + ":" + description);
        LastDialogCallback = callback;
    }

    public int GetSDKLevel() { Call(nameof(GetSDKLevel)); return SdkLevel; }

    public int GetPlayServicesStatus() { Call(nameof(GetPlayServicesStatus)); return PlayServicesStatus; }
}
