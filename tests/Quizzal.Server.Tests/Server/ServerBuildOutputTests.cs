using System.Reflection;
using System.Text.Json.Nodes;

namespace Quizzal.Tests.Online.Server;

/// <summary>
/// The server is built without the game: no engine, no platform layer, no MonoGame and none of the native SDL or
/// OpenAL libraries, neither among its libraries nor among the files they bring, nor among the assemblies its own
/// code reaches.
/// </summary>
public sealed class ServerBuildOutputTests
{
    /// <summary>Libraries of the game's client side, by name (exact) or name start.</summary>
    private static readonly string[] ClientLibraries = ["Engine", "Platform", "Quizzal", "Quizzal.Desktop"];
    private static readonly string[] ClientLibraryStarts = ["MonoGame", "FontStashSharp", "NVorbis"];
    private static readonly string[] ClientFileParts = ["monogame", "sdl2", "openal", "fontstashsharp"];

    /// <summary>What a build's dependency file lists of the game's client side: libraries and the files they bring.</summary>
    private static List<string> ClientSide(string depsFile)
    {
        var deps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, depsFile)))!;
        var found = new List<string>();
        foreach (var (library, _) in deps["libraries"]!.AsObject())
        {
            var name = library.Split('/')[0];
            if (ClientLibraries.Contains(name, StringComparer.OrdinalIgnoreCase) || ClientLibraryStarts.Any(s => name.StartsWith(s, StringComparison.OrdinalIgnoreCase)))
                found.Add(library);
        }
        foreach (var (_, target) in deps["targets"]!.AsObject())
        foreach (var (library, entry) in target!.AsObject())
        foreach (var kind in new[] { "runtime", "native", "runtimeTargets" })
        {
            if (entry?[kind] is not JsonObject files) continue;
            foreach (var (file, _) in files)
                if (ClientFileParts.Any(part => Path.GetFileName(file).Contains(part, StringComparison.OrdinalIgnoreCase)))
                    found.Add(library + ": " + file);
        }
        return found;
    }

    [Fact]
    public void The_server_s_dependencies_hold_no_engine_platform_MonoGame_SDL_or_OpenAL()
    {
        Assert.Empty(ClientSide("Quizzal.Server.deps.json"));
        // The same reading finds them where they are: the game's platform layer carries all of them.
        var platform = ClientSide("Platform.deps.json");
        foreach (var expected in new[] { "MonoGame.Framework.DesktopGL", "Engine/", "libSDL2", "libopenal" })
            Assert.Contains(platform, found => found.Contains(expected, StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void No_assembly_the_server_s_code_reaches_is_the_game_s()
    {
        var seen = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var reached = new List<string>();
        var next = new Queue<Assembly>([typeof(Program).Assembly]);
        while (next.TryDequeue(out var assembly))
        {
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is not { } name || !seen.Add(name)) continue;
                reached.Add(name);
                // The framework's own assemblies reach nothing of the game; the rest are followed down.
                if (name.StartsWith("System", StringComparison.Ordinal) || name.StartsWith("Microsoft.", StringComparison.Ordinal) || name == "netstandard") continue;
                try { next.Enqueue(Assembly.Load(reference)); }
                catch (FileNotFoundException) { }
            }
        }
        Assert.Contains("Quizzal.Online", reached);
        Assert.DoesNotContain(reached, name =>
            ClientLibraries.Contains(name, StringComparer.OrdinalIgnoreCase) || ClientLibraryStarts.Any(s => name.StartsWith(s, StringComparison.OrdinalIgnoreCase)));
    }
}
