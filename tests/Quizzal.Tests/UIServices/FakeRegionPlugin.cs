using Platform.Native;

namespace Quizzal.Tests.UIServices;

/// <summary>A native plug-in that answers only the region question, and counts how often it was asked.</summary>
internal sealed class FakeRegionPlugin(bool eu) : INativePlugin
{
    public int RegionAsked { get; private set; }

    public bool IsEU() { RegionAsked++; return eu; }
    public string? GetCountryCode() => eu ? "sim,es" : "sim,us";
    public void Toast(string message) { }
    public void ShowAlertDialog(string description, string? positiveButtonName, string? negativeButtonName, string? neutralButtonName, IAlertDialogCallback callback) { }
    public int GetSDKLevel() => 0;
    public int GetPlayServicesStatus() => 0;
}
