using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.CrossPromo;

/// <summary>Builds the cross-promotion banner button; the menu places it with one call.</summary>
public static class CrossPromoBanner
{
    public const string ObjectName = "CrossPromoBanner";

    /// <summary>Width and height of the banner in canvas units (a 3:1 picture).</summary>
    public static readonly Vector2 Size = new(900f, 300f);

    /// <summary>
    /// Adds the banner under <paramref name="parent"/> (a rectangle of a menu canvas) at <paramref name="position"/>
    /// from the parent's centre. It decides when it starts whether it shows.
    /// </summary>
    public static InternalAdsUI Place(Transform parent, Vector2 position)
    {
        var frame = PopUpLook.Panel(ObjectName, parent, PopUpLook.Gold);
        frame.RectTransform.SizeDelta = Size;
        frame.RectTransform.AnchoredPosition = position;
        var picture = UIFactory.Create<Image>("CrossPromoPicture", frame.Transform);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch();
        picture.RectTransform.SizeDelta = new Vector2(-16f, -16f);
        var button = frame.AddComponent<TButton>();
        button.myImage = frame;
        button.use_click = true;
        var ui = frame.AddComponent<InternalAdsUI>();
        ui.banner = picture;
        ui.button = button;
        return ui;
    }
}
