using Engine;
using Engine.UI;
using Quizzal.Framework.Data;
using Quizzal.Framework.Logging;
using Language = Engine.SystemLanguage;

namespace Quizzal.UI.Localization;

/// <summary>Shows, in the image beside it, the picture authored for the selected language (pictures with words in them).</summary>
public class LocalizationImageSwitcher : Component
{
    public LocalizationImageSwitcher_Dictionary? Images;

    private Image? _myIMG;
    private readonly ChangeLanguageEvent _onLanguageChange;

    public LocalizationImageSwitcher() => _onLanguageChange = language => Translate(language);

    public Image? myIMG => _myIMG is { IsAlive: true } ? _myIMG : _myIMG = GetComponent<Image>();

    protected override void OnEnable()
    {
        _ = myIMG;
        Localization.ListenAndTranslate(_onLanguageChange);
    }

    protected override void OnDisable() => Localization.OnLanguageChange -= _onLanguageChange;

    public void Translate(Language ToLanguage)
    {
        if (ToLanguage == Language.Unknown) ToLanguage = Localization.SelectedLanguage;
        if (Images is null)
        {
            Trace.LogWarning("LocalizationImageSwitcher: I dont have a Dictionary of Sprites!");
            return;
        }
        if (GetSpriteFromDictionary(ToLanguage) is { } sprite && myIMG is { } image) image.Sprite = sprite;
    }

    public void Translate(string key, Language ToLanguage) => Translate(ToLanguage);

    /// <summary>The picture for the language, else for Unknown, else English, else the map's first; none (with a warning) for an empty map.</summary>
    public Sprite? GetSpriteFromDictionary(Language language)
    {
        var sprite = CheckImage(language) ?? CheckImage(Language.Unknown) ?? CheckImage(Language.English)
            ?? (Images is { Count: > 0 } ? Images.Values.FirstOrDefault(s => s is not null) : null);
        if (sprite is null) Trace.LogWarning("LocalizationImageSwitcher: No Image found on the dicctionary!");
        return sprite;
    }

    public Sprite? CheckImage(Language language) =>
        Images is not null && Images.TryGetValue(language, out var sprite) ? sprite : null;
}

/// <summary>Language to picture, authored per switcher.</summary>
[Serializable]
public sealed class LocalizationImageSwitcher_Dictionary : SerializableDictionary<Language, Sprite?>
{
}
