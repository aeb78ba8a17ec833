namespace Quizzal.Framework.Extensions;

/// <summary>
/// The names of the engine's 32 layers by number: the engine's own below 8, the game's from 8 on. The game draws
/// its screens without layers, so it names none of its own.
/// </summary>
public static class LayerNames
{
    public const int FirstUserLayer = 8;

    public static readonly IReadOnlyList<string?> Names = new string?[32]
    {
        "Default", "TransparentFX", "Ignore Raycast", null, "Water", "UI", null, null,
        null, null, null, null, null, null, null, null,
        null, null, null, null, null, null, null, null,
        null, null, null, null, null, null, null, null,
    };
}
