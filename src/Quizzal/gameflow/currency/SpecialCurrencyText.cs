using Engine.UI;

namespace Quizzal.GameFlow.Currency;

/// <summary>
/// A number split into three texts, millions, thousands and units, each part shown only when the number reaches
/// it ("1234567" gives "1", "234" and "567"). Its own text is never drawn: reading <see cref="Text"/> gives the
/// whole number as it was set.
/// </summary>
public class SpecialCurrencyText : Label
{
    public Label? text_unit;
    public Label? text_mil;
    public Label? text_millon;

    public string currentAmount = "";

    public override string Text
    {
        get => currentAmount;
        set
        {
            currentAmount = value ?? "";
            SetText(currentAmount);
        }
    }

    public void SetText(string str)
    {
        str ??= "";
        str = TakeHead(str, 6, text_millon);
        str = TakeHead(str, 3, text_mil);
        if (text_unit is null) return;
        text_unit.GameObject.SetActive(true);
        text_unit.Text = str;
    }

    /// <summary>Shows all but the last <paramref name="keep"/> characters in <paramref name="part"/> and answers the rest.</summary>
    private static string TakeHead(string str, int keep, Label? part)
    {
        bool longer = str.Length > keep;
        if (part is not null)
        {
            part.GameObject.SetActive(longer);
            if (longer) part.Text = str[..^keep];
        }
        return longer ? str[^keep..] : str;
    }
}
