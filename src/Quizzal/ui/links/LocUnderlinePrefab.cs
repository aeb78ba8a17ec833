using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.UI.Effects;

namespace Quizzal.UI.Links;

/// <summary>
/// The underline a hyperlink text copies when its scene gives none: a thin image, and over it an invisible click
/// area as wide as the line whose button calls <see cref="LocUnderline.click"/>.
/// </summary>
public static class LocUnderlinePrefab
{
    public static readonly Prefab Default = new("Underline", Build);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>();
        var image = root.AddComponent<Image>();
        image.RaycastTarget = false;
        var underline = root.AddComponent<LocUnderline>();

        var zone = new GameObject("ClickZone", root.Transform);
        var rect = zone.AddComponent<RectTransform>();
        rect.AnchorMin = new Vector2(0f, 0.5f);
        rect.AnchorMax = new Vector2(1f, 0.5f);
        rect.SizeDelta = new Vector2(0f, 10f);
        zone.AddComponent<UIRayCastReciever>();
        var button = zone.AddComponent<Button>();
        button.OnClick.AddListener(underline.click);
        underline.buttonRT = rect;
    }
}
