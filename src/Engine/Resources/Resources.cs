using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;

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
    private static string _root = DefaultRoot;

    private sealed record Loader(string[] Extensions, Func<string, string, object?> Load);

    static Resources() => RegisterDefaults();

    /// <summary>The folder searched when the engine's options name none: "resources" beside the executable.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "resources");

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
        var asset = LoadQuietly<T>(name, out var error, out var reportKey);
        if (asset is null && error.Length > 0) ReportOnce(reportKey, error);
        return asset;
    }

    /// <summary>
    /// Loads like <see cref="Load{T}"/> but logs nothing, so a worker thread may call it: what went wrong comes
    /// out as <paramref name="error"/> (empty when the loader gave nothing and said why itself), for the caller to
    /// report where it reports.
    /// </summary>
    public static bool TryLoad<T>(string name, [NotNullWhen(true)] out T? asset, out string error) where T : class
    {
        asset = LoadQuietly<T>(name, out error, out _);
        return asset is not null;
    }

    /// <summary>The asset, else why not and the key under which that is reported once.</summary>
    private static T? LoadQuietly<T>(string name, out string error, out string reportKey) where T : class
    {
        error = "";
        reportKey = typeof(T).Name + ":" + name;
        Loader? loader;
        lock (Loaders) Loaders.TryGetValue(typeof(T), out loader);
        if (loader is null)
        {
            reportKey = typeof(T).Name + ":";
            error = $"Resources: no loader for {typeof(T).Name}.";
            return null;
        }
        var path = Locate(name, loader.Extensions);
        if (path is null)
        {
            error = $"Resources: '{name}' not found as {typeof(T).Name} under {_root}.";
            return null;
        }
        try
        {
            // A loader that gives nothing has said why itself, if anything.
            return loader.Load(path, name) as T;
        }
        catch (Exception e)
        {
            error = $"Resources: '{name}' could not be read: {e.Message}";
            return null;
        }
    }

    /// <summary>
    /// Loads these resources on a worker, for loaders that keep what they load (pictures), so that the frame that
    /// first needs them finds them ready; the window copies pictures to the graphics card ahead too. Nothing is
    /// reported from the worker: a name that fails fails again, and is reported, when it is loaded for real.
    /// </summary>
    public static void Prefetch<T>(IReadOnlyList<string> names) where T : class
    {
        if (names.Count == 0) return;
        BackgroundWork.Track(Task.Run(() =>
        {
            foreach (var name in names)
            {
                var asset = LoadQuietly<T>(name, out _, out _);
                if ((asset as Texture ?? (asset as Sprite)?.Texture) is { } texture) DrawWarmUp.Upload(texture);
            }
        }));
    }

    /// <summary>
    /// The names of the resources of this type in a folder ("Images/Menu"), without extension, in name order;
    /// none when it is missing.
    /// </summary>
    public static List<string> NamesIn<T>(string folder) where T : class
    {
        var names = new List<string>();
        Loader? loader;
        lock (Loaders) Loaders.TryGetValue(typeof(T), out loader);
        if (loader is null) return names;
        var prefix = folder.Replace('\\', '/').TrimEnd('/') + "/";
        foreach (var (name, files) in Index())
        {
            if (!name.StartsWith(prefix, StringComparison.Ordinal) || name.IndexOf('/', prefix.Length) >= 0) continue;
            if (files.Exists(file => loader.Extensions.Any(ext => file.EndsWith(ext, StringComparison.OrdinalIgnoreCase)))) names.Add(name);
        }
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>The file a resource of this type and name is read from, or null when there is none; logs nothing.</summary>
    internal static string? PathOf<T>(string name) where T : class
    {
        Loader? loader;
        lock (Loaders) Loaders.TryGetValue(typeof(T), out loader);
        return loader is null ? null : Locate(name, loader.Extensions);
    }

    /// <summary>Whether a resource of this type and name exists, without logging.</summary>
    public static bool Exists<T>(string name) where T : class => PathOf<T>(name) is not null;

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
        if (!Index().TryGetValue(name.Replace('\\', '/'), out var candidates)) return null;
        foreach (var ext in extensions)
            foreach (var file in candidates)
                if (file.EndsWith(ext, StringComparison.OrdinalIgnoreCase)) return file;
        return null;
    }

    /// <summary>Workers may look files up too: the first to need the index builds it, and every caller then shares one.</summary>
    private static Dictionary<string, List<string>> Index()
    {
        var index = Volatile.Read(ref _index);
        if (index is not null) return index;
        Interlocked.CompareExchange(ref _index, BuildIndex(_root), null);
        return Volatile.Read(ref _index)!;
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
        RegisterLoader(FontFile.Extensions, (path, name) => new FontFile(name, File.ReadAllBytes(path)));
    }

    internal static void Reset(string root)
    {
        Reported.Clear();
        while (Completions.TryDequeue(out _)) { }
        Root = root;
    }
}
