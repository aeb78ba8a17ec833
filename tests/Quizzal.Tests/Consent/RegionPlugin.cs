using Platform.Native;

namespace Quizzal.Tests.Consent;

/// <summary>A device that reports a given region code (a subregion too) and EU flag.</summary>
internal sealed class RegionPlugin(string code, bool eu) : INativePlugin
{
    public bool IsEU() => eu;

    public string GetCountryCode() => code.Length == 0 ? "unknown,XX" : "sim," + code;

    public void Toast(string message) { }

    public void ShowAlertDialog(string description, string? positiveButtonName, string? negativeButtonName, string? neutralButtonName, IAlertDialogCallback callback) { }

    public int GetSDKLevel() => 34;

    public int GetPlayServicesStatus() => 0;
}
