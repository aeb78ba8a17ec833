using Platform.Native;
using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Android;

/// <summary>
/// Every call from the game into the studio's native plug-in. Nothing is kept between calls: each read asks the
/// plug-in again, and callers that want an answer kept keep it themselves. Without the plug-in every operation
/// but <see cref="GetAndroidSDKLevel"/> throws to its caller. Main thread only.
/// </summary>
public static partial class VividaAndroidUtils
{
    /// <summary>Whether the user is in the EU, as the plug-in answers it.</summary>
    public static bool isEuUser
    {
        get
        {
            Trace.Log("Checking User In Android");
            return Plugin().IsEU();
        }
    }

    /// <summary>The device's country, as the plug-in reports it; a malformed answer gives the empty code.</summary>
    public static AndroidCountryCode CountryCode
    {
        get
        {
            string? text = Plugin().GetCountryCode();
            Trace.Log("Location In Android is " + text);
            return new AndroidCountryCode(text);
        }
    }

    public static void ShowAndroidToast(string msg)
    {
        Trace.Log("Toast a Android");
        Plugin().Toast(msg);
    }

    /// <summary>
    /// Shows a dialog; <paramref name="onClickEvent"/> gets the pressed button, on the thread the plug-in presses
    /// it from, so work on game state must be handed to the main thread by the caller.
    /// </summary>
    public static void ShowAndroidDialog(string desc, string positiveButtonName, string negativeButtonName, string neutralButtonName, Action<int>? onClickEvent)
    {
        var callback = new AndroidAlertDialogCallback { OnClickEvent = onClickEvent };
        Plugin().ShowAlertDialog(desc, positiveButtonName, negativeButtonName, neutralButtonName, callback);
    }

    /// <summary>The platform's API level; 1 when the plug-in cannot be asked or fails.</summary>
    public static int GetAndroidSDKLevel()
    {
        try
        {
            int level = Plugin().GetSDKLevel();
            Trace.Log("SDK Level In Android is " + level);
            return level;
        }
        catch (Exception)
        {
            return 1;
        }
    }

    /// <summary>The plug-in; a device without one fails the call.</summary>
    internal static INativePlugin Plugin() =>
        global::Platform.PlatformServices.Current.NativePlugin ?? throw new InvalidOperationException("The native plug-in is not available on this device.");
}
