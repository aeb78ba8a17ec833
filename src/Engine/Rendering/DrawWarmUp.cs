using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Pictures decoded ahead of the frame that first shows them (<see cref="Resources.Prefetch{T}"/>), waiting to be
/// copied to the graphics card by the window's renderer a slice of a frame at a time. Headless runs draw nothing,
/// so nothing takes them there.
/// </summary>
public static class DrawWarmUp
{
    private static readonly ConcurrentQueue<Texture> Textures = new();

    /// <summary>Asks for the texture to be copied to the graphics card before it is first drawn; any thread may ask.</summary>
    public static void Upload(Texture texture) => Textures.Enqueue(texture);

    internal static bool TryTakeTexture(out Texture texture) => Textures.TryDequeue(out texture!);

    internal static void Reset() => Textures.Clear();
}
