using Engine.UI;
using Language = Engine.SystemLanguage;

namespace Quizzal.UI.Localization;

/// <summary>
/// The localization settings record "LocalizationPrefs": authored, never saved by the game. Fonts are named by
/// their resource ("Fonts/DejaVuSans") and loaded on first use.
/// </summary>
[Serializable]
public class LocalizationPrefs
{
    /// <summary>A new player gets the device's language when the table has it.</summary>
    public bool useSystemDefault = true;

    /// <summary>Fallback language of the font look-up.</summary>
    public Language defaultLanguage = Language.English;

    /// <summary>Resource name of the font used when no format alias matches; empty for the engine's default font.</summary>
    public string DefaultFontName = "";

    public List<fontformatWrapper> FontFormats = new();

    /// <summary>Name of the text resource holding the table; empty for "Localization".</summary>
    public string LocalizationCSV = "";

    /// <summary>The selected language for the rest of the run; the player's choice is kept in the profile.</summary>
    public Language selectedLanguage = Language.English;

    public Font? DefaultFont => string.IsNullOrEmpty(DefaultFontName) ? Font.Default : Font.Load(DefaultFontName);
}
