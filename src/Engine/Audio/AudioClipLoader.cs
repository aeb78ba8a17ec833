/*
 * Registers one loader for both sound formats as the module loads; it reads the whole file and
 * builds an AudioClip from it.
 */
using System.Runtime.CompilerServices;

namespace Engine.Audio;

internal static class AudioClipLoader
{
#pragma warning disable CA2255 // The engine's own asset types register with its resource loader as soon as it is loaded.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register() => Resources.RegisterLoader(new[] { ".wav", ".ogg" }, Load);

    private static AudioClip Load(string path, string name)
    {
        var bytes = File.ReadAllBytes(path);
        var clipName = Path.GetFileName(name);
        // The path's extension, in any letter case, picks the parser; the contents do not.
        return path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? AudioClip.FromOgg(clipName, bytes) : AudioClip.FromWav(clipName, bytes);
    }
}
