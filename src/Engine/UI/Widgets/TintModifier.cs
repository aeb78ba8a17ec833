using Microsoft.Xna.Framework;

namespace Engine.UI.Widgets;

/// <summary>
/// Multiplies the vertex colours of the graphic on its object by a tint, fading between tints in real time. A
/// widget's state look lives here rather than in the graphic's colour, so the colour a screen gives its image
/// survives every press.
/// </summary>
internal sealed class TintModifier : Component, IMeshModifier
{
    private ColorF _from = ColorF.White;
    private ColorF _to = ColorF.White;
    private float _elapsed;
    private float _duration;

    /// <summary>The tint applied now.</summary>
    public ColorF Current { get; private set; } = ColorF.White;

    /// <summary>The tint being faded to.</summary>
    public ColorF Target => _to;

    public static TintModifier On(Graphic graphic) =>
        graphic.GetComponent<TintModifier>() ?? graphic.AddComponent<TintModifier>();

    public void TintTo(ColorF target, float duration)
    {
        if (target == _to && (duration > 0 || Current == target)) return;
        _from = Current;
        _to = target;
        _elapsed = 0f;
        _duration = Math.Max(0f, duration);
        if (_duration == 0f) Apply(target);
    }

    protected internal override void LateUpdate()
    {
        if (Current == _to) return;
        _elapsed += Time.UnscaledDeltaTime;
        Apply(_elapsed >= _duration ? _to : ColorF.Lerp(_from, _to, _elapsed / _duration));
    }

    private void Apply(ColorF tint)
    {
        if (tint == Current) return;
        Current = tint;
        GetComponent<Graphic>()?.SetVerticesDirty();
    }

    public void ModifyMesh(VertexHelper mesh)
    {
        var tint = Current;
        if (tint == ColorF.White) return;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var v = mesh.GetVertex(i);
            var c = v.Color;
            v.Color = new Color(
                (byte)Math.Clamp((int)MathF.Round(c.R * tint.R), 0, 255),
                (byte)Math.Clamp((int)MathF.Round(c.G * tint.G), 0, 255),
                (byte)Math.Clamp((int)MathF.Round(c.B * tint.B), 0, 255),
                (byte)Math.Clamp((int)MathF.Round(c.A * tint.A), 0, 255));
            mesh.SetVertex(i, v);
        }
    }
}
