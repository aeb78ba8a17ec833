using System.Globalization;
using Engine;
using Quizzal.Framework.Android;
using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Context;

/// <summary>
/// Device questions the notification, rate-request, ad and online code ask: whether the device is online, its
/// API level and whether the platform services are usable. The last two are asked once and kept for the run.
/// Main thread only.
/// </summary>
public static class DeviceContext
{
    private static int apiLevel;
    private static bool? isGPGS;

    /// <summary>The operating system's description; tests set their own.</summary>
    internal static Func<string> OperatingSystemText { get; set; } = static () => Application.OperatingSystem;

    /// <summary>False only when the engine reports no network; asked anew on every read.</summary>
    public static bool HasInternet => Application.InternetReachability != NetworkReachability.NotReachable;

    /// <summary>
    /// The API level from the native plug-in, kept once known. The plug-in's -1 (or a thrown error) falls back to
    /// the word "API-nn" of the operating system's text; 0 stands for not known, and is asked again next time.
    /// </summary>
    public static int ApiLevel
    {
        get
        {
            if (apiLevel != 0) return apiLevel;
            try
            {
                apiLevel = VividaAndroidUtils.GetAndroidSDKLevel();
            }
            catch (Exception e)
            {
                Trace.Log("Cannot get Android SDK Level from OS: " + e.Message + "\n" + e.StackTrace);
                RunFallback();
            }
            if (apiLevel == -1) RunFallback();
            return apiLevel;
        }
    }

    /// <summary>
    /// Whether the platform services report themselves usable (status 0); the first answer is kept. A failure of
    /// the plug-in reaches the caller and is asked again next time.
    /// </summary>
    public static bool IsPlayServicesAvailable()
    {
        if (isGPGS is { } known) return known;
        bool available = VividaAndroidUtils.Plugin().GetPlayServicesStatus() == 0;
        isGPGS = available;
        return available;
    }

    private static void RunFallback()
    {
        try
        {
            apiLevel = GetAPILevelFromOSText();
        }
        catch (Exception e)
        {
            Trace.Log("Cannot get Android SDK Level from OS text: " + e.Message + "\n" + e.StackTrace);
        }
    }

    /// <summary>The two characters after "API-" in the first word that starts with it, as a number; 0 when there is none.</summary>
    private static int GetAPILevelFromOSText()
    {
        string text = OperatingSystemText();
        if (!text.Contains("Android", StringComparison.Ordinal))
        {
            Trace.LogWarning("Could not parse Api Level. Not in Android");
            return 0;
        }
        string? word = text.Split(' ').FirstOrDefault(w => w.StartsWith("API-", StringComparison.Ordinal));
        if (word is null || word.Length < 6)
        {
            string reason = word is null ? "No word of the system text starts with API-." : "The word " + word + " is too short.";
            Trace.LogWarning("Could not parse Api Level\n" + reason + "\n" + Environment.StackTrace);
            return 0;
        }
        if (!int.TryParse(word.AsSpan(4, 2), NumberStyles.None, CultureInfo.InvariantCulture, out int level))
        {
            Trace.LogWarning("Could not parse Api Level");
            return 0;
        }
        Trace.Log("TRY: SDKLEVEL: " + level + " >> FROM = " + text);
        return level;
    }

    /// <summary>Each boot of the engine is a new run: the answers of an earlier one are forgotten.</summary>
    internal static void ResetRun()
    {
        apiLevel = 0;
        isGPGS = null;
    }
}
