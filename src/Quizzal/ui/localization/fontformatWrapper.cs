using Engine.UI;
using Quizzal.Framework.Data;
using Language = Engine.SystemLanguage;

namespace Quizzal.UI.Localization;

/// <summary>A text format (titles, buttons...) and its font per language.</summary>
[Serializable]
public class fontformatWrapper
{
    public string formatAlias = "default";
    public FontLanguage_Dictionary fonts = new();
}

/// <summary>Language to font resource name.</summary>
[Serializable]
public sealed class FontLanguage_Dictionary : SerializableDictionary<Language, string>
{
    /// <summary>The font of <paramref name="language"/>, when one is named and loads.</summary>
    public Font? FontOf(Language language) =>
        TryGetValue(language, out var name) && !string.IsNullOrEmpty(name) ? Font.Load(name) : null;
}
