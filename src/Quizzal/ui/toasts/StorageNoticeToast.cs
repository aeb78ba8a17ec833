using Platform.Native;
using Quizzal.Framework.Events;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;

namespace Quizzal.UI.Toasts;

/// <summary>
/// Tells the player a storage problem as a toast of the native plug-in. The profile loads before the localization
/// table does: a notice raised before the table is there waits for the next module to report ready.
/// </summary>
public static class StorageNoticeToast
{
    private static readonly List<string> Waiting = new();
    private static bool _listening;

    /// <summary>Listens for the run; called before the first scene, ahead of the profile's load.</summary>
    public static void Listen() => GEvent_StorageProblem.RegisterListener(OnProblem);

    private static void OnProblem(GEvent_StorageProblem problem)
    {
        Waiting.Add(problem.key);
        TellWaiting();
        if (Waiting.Count > 0 && !_listening)
        {
            _listening = true;
            VividaContext.OnVividaReady += OnModuleReady;
        }
    }

    private static void OnModuleReady(string _) => TellWaiting();

    private static void TellWaiting()
    {
        for (int n = 0; n < Waiting.Count; n++)
        {
            string key = Waiting[n];
            if (!Localization.Localization.KeyExists(key)) continue;
            Waiting.RemoveAt(n--);
            string text = Localization.Localization.Translate(key);
            if (global::Platform.PlatformServices.Current.NativePlugin is not { } plugin)
            {
                Trace.LogWarning("DATA: no toast service to tell the player: " + text);
                continue;
            }
            try
            {
                plugin.Toast(text);
            }
            catch (Exception e)
            {
                Trace.LogWarning("DATA: the player could not be told \"" + text + "\": " + e.Message);
            }
        }
        if (Waiting.Count == 0 && _listening)
        {
            _listening = false;
            VividaContext.OnVividaReady -= OnModuleReady;
        }
    }

    internal static void ResetRun()
    {
        if (_listening) VividaContext.OnVividaReady -= OnModuleReady;
        _listening = false;
        Waiting.Clear();
    }
}
