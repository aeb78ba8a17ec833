namespace Engine.UI.Widgets;

/// <summary>
/// Decides, character by character, what an input field lets into its text: the character itself, a changed
/// one (names get their capitals), or '\0' to refuse it. <c>pos</c> is where the character would go in
/// <c>text</c> (the text without the selection it replaces).
/// </summary>
public static class InputValidator
{
    private const string EmailSpecialCharacters = "!#$%&'*+-/=?^_`{|}~";

    public static char Validate(CharacterValidation validation, string text, int pos, char ch)
    {
        switch (validation)
        {
            case CharacterValidation.None:
                return ch;
            case CharacterValidation.Integer:
            case CharacterValidation.Decimal:
                // Nothing may go in front of a leading minus sign.
                if (pos == 0 && text.Length > 0 && text[0] == '-') return '\0';
                if (ch is >= '0' and <= '9') return ch;
                if (ch == '-' && pos == 0) return ch;
                if (ch is '.' or ',' && validation == CharacterValidation.Decimal && text.IndexOfAny(['.', ',']) < 0) return ch;
                return '\0';
            case CharacterValidation.Alphanumeric:
                return IsAsciiLetterOrDigit(ch) ? ch : '\0';
            case CharacterValidation.Name:
                return ValidateName(text, pos, ch);
            case CharacterValidation.EmailAddress:
                if (IsAsciiLetterOrDigit(ch) || EmailSpecialCharacters.Contains(ch)) return ch;
                if (ch == '@') return text.Contains('@') ? '\0' : ch;
                if (ch == '.')
                {
                    // Not first, and never two in a row.
                    char before = pos > 0 ? text[pos - 1] : '\0';
                    char after = pos < text.Length ? text[pos] : '\0';
                    return pos > 0 && before != '.' && after != '.' ? ch : '\0';
                }
                return '\0';
            default:
                return '\0';
        }
    }

    /// <summary>Letters (of any script), single spaces between words and one apostrophe; each word starts with a capital.</summary>
    private static char ValidateName(string text, int pos, char ch)
    {
        char before = pos > 0 ? text[pos - 1] : '\0';
        char after = pos < text.Length ? text[pos] : '\0';
        if (char.IsLetter(ch))
        {
            if (pos == 0 || before == ' ') return char.ToUpperInvariant(ch);
            if (before != '\'') return char.ToLowerInvariant(ch);
            return ch;
        }
        bool besideSeparator = before is ' ' or '\'' || after is ' ' or '\'';
        if (ch == '\'') return !text.Contains('\'') && !besideSeparator ? ch : '\0';
        if (ch == ' ') return pos > 0 && !besideSeparator ? ch : '\0';
        return '\0';
    }

    private static bool IsAsciiLetterOrDigit(char ch) => ch is >= 'a' and <= 'z' or >= 'A' and <= 'Z' or >= '0' and <= '9';
}
