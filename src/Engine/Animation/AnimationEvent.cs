namespace Engine.Animation;

/// <summary>
/// A call made by a clip when its playback passes <see cref="Time"/>: the method named
/// <see cref="FunctionName"/> on every component of the animated object that has one, as the designers' clips
/// call into their components by name.
/// </summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Parameter = null)
{
    /// <summary>The clip that raised it, while it is being delivered.</summary>
    public AnimationClip? Clip { get; internal set; }
}
