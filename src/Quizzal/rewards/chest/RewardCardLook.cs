using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Chest;

/// <summary>The look the reward pop-ups share: a dimmed screen with a gold-edged purple card, and bold amounts that never wrap.</summary>
public static class RewardCardLook
{
    public const float Edge = 12f;

    /// <summary>The canvas on <paramref name="root"/> with a group to fade it, the dim, and the card (its face inside the gold edge).</summary>
    public static (RectTransform Card, CanvasGroup Group) Build(GameObject root, string name, float width, float height)
    {
        PopUpLook.Canvas(root, 0);
        var group = root.AddComponent<CanvasGroup>();
        var dim = UIFactory.Create<Image>("Dim", root.Transform);
        dim.Color = PopUpLook.Dim;
        dim.RectTransform.Stretch();
        var card = PopUpLook.Panel(name, root.Transform, PopUpLook.Gold.WithAlpha(0.9f));
        card.RectTransform.SizeDelta = new Vector2(width, height);
        var face = PopUpLook.Panel("Face", card.Transform, PopUpLook.Purple);
        face.RaycastTarget = false;
        face.RectTransform.Stretch();
        face.RectTransform.SizeDelta = new Vector2(-Edge, -Edge);
        return (card.RectTransform, group);
    }

    /// <summary>A bold amount in a box of <paramref name="size"/> at <paramref name="position"/>.</summary>
    public static Label Amount(string name, Transform parent, int fontSize, ColorF color, Vector2 size, Vector2 position, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var amount = PopUpLook.Text(name, parent, "", fontSize, color, alignment);
        amount.FontStyle = FontStyle.Bold;
        amount.HorizontalOverflow = HorizontalWrapMode.Overflow;
        amount.RectTransform.SizeDelta = size;
        amount.RectTransform.AnchoredPosition = position;
        return amount;
    }
}
