namespace Quizzal.UI.Localization;

/// <summary>A text of a settings record that may be a localization key; strings with '&lt;' and '&gt;' count as keys.</summary>
[Serializable]
public struct LocalizableString : IEquatable<string>
{
    public string? value;
    public bool translatable;

    public LocalizableString(string? value, bool translatable)
    {
        this.value = value;
        this.translatable = translatable;
    }

    /// <summary>The translation when this is a key the table holds, else the value unchanged.</summary>
    public readonly string? GetString() =>
        translatable && value is not null && Localization.KeyExists(value) ? Localization.TranslateNoError(value) : value;

    public static implicit operator string?(LocalizableString text) => text.GetString();

    public static implicit operator LocalizableString(string? text) =>
        text is null ? new LocalizableString(null, false) : new LocalizableString(text, text.Contains('<') && text.Contains('>'));

    public readonly bool Equals(string? other) => value == other;

    public override readonly bool Equals(object? obj) => obj switch
    {
        string text => Equals(text),
        LocalizableString other => value == other.value && translatable == other.translatable,
        _ => false,
    };

    public override readonly int GetHashCode() => HashCode.Combine(value, translatable);

    public override readonly string ToString() => GetString() ?? "";
}
