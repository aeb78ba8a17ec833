using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.UI.Effects;

/// <summary>
/// Tints the graphic on its object with a two-colour gradient along <see cref="m_angle"/> (0: colour 2 at the
/// bottom, colour 1 at the top; 90: left to right), shifted by <see cref="m_offset"/>. The vertex colours are
/// multiplied, so the graphic's own colour and texture still show through.
/// </summary>
public class UIGradient : Component, IMeshModifier, IUI_GrandientAnimable, IUI_GrandientAnimable_HasColors
{
    public ColorF _m_color1 = ColorF.White;
    public ColorF _m_color2 = ColorF.White;
    public float m_angle;
    public bool m_ignoreRatio = true;
    public float _m_offset;

    public ColorF m_color1 { get => _m_color1; set => _m_color1 = value; }
    public ColorF m_color2 { get => _m_color2; set => _m_color2 = value; }
    public float m_offset { get => _m_offset; set => _m_offset = value; }

    public void ModifyMesh(VertexHelper mesh)
    {
        if (!Enabled) return;
        var graphic = GetComponent<Graphic>();
        if (graphic is null) return;
        var rect = graphic.RectTransform.Rect;
        float w = rect.Width, h = rect.Height;
        if (w <= 0f || h <= 0f) return;

        float a = m_angle * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        if (!m_ignoreRatio)
        {
            dir.X *= h / w;
            float length = dir.Length();
            dir = length > 1e-05f ? dir / length : Vector2.Zero;
        }

        var vertex = default(UIVertex);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            mesh.PopulateVertex(ref vertex, i);
            float u = dir.Y * ((vertex.Position.X - rect.X) / w - 0.5f)
                      + dir.X * ((vertex.Position.Y - rect.Y) / h - 0.5f) + 0.5f;
            float t = MathF.Min(1f, MathF.Abs(u + _m_offset));
            var tint = _m_color2 + (_m_color1 - _m_color2) * t;
            ColorF current = vertex.Color;
            vertex.Color = (current * tint).ToColor();
            mesh.SetVertex(i, vertex);
        }
    }
}
