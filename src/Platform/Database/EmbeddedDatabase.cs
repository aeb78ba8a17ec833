using Quizzal.Online.Relay;
using System.Text.Json.Nodes;
using Quizzal.Online.Tree;

namespace Platform.Database;

/// <summary>
/// The database inside the game's process: one tree under one lock, so a transaction's read and write are one step,
/// saved to a file after every change (written aside, then moved over, so a crash leaves the last whole save).
/// Operations are applied on the calling thread before the task is returned. Listeners are called under the lock,
/// so they see changes in order; they must not wait on another thread that uses the store.
/// </summary>
public sealed partial class EmbeddedDatabase : IRealtimeDatabase
{
    private readonly object _gate = new();
    private readonly DbTree _tree;
    private readonly string? _file;
    private readonly PushKeyGenerator _keys = new();
    private readonly List<(string Path, Action<DataSnapshot> Changed)> _listeners = new();
    private readonly Action<string> _logError;

    /// <param name="file">Where the tree is kept; null keeps it in memory only.</param>
    public EmbeddedDatabase(string? file, Action<string>? logError = null)
    {
        _file = file;
        _logError = logError ?? (message => Console.Error.WriteLine(message));
        _tree = new DbTree(Load(file));
    }

    private JsonObject? Load(string? file)
    {
        if (file is null || !File.Exists(file)) return null;
        try
        {
            return JsonNode.Parse(File.ReadAllText(file)) as JsonObject;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or ArgumentException)
        {
            // The unreadable file is kept aside rather than overwritten by the next save.
            _logError("Online database: the saved database \"" + file + "\" could not be read (" + e.Message + "); starting empty, the old file kept as .corrupt");
            try { File.Move(file, file + ".corrupt", overwrite: true); } catch (IOException) { }
            return null;
        }
    }

    public Task SetAsync(string path, object? value) => Run(() => Write(DbPath.Checked(path), ClientValues.FromClient(value)));

    public Task<string> PushAsync(string path, object? value) => Run(() =>
    {
        var key = _keys.Next();
        Write(DbPath.Child(DbPath.Checked(path), key), ClientValues.FromClient(value));
        return key;
    });

    public Task RemoveAsync(string path) => Run(() => Write(DbPath.Checked(path), null));

    public Task<DataSnapshot> GetAsync(string path, DbQuery? query = null) => Run(() =>
    {
        var canonical = DbPath.Checked(path);
        lock (_gate) return new DataSnapshot(DbPath.KeyOf(canonical), (query ?? DbQuery.All).Apply(_tree.Get(canonical)));
    });

    public Task<DataSnapshot> RunTransactionAsync(string path, Func<object?, TransactionResult> update) => Run(() =>
    {
        var canonical = DbPath.Checked(path);
        lock (_gate)
        {
            var result = update(DbValues.ToClient(DbValues.Present(_tree.Get(canonical))));
            if (result.IsSuccess) Write(canonical, ClientValues.FromClient(result.Value));
            return Snapshot(canonical);
        }
    });

    public Task<IDisposable> ListenAsync(string path, Action<DataSnapshot> changed) => Run<IDisposable>(() =>
    {
        var canonical = DbPath.Checked(path);
        var entry = (canonical, changed);
        lock (_gate)
        {
            _listeners.Add(entry);
            changed(Snapshot(canonical));
        }
        return new Unsubscriber(() => { lock (_gate) _listeners.Remove(entry); });
    });

    /// <param name="data">Names the sender as "senderUid": the store is one machine's own and trusts its caller.</param>
    public Task CallAsync(string name, IDictionary<string, object?> data) => Run(() =>
    {
        var arguments = ClientValues.FromClient(data) as JsonObject ?? new JsonObject();
        var sender = arguments["senderUid"]?.GetValue<string>() ?? "";
        lock (_gate)
        {
            var (path, message) = PushRelay.Prepare(name, sender, arguments, at => _tree.Get(DbPath.Checked(at)), _keys.Next);
            Write(path, message);
        }
    });

    public ValueTask DisposeAsync()
    {
        lock (_gate) _listeners.Clear();
        return ValueTask.CompletedTask;
    }

    private DataSnapshot Snapshot(string canonical) => new(DbPath.KeyOf(canonical), DbValues.Present(_tree.Get(canonical)));

    private void Write(string canonical, JsonNode? stored)
    {
        lock (_gate)
        {
            _tree.Set(canonical, stored);
            Save();
            foreach (var (path, changed) in _listeners.ToList())
            {
                if (!DbPath.Overlap(path, canonical)) continue;
                try { changed(Snapshot(path)); }
                catch (Exception e) { _logError("Online database: a listener of \"" + path + "\" failed: " + e); }
            }
        }
    }

    private void Save()
    {
        if (_file is null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_file))!);
        var aside = _file + ".tmp";
        File.WriteAllText(aside, _tree.Root.ToJsonString());
        File.Move(aside, _file, overwrite: true);
    }

    // Applied at the call, so one caller's operations land in the order it made them; faults come back in the task.
    private static Task<T> Run<T>(Func<T> work)
    {
        try { return Task.FromResult(work()); }
        catch (Exception e) { return Task.FromException<T>(e); }
    }

    private static Task Run(Action work) => Run(() => { work(); return true; });

    private sealed class Unsubscriber(Action stop) : IDisposable
    {
        private Action? _stop = stop;

        public void Dispose() => Interlocked.Exchange(ref _stop, null)?.Invoke();
    }
}
