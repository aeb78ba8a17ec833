using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.PopUps;

/// <summary>The answer card of the win and lose pop-ups: the chosen answer, green when right, red when wrong.</summary>
public sealed class AnswerAnimUI : Component
{
    public static readonly ColorF RightColor = new(0.22f, 0.72f, 0.35f);
    public static readonly ColorF WrongColor = new(0.85f, 0.24f, 0.3f);

    public Image? buttonImage;
    public Label? answerText;
    public Label? percentageText;

    /// <summary>Index 0 the right answer's look, index 1 the wrong answer's.</summary>
    public ColorF[] buttonColors = { RightColor, WrongColor };

    public static AnswerAnimUI Build(Transform parent, string name, float y)
    {
        var image = PopUpLook.Panel(name, parent, RightColor);
        image.RectTransform.SizeDelta = new Vector2(820f, 170f);
        image.RectTransform.AnchoredPosition = new Vector2(0f, y);
        var card = image.AddComponent<AnswerAnimUI>();
        card.buttonImage = image;
        card.answerText = PopUpCard.Text("Answer", image.Transform, "", 52, ColorF.White, 18f, 780f, 90f);
        card.percentageText = PopUpCard.Text("Percentage", image.Transform, "", 34, PopUpLook.Gold, -50f, 780f, 50f);
        return card;
    }

    public void Initialize(bool correct, int position, string answerText, string percentageText)
    {
        SetButtonImage(correct);
        SetAnswertText(answerText);
        SetPercentageText(correct, percentageText);
    }

    public void SetButtonImage(bool correct)
    {
        if (buttonImage is not null) buttonImage.Color = buttonColors[correct ? 0 : 1];
    }

    public void SetAnswertText(string text)
    {
        if (answerText is not null) answerText.Text = (text ?? "").ToUpperInvariant();
    }

    public void SetPercentageText(bool correct, string text)
    {
        if (percentageText is null) return;
        percentageText.Text = text ?? "";
        percentageText.GameObject.SetActive(correct);
    }

    /// <summary>Shows only the card of <paramref name="position"/>; a slot the pop-up has no card for shows none.</summary>
    public static void ShowOnly(AnswerAnimUI[] cards, GEventData data)
    {
        for (int i = 0; i < cards.Length; i++) cards[i].GameObject.SetActive(i == data.Position);
        if (data.Position >= 0 && data.Position < cards.Length)
            cards[data.Position].Initialize(data.Correct, data.Position, data.AnswerText, data.PercentageText);
        else
            EngineLog.Warning("PopUp: no answer card for slot " + data.Position);
    }

    /// <summary>The part of the win/lose data event the cards show.</summary>
    public readonly record struct GEventData(bool Correct, int Position, string AnswerText, string PercentageText);
}
