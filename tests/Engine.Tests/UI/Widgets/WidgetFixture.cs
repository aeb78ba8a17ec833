using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Widgets;

/// <summary>A canvas at 0.5 pixels per unit (the 540x960 window), and pointer gestures in canvas units.</summary>
public abstract class WidgetFixture : UIFixture
{
    protected const float Frame = 1f / 60f;

    /// <summary>Screen pixels of a point given in canvas units from the canvas centre.</summary>
    protected static Vector2 ScreenOf(Vector2 canvasPoint) => new(270 + canvasPoint.X * 0.5f, 480 + canvasPoint.Y * 0.5f);

    protected static Vector2 ScreenOf(float x, float y) => ScreenOf(new Vector2(x, y));

    /// <summary>A widget of type <typeparamref name="T"/> on an image of this size at this canvas point.</summary>
    protected static T Widget<T>(Transform parent, string name, Vector2 size, Vector2 position = default) where T : Component, new()
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.RectTransform.SizeDelta = size;
        image.RectTransform.AnchoredPosition = position;
        return image.AddComponent<T>();
    }

    protected void Tap(Vector2 screen) => Host.Tap(screen.X, screen.Y);

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and releases there unless told to hold.</summary>
    protected void Drag(Vector2 from, Vector2 to, int steps = 6, bool release = true)
    {
        Host.PointerDown(from.X, from.Y);
        Host.Frame(Frame);
        for (int i = 1; i <= steps; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)steps);
            Host.PointerMove(p.X, p.Y);
            Host.Frame(Frame);
        }
        if (!release) return;
        Host.PointerUp(to.X, to.Y);
        Host.Frame(Frame);
    }
}
