using Engine.UI;
using Engine.UI.Layout;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Layout;

/// <summary>A canvas with a fixed-size panel at its centre, children with stated sizes, and their rectangles read back in the panel's space.</summary>
public abstract class LayoutFixture : UIFixture
{
    /// <summary>A panel of this size with a <typeparamref name="T"/>, built with <paramref name="build"/>; one frame runs.</summary>
    protected T Panel<T>(Vector2 size, Action<T, RectTransform> build) where T : Component, new()
    {
        T group = null!;
        BuildCanvas(c =>
        {
            var panel = UIFactory.CreateRect("Panel", c.Transform);
            panel.SizeDelta = size;
            group = panel.GameObject.AddComponent<T>();
            build(group, panel);
        });
        return group;
    }

    /// <summary>A child with a layout element giving these preferred sizes (negative: none), and optionally its own size.</summary>
    protected static RectTransform Child(Transform parent, string name, float preferredWidth = -1, float preferredHeight = -1, Vector2? size = null)
    {
        var rt = UIFactory.CreateRect(name, parent);
        if (size is { } s) rt.SizeDelta = s;
        var element = rt.GameObject.AddComponent<LayoutElement>();
        element.PreferredWidth = preferredWidth;
        element.PreferredHeight = preferredHeight;
        return rt;
    }

    /// <summary>The child's rectangle in its parent's space, with y measured down from the parent's top edge.</summary>
    protected static Rect FromTopLeft(RectTransform child)
    {
        var parent = ((RectTransform)child.Parent!).Rect;
        var r = child.Rect;
        float x = child.LocalPosition.X + r.X - parent.XMin;
        float top = parent.YMax - (child.LocalPosition.Y + r.YMax);
        return new Rect(MathF.Round(x, 3), MathF.Round(top, 3), MathF.Round(r.Width, 3), MathF.Round(r.Height, 3));
    }
}
