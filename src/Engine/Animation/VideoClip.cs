using System.Text.Json;

namespace Engine.Animation;

/// <summary>
/// The stand-in for a video: a timed piece of a given length, optionally with an <see cref="AnimationClip"/>
/// that a <see cref="VideoPlayer"/> plays on its object meanwhile (a logo that grows, a fade). Loaded by name
/// from "name.video", a JSON text {"length": seconds}, or built in code.
/// </summary>
public sealed class VideoClip
{
    public VideoClip(string name, float length, AnimationClip? animation = null)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Animation = animation;
    }

    public string Name { get; }

    /// <summary>Seconds.</summary>
    public float Length { get; }

    public AnimationClip? Animation { get; }

    internal static VideoClip Parse(string name, byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("length", out var length)
            || length.ValueKind != JsonValueKind.Number || length.GetSingle() is var seconds && !(seconds > 0f && float.IsFinite(seconds)))
            throw new InvalidDataException("a video needs {\"length\": seconds above 0}");
        return new VideoClip(name, length.GetSingle());
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
