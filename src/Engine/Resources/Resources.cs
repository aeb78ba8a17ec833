using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Files under the resources folder, found by their path without extension ("GameBehaviour", "BBDD/BBDD").
/// Each asset type has a loader for its extensions; other layers register theirs (textures, sounds).
/// A missing or unreadable resource gives nothing and logs one error per name.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<Type, Loader> Loaders = new();
    private static readonly ConcurrentDictionary<string, byte> Reported = new(StringComparer.Ordinal);
    private static readonly ConcurrentQueue<Action> Completions = new();
    private static Dictionary<string, List<string>>? _index;
    private static string _root = Path.Combine(AppContext.BaseDirectory, "resources");

    private sealed record Loader(string[] Extensions, Func<string, string, object?> Load);

    static Resources() => RegisterDefaults();

    /// <summary>The folder searched; set by the host at boot.</summary>
    public static string Root
    {
        get => _root;
        set
        {
            _root = value;
            _index = null;
        }
    }

    /// <summary>Teaches <see cref="Load{T}"/> to make <typeparamref name="T"/> from files with these extensions.</summary>
    public static void RegisterLoader<T>(string[] extensions, Func<string, string, T?> load) where T : class
    {
        lock (Loaders) Loaders[typeof(T)] = new Loader(extensions, (path, name) => load(path, name));
    }

    public static T? Load<T>(string name) where T : class
    {
        Loader? loader;
        lock (Loaders) Loaders.TryGetValue(typeof(T), out loader);
        if (loader is null)
        {
            ReportOnce($"{typeof(T).Name}:", $"Resources: no loader for {typeof(T).Name}.");
            return null;
        }
        var path = Locate(name, loader.Extensions);
        if (path is null)
        {
            ReportOnce(typeof(T).Name + ":" + name, $"Resources: '{name}' not found as {typeof(T).Name} under {_root}.");
            return null;
        }
        try
        {
            return loader.Load(path, name) as T;
        }
        catch (Exception e)
        {
            ReportOnce(typeof(T).Name + ":" + name, $"Resources: '{name}' could not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>Whether a resource of this type and name exists, without logging.</summary>
    public static bool Exists<T>(string name) where T : class
    {
        Loader? loader;
        lock (Loaders) Loaders.TryGetValue(typeof(T), out loader);
        return loader is not null && Locate(name, loader.Extensions) is not null;
    }

    /// <summary>
    /// Loads at the start of the next frame, on the main thread, so a caller always sees the request pending first
    /// and the order of completions is the order of requests.
    /// </summary>
    public static ResourceRequest LoadAsync<T>(string name) where T : class
    {
        var request = new ResourceRequest();
        Completions.Enqueue(() => request.Complete(Load<T>(name)));
        return request;
    }

    /// <summary>Completes the requested background loads; called by the runtime at the start of each frame.</summary>
    internal static void DrainCompletions()
    {
        while (Completions.TryDequeue(out var complete)) complete();
    }

    private static string? Locate(string name, string[] extensions)
    {
        if (string.IsNullOrEmpty(name) || name.Contains("..") || Path.IsPathRooted(name)) return null;
        var index = _index ??= BuildIndex(_root);
        if (!index.TryGetValue(name.Replace('\\', '/'), out var candidates)) return null;
        foreach (var ext in extensions)
            foreach (var file in candidates)
                if (file.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return file;
        return null;
    }

    private static Dictionary<string, List<string>> BuildIndex(string root)
    {
        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (!Directory.Exists(root)) return index;
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            int dot = relative.LastIndexOf('.');
            int slash = relative.LastIndexOf('/');
            var key = dot > slash ? relative[..dot] : relative;
            if (!index.TryGetValue(key, out var list)) index[key] = list = new List<string>();
            list.Add(file);
        }
        return index;
    }

    private static void ReportOnce(string key, string message)
    {
        if (Reported.TryAdd(key, 0)) EngineLog.Error(message);
    }

    private static void RegisterDefaults()
    {
        RegisterLoader(new[] { ".json", ".txt", ".csv", ".xml", ".bytes" }, (path, name) => new TextAsset(name, File.ReadAllBytes(path)));
        RegisterLoader(new[] { ".ttf", ".otf" }, (path, name) => new FontFile(name, File.ReadAllBytes(path)));
    }

    internal static void Reset(string root)
    {
        Reported.Clear();
        while (Completions.TryDequeue(out _)) { }
        Root = root;
    }
}
