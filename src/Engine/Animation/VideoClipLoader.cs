/*
 * Registers, as the module loads, a loader that reads a whole ".video" file into memory and parses
 * it into a VideoClip.
 */
using System.Runtime.CompilerServices;

namespace Engine.Animation;

internal static class VideoClipLoader
{
#pragma warning disable CA2255 // The engine's own asset types register with its resource loader as soon as it is loaded.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() =>
        Resources.RegisterLoader(new[] { ".video" }, (path, name) => VideoClip.Parse(Path.GetFileName(name), File.ReadAllBytes(path)));
}
