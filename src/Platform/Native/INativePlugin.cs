namespace Platform.Native;

/// <summary>
/// The studio's native plug-in: the few device answers and system surfaces the game asks of the phone. Every call
/// is made on the main thread and may throw when the plug-in cannot answer.
/// </summary>
public interface INativePlugin
{
    /// <summary>Whether the user is in the European Union (or the wider economic area).</summary>
    bool IsEU();

    /// <summary>The device's country as "method,code": the method is "sim", "network" or anything else for unknown.</summary>
    string? GetCountryCode();

    /// <summary>A short message shown over the game for a moment.</summary>
    void Toast(string message);

    /// <summary>
    /// A dialog with a description and up to three buttons (an empty or null name leaves the button out); the
    /// callback learns which button was pressed (<see cref="NativeDialogButton"/>).
    /// </summary>
    void ShowAlertDialog(string description, string? positiveButtonName, string? negativeButtonName, string? neutralButtonName, IAlertDialogCallback callback);

    /// <summary>The platform's API level; -1 when the plug-in cannot tell.</summary>
    int GetSDKLevel();

    /// <summary>The platform services' availability status: 0 when they are usable, another code when not.</summary>
    int GetPlayServicesStatus();
}
