using System.Globalization;
using Engine;
using Engine.Serialization;

namespace Platform.Native;

/// <summary>
/// The native plug-in on a desktop. The country is the system locale's region (or the settings record's), the
/// EU check follows from it, and the API level and the platform services answer the settings record. Dialogs
/// and toasts are posted to <see cref="Dialogs"/> and <see cref="Toasts"/> for the game's UI to draw, and logged.
/// </summary>
public sealed class DesktopNativePlugin : INativePlugin
{
    /// <summary>The country answer when no region is known; the game treats "XX" and an unknown method as no region.</summary>
    public const string UnknownCountry = "unknown,XX";

    /// <summary>The status the platform services report when they are missing.</summary>
    public const int ServiceMissing = 1;

    // The European Union's members and the other members of the European Economic Area, where the same
    // privacy rules apply.
    private static readonly HashSet<string> EuropeanEconomicArea = new(StringComparer.Ordinal)
    {
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU",
        "MT", "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE", "IS", "LI", "NO",
    };

    private readonly Func<string, string?>? _readEnvironment;
    private readonly Func<CultureInfo>? _culture;
    private NativePluginSettings? _settings;

    /// <param name="settings">The answers; null reads the settings record of that name, if one is shipped.</param>
    /// <param name="readEnvironment">Reads an environment variable; tests give their own locale.</param>
    /// <param name="culture">The runtime's culture, asked when the environment names no region.</param>
    public DesktopNativePlugin(NativePluginSettings? settings = null, Func<string, string?>? readEnvironment = null, Func<CultureInfo>? culture = null)
    {
        _settings = settings;
        _readEnvironment = readEnvironment;
        _culture = culture;
    }

    public NativeRequestQueue<NativeDialog> Dialogs { get; } = new();

    public NativeRequestQueue<string> Toasts { get; } = new();

    /// <summary>
    /// True for a country of the European Economic Area, and when no country is known: privacy consent is then
    /// asked rather than skipped.
    /// </summary>
    public bool IsEU() => Country() is not { } code || EuropeanEconomicArea.Contains(code);

    /// <summary>"sim," and the country, as a phone reports the country its user belongs to; <see cref="UnknownCountry"/> without one.</summary>
    public string GetCountryCode() => Country() is { } code ? "sim," + code : UnknownCountry;

    public void Toast(string message)
    {
        EngineLog.Info("Native toast: " + message);
        Toasts.Post(message ?? "");
    }

    public void ShowAlertDialog(string description, string? positiveButtonName, string? negativeButtonName, string? neutralButtonName, IAlertDialogCallback callback)
    {
        var dialog = new NativeDialog(description, positiveButtonName, negativeButtonName, neutralButtonName, callback);
        EngineLog.Info("Native dialog: " + dialog);
        Dialogs.Post(dialog);
    }

    public int GetSDKLevel() => Settings.SdkLevel;

    public int GetPlayServicesStatus() => Settings.PlayServicesAvailable ? 0 : ServiceMissing;

    private string? Country() =>
        LocaleRegion.Country(Settings.CountryCode) ?? LocaleRegion.FromSystem(_readEnvironment, _culture?.Invoke());

    private NativePluginSettings Settings
    {
        get
        {
            if (_settings is not null) return _settings;
            NativePluginSettings? read = null;
            if (Resources.Exists<TextAsset>(NativePluginSettings.ResourceName))
            {
                try
                {
                    read = JsonRecord.FromJson<NativePluginSettings>(Resources.Load<TextAsset>(NativePluginSettings.ResourceName)!.Text);
                }
                catch (ArgumentException e)
                {
                    EngineLog.Error("Native plug-in: the settings record " + NativePluginSettings.ResourceName + " cannot be read (" + e.Message + "); using the defaults.");
                }
            }
            read ??= new NativePluginSettings();
            if (read.CountryCode.Length > 0 && LocaleRegion.Country(read.CountryCode) is null)
                EngineLog.Warning("Native plug-in: the settings record's CountryCode \"" + read.CountryCode + "\" is not a two-letter code; using the system's region.");
            return _settings = read;
        }
    }
}
