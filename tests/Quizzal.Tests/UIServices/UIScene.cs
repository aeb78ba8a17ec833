using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Tests.UIServices;

/// <summary>Small UI pieces for the UI-service tests: a screen canvas and boxes placed on it.</summary>
internal static class UIScene
{
    /// <summary>A 400x400-unit image at the canvas centre (the screen's centre, 270, 480).</summary>
    public static Image Box(Transform parent, string name, float width = 400, float height = 400)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.RectTransform.SizeDelta = new Vector2(width, height);
        return image;
    }

    public static readonly Vector2 Centre = new(270, 480);
}
