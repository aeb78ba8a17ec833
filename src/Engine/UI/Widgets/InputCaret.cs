using Microsoft.Xna.Framework;

namespace Engine.UI.Widgets;

/// <summary>
/// Draws an input field's caret, or its selection as one band per line, over the field's label. It lives on a
/// child of the label that covers the label's rectangle with the same pivot, so the label's character layout
/// (pixels from the pivot) maps straight onto it.
/// </summary>
internal sealed class InputCaret : Graphic
{
    private InputField _field = null!;
    private Label _label = null!;

    public static InputCaret Create(InputField field, Label label)
    {
        var go = new GameObject("Caret", label.Transform);
        var rt = go.AddComponent<RectTransform>();
        rt.Pivot = label.RectTransform.Pivot;
        rt.Stretch();
        var caret = go.AddComponent<InputCaret>();
        caret._field = field;
        caret._label = label;
        caret.RaycastTarget = false;
        return caret;
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        if (_field is not { IsAlive: true } || _label is not { IsAlive: true }) return;
        if (RectTransform.Pivot != _label.RectTransform.Pivot) RectTransform.Pivot = _label.RectTransform.Pivot;
        var layout = _label.CachedLayout;
        float unitsPerPixel = 1f / MathF.Max(0.0001f, layout.Settings.ScaleFactor);
        if (_field.DrawsSelection)
        {
            var color = _field.SelectionColor.ToColor();
            var (start, end) = _field.Selection;
            var chars = layout.Characters;
            end = Math.Min(end, chars.Count);
            // One band per line the selection touches, from its first to its last selected character there.
            for (int i = start; i < end;)
            {
                int line = LineOf(layout, i);
                int lineEnd = line + 1 < layout.LineCount ? layout.Lines[line + 1].StartCharIdx : int.MaxValue;
                int last = Math.Min(end, lineEnd) - 1;
                AddBand(mesh, layout.Lines[line], chars[i].CursorPos.X, chars[last].CursorPos.X + chars[last].CharWidth, unitsPerPixel, color);
                i = last + 1;
            }
        }
        else if (_field.DrawsCaret)
        {
            int index = _field.CaretPosition;
            float x = CaretX(layout, index);
            var lineInfo = layout.LineCount > 0 ? layout.Lines[LineOf(layout, index)] : EmptyLine();
            float half = _field.CaretWidth / 2f / unitsPerPixel;
            AddBand(mesh, lineInfo, x - half, x + half, unitsPerPixel, _field.CaretColor.ToColor());
        }
    }

    private static void AddBand(VertexHelper mesh, LineInfo line, float x0, float x1, float unitsPerPixel, Color color)
    {
        var min = new Vector2(x0, line.TopY - line.Height) * unitsPerPixel;
        var max = new Vector2(x1, line.TopY) * unitsPerPixel;
        mesh.AddRect(min, max, color, Vector2.Zero, Vector2.One);
    }

    /// <summary>A line of the label's font size at the top of the rectangle, for an empty text.</summary>
    private LineInfo EmptyLine()
    {
        float scale = _label.PixelsPerUnit;
        var rect = _label.RectTransform.Rect;
        float height = _label.FontSize * 1.2f * scale;
        float top = (int)_label.Alignment / 3 switch
        {
            0 => rect.YMax * scale,
            1 => (rect.Center.Y * scale) + height / 2f,
            _ => rect.YMin * scale + height,
        };
        return new LineInfo(0, height, top);
    }

    /// <summary>The x, in layout pixels, of the caret in front of character <paramref name="index"/> (after the last one at the end).</summary>
    private float CaretX(TextLayout layout, int index)
    {
        var chars = layout.Characters;
        if (chars.Count == 0)
        {
            var rect = _label.RectTransform.Rect;
            float fraction = (int)_label.Alignment % 3 * 0.5f;
            return (rect.XMin + rect.Width * fraction) * _label.PixelsPerUnit;
        }
        if (index < chars.Count) return chars[index].CursorPos.X;
        var last = chars[^1];
        return last.CursorPos.X + last.CharWidth;
    }

    private static int LineOf(TextLayout layout, int index)
    {
        int line = 0;
        for (int i = 1; i < layout.LineCount; i++)
            if (layout.Lines[i].StartCharIdx <= index) line = i;
        return line;
    }

    /// <summary>The caret index nearest to a point in the label's local space.</summary>
    public static int IndexAt(Label label, Vector2 local, int length)
    {
        var layout = label.CachedLayout;
        if (layout.CharacterCount == 0 || layout.LineCount == 0) return 0;
        var p = local * layout.Settings.ScaleFactor;
        int line = 0;
        for (int i = 0; i < layout.LineCount; i++)
        {
            line = i;
            if (p.Y >= layout.Lines[i].TopY - layout.Lines[i].Height) break;
        }
        int start = layout.Lines[line].StartCharIdx;
        int end = line + 1 < layout.LineCount ? layout.Lines[line + 1].StartCharIdx : Math.Min(length, layout.CharacterCount);
        for (int i = start; i < end; i++)
        {
            var c = layout.Characters[i];
            if (p.X < c.CursorPos.X + c.CharWidth / 2f) return i;
        }
        // Past the end of a wrapped line the caret goes before the next line's first character.
        return end;
    }
}
