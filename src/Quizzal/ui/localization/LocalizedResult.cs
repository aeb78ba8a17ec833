using Engine;
using Language = Engine.SystemLanguage;

namespace Quizzal.UI.Localization;

/// <summary>How the localized components treat a translation: failures are logged and leave the shown text as it was.</summary>
internal static class LocalizedResult
{
    /// <summary>The text to show, or none on a failure marker (logged for a component that has a key).</summary>
    public static string? Accept(string result, string? key, Language language, bool allCaps)
    {
        if (result == Localization.ErrorNoLanguage)
        {
            if (!string.IsNullOrEmpty(key)) EngineLog.Error("Localization Error: Language not found: " + language);
            return null;
        }
        if (result == Localization.ErrorNoKey)
        {
            if (!string.IsNullOrEmpty(key)) EngineLog.Error("Localization Error: Key not found: " + key);
            return null;
        }
        return allCaps ? result.ToUpperInvariant() : result;
    }
}
