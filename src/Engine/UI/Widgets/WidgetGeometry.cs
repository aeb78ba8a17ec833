using Microsoft.Xna.Framework;

namespace Engine.UI.Widgets;

/// <summary>Screen pixels (origin bottom-left, y up) to a rectangle's local space, for widgets that follow the pointer.</summary>
internal static class WidgetGeometry
{
    public static bool ScreenToLocal(RectTransform rect, Vector2 screen, out Vector2 local) => rect.ScreenPointToLocalPoint(screen, out local);

    public static bool Contains(RectTransform rect, Vector2 screen)
    {
        if (!ScreenToLocal(rect, screen, out var local)) return false;
        var r = rect.Rect;
        return local.X >= r.XMin && local.X <= r.XMax && local.Y >= r.YMin && local.Y <= r.YMax;
    }

    public static float Along(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);
}
