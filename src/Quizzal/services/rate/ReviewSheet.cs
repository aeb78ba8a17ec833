using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Services.Links;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Services.Rate;

/// <summary>
/// The in-game review sheet: five stars and a "Rate now" button that opens the game's store page, or "Not now".
/// Either closes it.
/// </summary>
public sealed class ReviewSheet : Component
{
    public const string ObjectName = "ReviewSheet";
    private Action? _closed;

    public static ReviewSheet Show(Action closed)
    {
        var root = new GameObject(ObjectName);
        // Built inactive: the texts that follow the language read their keys when the panel is shown.
        root.SetActive(false);
        var (card, _) = PopUpCard.Build(root, 900f, 900f);
        if (card.GetComponent<Engine.Animation.Animator>() is { } animator) animator.Enabled = false;
        if (card.GetComponent<CanvasGroup>() is { } group) group.Alpha = 1f;
        root.GetComponent<Canvas>()!.SortingOrder = 800;
        var sheet = root.AddComponent<ReviewSheet>();
        sheet._closed = closed;
        var t = card.Transform;
        PopUpCard.SayText("ReviewTitle", t, "<RATE_TITLE>", "Enjoying Quizzal?", 72, PopUpLook.Gold, 300f);
        PopUpCard.SayText("ReviewText", t, "<RATE_TEXT>", "Rate the game in the store!", 44, ColorF.White, 150f, 780f, 160f);
        for (int star = 0; star < 5; star++)
        {
            var mark = PopUpLook.Text("Star" + (star + 1), t, "\u2605", 120, PopUpLook.Gold);
            mark.RectTransform.SizeDelta = new Vector2(140f, 140f);
            mark.RectTransform.AnchoredPosition = new Vector2(-320f + 160f * star, -30f);
        }
        PopUpCard.SayButton("ReviewLater", t, "<NOT_NOW>", "Not now", false, new Vector2(-210f, -300f), new Vector2(360f, 140f), sheet.Close);
        PopUpCard.SayButton("ReviewRate", t, "<RATE_YES>", "Rate now", true, new Vector2(210f, -300f), new Vector2(360f, 140f), sheet.RateNow);
        root.AddComponent<Quizzal.Services.Share.BackKeyCloses>().Close = sheet.Close;
        root.SetActive(true);
        return sheet;
    }

    public void RateNow()
    {
        Linker_Template.i?.OPEN_MARKET_LINK();
        Close();
    }

    public void Close()
    {
        var closed = _closed;
        _closed = null;
        GameObject.Destroy(GameObject);
        closed?.Invoke();
    }
}
