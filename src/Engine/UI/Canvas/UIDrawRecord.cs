namespace Engine.UI;

/// <summary>What one graphic would draw this frame, as the headless host reports it.</summary>
public sealed record UIDrawRecord(
    string Name,
    GameObject GameObject,
    Rect ScreenRect,
    string? Text,
    ColorF Color,
    int Depth,
    string? Texture,
    bool Clipped)
{
    public override string ToString() =>
        $"{Depth}: {Name} {ScreenRect}{(Text is null ? "" : $" \"{Text}\"")} {Color}{(Texture is null ? "" : " " + Texture)}{(Clipped ? " clipped" : "")}";
}
