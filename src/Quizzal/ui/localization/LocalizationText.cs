using Engine;
using Engine.UI;
using Language = Engine.SystemLanguage;

namespace Quizzal.UI.Localization;

/// <summary>
/// A UI text that shows its key in the selected language: translated when enabled (or when the localization
/// start completes, if it is still running) and on every language change while enabled. Real arguments given once
/// are kept for those re-translations.
/// </summary>
public class LocalizationText : Label
{
    /// <summary>The arguments a text gets before anyone has given it real ones.</summary>
    public static readonly IReadOnlyList<string> PlaceholderArguments = new[] { "arg1", "arg2", "arg3" };

    public string? Key;
    public bool UseDefaultFont;
    public bool UseAutoFont = true;
    public string Format_alias = "default";
    public bool ForceAllCaps;
    public List<string?>? oldArguments;

    /// <summary>Raised after every mesh build with the raw text, not only after translations.</summary>
    public Action<string>? OnTranslated;

    private readonly ChangeLanguageEvent _onLanguageChange;

    public LocalizationText() => _onLanguageChange = language => Translate(language);

    protected override void OnEnable()
    {
        base.OnEnable();
        Localization.ListenAndTranslate(_onLanguageChange);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Localization.OnLanguageChange -= _onLanguageChange;
    }

    protected override void OnTextRebuilt() => OnTranslated?.Invoke(Text);

    public void Translate(Language ToLanguage) => Translate(ToLanguage, PlaceholderArguments.ToList<string?>());

    /// <summary>Translates <see cref="Key"/> with the arguments; placeholders after real arguments reuse the real ones.</summary>
    public void Translate(Language ToLanguage, List<string?> arguments)
    {
        SetMyFont();
        if (oldArguments is { Count: > 0 } && arguments.Count > 0 && arguments[0] == PlaceholderArguments[0] && oldArguments[0] != PlaceholderArguments[0])
            arguments = oldArguments;
        if (ToLanguage == Language.Unknown) ToLanguage = Localization.SelectedLanguage;
        var result = Localization.Translate(Key, ToLanguage, arguments);
        oldArguments = arguments;
        Show(result, ToLanguage);
    }

    /// <summary>Switches to <paramref name="key"/> when the table has it (else keeps the old key) and translates without arguments.</summary>
    public void Translate(string? key, Language ToLanguage)
    {
        SetMyFont();
        if (ToLanguage == Language.Unknown) ToLanguage = Localization.SelectedLanguage;
        if (Localization.KeyExists(key)) Key = key;
        Show(Localization.Translate(Key, ToLanguage, new List<string?>()), ToLanguage);
    }

    public void SetMyFont()
    {
        if (!UseAutoFont) return;
        // A font that does not load would leave the text invisible; the current one stays instead.
        if ((UseDefaultFont ? Localization.Get_Font_Default() : Localization.Get_Font_Auto(Format_alias)) is { } font) Font = font;
    }

    /// <summary>Applies a snapshot of another text's settings, the text itself included.</summary>
    public void CopyFromText(dataInternalText data)
    {
        SupportRichText = data.supportRichText;
        LineSpacing = data.lineSpacing;
        Text = data.text;
        Color = data.color;
        Font = data.font;
        ResizeTextForBestFit = data.resizeTextForBestFit;
        FontSize = data.fontSize;
        FontStyle = data.fontStyle;
        AlignByGeometry = data.alignByGeometry;
        Alignment = data.alignment;
        HorizontalOverflow = data.horizontalOverflow;
        VerticalOverflow = data.verticalOverflow;
        ResizeTextMinSize = data.resizeTextMinSize;
        ResizeTextMaxSize = data.resizeTextMaxSize;
        if (data.material is not null) Material = data.material;
        RaycastTarget = data.raycastTarget;
    }

    private void Show(string result, Language language)
    {
        if (LocalizedResult.Accept(result, Key, language, ForceAllCaps) is { } text) Text = text;
    }
}
