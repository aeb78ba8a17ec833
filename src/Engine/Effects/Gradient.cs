/*
 * Keeps colour keys sorted by time as they are added, so a lookup walks to the first key at or
 * past the position and blends from the key before it.
 */
namespace Engine.Effects;

/// <summary>Colours along [0, 1]: blended between keys, the end keys' colours beyond them.</summary>
public sealed class Gradient
{
    private readonly List<(float Time, ColorF Color)> _keys = new();

    public Gradient(params (float Time, ColorF Color)[] keys)
    {
        foreach (var k in keys) AddKey(k.Time, k.Color);
    }

    public IReadOnlyList<(float Time, ColorF Color)> Keys => _keys;

    public Gradient AddKey(float time, ColorF color)
    {
        time = Math.Clamp(time, 0f, 1f);
        // Equal times keep their order of adding, which allows a hard step: with B then C at 0.5,
        // t = 0.5 gives B and anything later blends from C.
        int i = 0;
        while (i < _keys.Count && _keys[i].Time <= time) i++;
        _keys.Insert(i, (time, color));
        return this;
    }

    public ColorF Evaluate(float t)
    {
        if (_keys.Count == 0) return ColorF.White;
        if (t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (t > b.Time) continue;
            var a = _keys[i - 1];
            float span = b.Time - a.Time;
            // With keys at 0.2 and 0.6, t = 0.3 blends by 0.1 / 0.4 = 0.25.
            return span <= 0f ? b.Color : Animation.ExactLerp.Color(a.Color, b.Color, (t - a.Time) / span);
        }
        return _keys[^1].Color;
    }

    /// <summary>From one colour to another.</summary>
    public static Gradient Between(ColorF start, ColorF end) => new((0f, start), (1f, end));
}
