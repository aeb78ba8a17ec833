using Engine;
using Engine.UI;

namespace Quizzal.UI.Links;

/// <summary>What the two underlining components share: placing a line and clearing the text's children.</summary>
internal static class UnderlineObjects
{
    /// <summary>
    /// Places a line under characters laid out from <paramref name="x0"/> to <paramref name="x1"/> (layout pixels,
    /// relative to the text's pivot) whose line top is <paramref name="top"/>, <paramref name="drop"/> pixels lower.
    /// </summary>
    public static void Place(RectTransform line, RectTransform text, Canvas? canvas, float x0, float x1, float top, float drop, float thickness)
    {
        float s = 1f / Math.Max(0.0001f, canvas?.ScaleFactor ?? 1f);
        line.AnchorMin = line.AnchorMax = text.Pivot;
        line.Pivot = new Microsoft.Xna.Framework.Vector2(0.5f, 0.5f);
        line.AnchoredPosition = new Microsoft.Xna.Framework.Vector2(s * (x0 + x1) * 0.5f, s * (top - drop));
        line.SizeDelta = new Microsoft.Xna.Framework.Vector2(s * Math.Abs(x1 - x0), s * thickness);
    }

    /// <summary>Destroys every child of <paramref name="parent"/> at once, first child first.</summary>
    public static void DestroyChildren(Transform parent)
    {
        while (parent.ChildCount > 0)
        {
            var child = parent.GetChild(0).GameObject;
            GameObject.DestroyImmediate(child);
            if (parent.ChildCount > 0 && parent.GetChild(0).GameObject == child) break;
        }
    }

    public static void DestroyQuietly(GameObject? line)
    {
        try { GameObject.DestroyImmediate(line); }
        catch (Exception e) { EngineLog.Warning("Underline: an old line could not be removed: " + e.Message); }
    }
}
