using Platform.Database.Tree;

namespace Quizzal.Server.Hubs;

/// <summary>The paths someone on this server listens to, with how many listeners each has.</summary>
public sealed class ListenRegistry
{
    private readonly Dictionary<string, int> _paths = new(StringComparer.Ordinal);

    public void Add(string path)
    {
        lock (_paths) _paths[path] = _paths.GetValueOrDefault(path) + 1;
    }

    public void Remove(string path)
    {
        lock (_paths)
            if (_paths.TryGetValue(path, out int count)) { if (count <= 1) _paths.Remove(path); else _paths[path] = count - 1; }
    }

    /// <summary>The listened paths whose value a write at <paramref name="written"/> changes.</summary>
    public List<string> Touched(string written)
    {
        lock (_paths) return _paths.Keys.Where(path => DbPath.Overlap(path, written)).ToList();
    }
}
