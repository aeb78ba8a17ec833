namespace Engine.Animation;

/// <summary>What a layer is playing: a state, how far (1 = one full pass; it keeps counting past 1) and its pass length.</summary>
public readonly record struct AnimatorStateInfo(string Name, string Tag, float NormalizedTime, float Length, float Speed, bool Loop)
{
    public bool IsName(string name) => Name == name;
    public bool IsTag(string tag) => Tag == tag;

    /// <summary>No state (an animator without a controller).</summary>
    public bool IsEmpty => Name is null;
}
