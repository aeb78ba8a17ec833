using Engine;
using Engine.UI;
using Language = Engine.SystemLanguage;

namespace Quizzal.UI.Localization;

/// <summary>
/// Keeps the text component on the same object in the selected language, like <see cref="LocalizationText"/> but
/// without fonts or arguments; screens also set untranslated texts, colours, fonts and materials through it.
/// </summary>
public class LocalizationText_TMP : Component
{
    public string? Key;
    public bool ForceAllCaps;

    private Label? _myTMP;
    private readonly ChangeLanguageEvent _onLanguageChange;

    public LocalizationText_TMP() => _onLanguageChange = language => Translate(language);

    public Label? myTMP => _myTMP is { IsAlive: true } ? _myTMP : _myTMP = GetComponent<Label>();

    public string text => myTMP?.Text ?? "";

    protected override void OnEnable()
    {
        _ = myTMP;
        Localization.ListenAndTranslate(_onLanguageChange);
    }

    protected override void OnDisable() => Localization.OnLanguageChange -= _onLanguageChange;

    public void Translate(Language ToLanguage)
    {
        if (ToLanguage == Language.Unknown) ToLanguage = Localization.SelectedLanguage;
        Show(Localization.Translate(Key, ToLanguage, new List<string?>()), ToLanguage);
    }

    public void Translate(string? key, Language ToLanguage)
    {
        if (ToLanguage == Language.Unknown) ToLanguage = Localization.SelectedLanguage;
        if (Localization.KeyExists(key)) Key = key;
        Show(Localization.Translate(Key, ToLanguage, new List<string?>()), ToLanguage);
    }

    /// <summary>Shows <paramref name="v"/> as it is; the key stays.</summary>
    public void UpdateText(string v)
    {
        if (myTMP is { } label) label.Text = v;
    }

    public void SetColor(ColorF color)
    {
        if (myTMP is { } label) label.Color = color;
    }

    public void ChangeFont(Font? font)
    {
        if (myTMP is { } label) label.Font = font;
    }

    // The engine's text has one material; the shared, font and graphic materials of other text kinds are that one.
    public void ChangeSharedMaterial(Material material) => ChangeMaterial(material);

    public void ChangeFontMaterial(Material material) => ChangeMaterial(material);

    public void ChangeMaterial(Material material)
    {
        if (myTMP is { } label) label.Material = material;
    }

    private void Show(string result, Language language)
    {
        if (LocalizedResult.Accept(result, Key, language, ForceAllCaps) is { } shown && myTMP is { } label) label.Text = shown;
    }
}
