using Platform.Database.Tree;

namespace Quizzal.Server.Hubs;

/// <summary>
/// The paths listened to on this server, per user, with how many connections listen to each: notices are read and
/// filtered for each listening user, as their own reads are.
/// </summary>
public sealed class ListenRegistry
{
    private readonly Dictionary<(string Uid, string Path), int> _listens = new();

    public void Add(string uid, string path)
    {
        lock (_listens) _listens[(uid, path)] = _listens.GetValueOrDefault((uid, path)) + 1;
    }

    public void Remove(string uid, string path)
    {
        lock (_listens)
            if (_listens.TryGetValue((uid, path), out int count))
            {
                if (count <= 1) _listens.Remove((uid, path));
                else _listens[(uid, path)] = count - 1;
            }
    }

    /// <summary>The listens whose value a write at <paramref name="written"/> changes.</summary>
    public List<(string Uid, string Path)> Touched(string written)
    {
        lock (_listens) return _listens.Keys.Where(listen => DbPath.Overlap(listen.Path, written)).ToList();
    }
}
