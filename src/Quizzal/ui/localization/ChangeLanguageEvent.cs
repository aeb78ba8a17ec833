using Language = Engine.SystemLanguage;

namespace Quizzal.UI.Localization;

/// <summary>Listener of a language change, given the newly selected language.</summary>
public delegate void ChangeLanguageEvent(Language language);
