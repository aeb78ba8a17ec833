/*
 * Forwards each call to the static Localization and keeps no state of its own, so separate
 * instances report the same selected language.
 */
using Quizzal.Framework.Services;

namespace Quizzal.UI.Localization;

/// <summary>The localization behind its interface.</summary>
public sealed class LocalizationService : ILocalization
{
    public bool IsAvailable => true;

    public void Initialize(Action? done) => Localization.Initialize(done);

    public string SelectedLanguageCode => Localization.LanguageShortCodes(Localization.SelectedLanguage).FirstOrDefault() ?? "";
}
