using Platform.Native;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;

namespace Quizzal.Framework.Data;

/// <summary>
/// Tells the player, once a run each, that progress can't be saved or that the saved game could not be read, as a
/// toast of the native plug-in. Saves fail again and again on a full disk, so only the first failure is told. The
/// profile loads before the localization table does: a notice raised before the table is there waits for the next
/// module to report ready.
/// </summary>
public static class StorageNotice
{
    public const string CannotSaveKey = "<SAVE_FAILED>";
    public const string UnreadableKey = "<SAVE_UNREADABLE>";

    private static readonly HashSet<string> Raised = new(StringComparer.Ordinal);
    private static readonly List<string> Waiting = new();
    private static bool _listening;

    /// <summary>A save could not be written.</summary>
    public static void CannotSave() => Raise(CannotSaveKey);

    /// <summary>The stored game was there but could not be read; the player starts afresh.</summary>
    public static void Unreadable() => Raise(UnreadableKey);

    /// <summary>Whether the notice was raised in this run (told, or waiting for the table).</summary>
    public static bool WasRaised(string key) => Raised.Contains(key);

    private static void Raise(string key)
    {
        if (!Raised.Add(key)) return;
        Waiting.Add(key);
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
            if (!UI.Localization.Localization.KeyExists(key)) continue;
            Waiting.RemoveAt(n--);
            string text = UI.Localization.Localization.Translate(key);
            if (NativePlugin.Service is not { } plugin)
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
        Raised.Clear();
        Waiting.Clear();
    }
}
