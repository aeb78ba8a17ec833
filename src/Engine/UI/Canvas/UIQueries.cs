using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>Questions about what the UI shows, answered from an up-to-date draw list (for tests and tools).</summary>
public static class UIQueries
{
    /// <summary>Every graphic that draws this frame, in drawing order.</summary>
    public static List<UIDrawRecord> DrawRecords()
    {
        UISystem.RefreshDrawList();
        var items = UISystem.DrawList.Items;
        var list = new List<UIDrawRecord>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!item.Visible) continue;
            var g = item.Graphic;
            var color = g.Color;
            list.Add(new UIDrawRecord(
                g.Name, g.GameObject, item.ScreenBounds,
                g is Label label ? label.ShownText : null,
                color.WithAlpha(color.A * item.GroupAlpha),
                i,
                g.MainTexture?.Name is { Length: > 0 } t ? t : (g as Image)?.Sprite?.Name,
                item.HasClip));
        }
        return list;
    }

    /// <summary>The first drawn object with this name, else any active object with it.</summary>
    public static GameObject? FindByName(string name)
    {
        UISystem.RefreshDrawList();
        foreach (var item in UISystem.DrawList.Items)
            if (item.Graphic.Name == name) return item.Graphic.GameObject;
        return GameObject.Find(name);
    }

    /// <summary>The first drawn label showing exactly this text (tags removed), else the first that contains it.</summary>
    public static Label? FindLabel(string text)
    {
        UISystem.RefreshDrawList();
        Label? partial = null;
        foreach (var item in UISystem.DrawList.Items)
        {
            if (item.Graphic is not Label label || !item.Visible) continue;
            var shown = label.ShownText;
            if (shown == text) return label;
            if (partial is null && shown.Contains(text, StringComparison.Ordinal)) partial = label;
        }
        return partial;
    }

    /// <summary>The screen rectangle (pixels, origin bottom-left) of a UI object; null when it is not under an active canvas.</summary>
    public static Rect? ScreenRect(GameObject target)
    {
        if (target.Transform is not RectTransform rt || !target.ActiveInHierarchy) return null;
        var canvas = target.GetComponentInParent<Canvas>();
        if (canvas is null) return null;
        UISystem.RefreshDrawList();
        var g = target.GetComponent<Graphic>();
        if (g is not null && g.Depth >= 0 && g.Depth < UISystem.DrawList.Items.Count) return UISystem.DrawList.Items[g.Depth].ScreenBounds;
        var root = canvas.RootCanvas;
        Matrix toScreen = root.IsScreenSpace
            ? LocalToCanvas(rt, root) * root.CanvasToScreenMatrix
            : rt.LocalToWorld * canvas.WorldToScreenMatrix;
        return UIDrawList.ScreenBox(rt.Rect, toScreen);
    }

    private static Matrix LocalToCanvas(Transform t, Canvas root)
    {
        var m = Matrix.Identity;
        for (var p = t; p is not null && p != root.Transform; p = p.Parent) m *= UIDrawList.LocalMatrix(p);
        return m;
    }

    /// <summary>The top raycastable object under a screen point, or null.</summary>
    public static GameObject? ObjectAt(Vector2 screen)
    {
        UISystem.RefreshDrawList();
        var results = new List<RaycastResult>();
        UISystem.Raycast(screen, results);
        return results.Count > 0 ? results[0].GameObject : null;
    }
}
