using System.Collections;
using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Startup;
using Quizzal.Framework.Services;

namespace Quizzal.Framework.Data;

/// <summary>
/// Base of every record kept between runs. A record is one encrypted file in the private storage folder,
/// named by <see cref="SAVE_FILE"/>, plus its "temp_" copy: <see cref="Save"/> has the copy written first and then
/// copies it over the real file, <see cref="Load"/> reads both and keeps the one saved last.
/// </summary>
[Serializable]
public abstract class Data<T> where T : Data<T>
{
    public const string TempPrefix = "temp_";

    /// <summary>Where an unreadable file is set aside, so the next save never destroys what could still be recovered.</summary>
    public const string CorruptPrefix = "corrupt_";

    [NonSerialized] public DateTime Save_Time = DateTime.MinValue;
    [SerializeField] private long Save_Time_Binary;
    public bool Saveable = true;
    public bool FirstSave;
    [NonSerialized] private bool SaveLock;

    /// <summary>How many stored values of the file this record was read from did not fit their fields (kept aside, reset).</summary>
    [NonSerialized] public int ValuesResetOnRead;
    [NonSerialized] private bool LoadLock;

    /// <summary>The length of the record's last saved text: the next is about as long.</summary>
    [NonSerialized] private int _lastTextSize;

    protected Data()
    {
    }

    protected Data(Data<T> other)
    {
        Saveable = other.Saveable;
        FirstSave = other.FirstSave;
    }

    protected Data(bool saveable) => Saveable = saveable;

    /// <summary>The record's file name in the private storage folder.</summary>
    public abstract string SAVE_FILE { get; }

    private static string JSON_ENCRYPTED_KEY => SaveDataSettings.Current.JSON_ENCRYPTED_KEY;

    private string RealPath => Path.Combine(Application.PersistentDataPath, SAVE_FILE);
    private string TempPath => Path.Combine(Application.PersistentDataPath, TempPrefix + SAVE_FILE);

    /// <summary>
    /// Writes the record: its text is made now, so later changes are not part of this save; the
    /// <see cref="SaveWriter"/> encrypts and writes it on a worker thread. A failure at any step is logged and
    /// leaves the real file as it was; nothing is thrown.
    /// </summary>
    public void Save()
    {
        if (SaveLock || !Saveable) return;
        // Set before the text is made, so the file itself says it was saved.
        Save_Time = global::Platform.PlatformServices.Current.Clock.LocalNow();
        Save_Time_Binary = BinaryDate.ToBinary(Save_Time);
        FirstSave = true;
        SaveLock = true;
        try
        {
            var text = JsonRecord.ToPooledUtf8Json(this, _lastTextSize + _lastTextSize / 16);
            _lastTextSize = text.WrittenCount;
            SaveWriter.Write(RealPath, TempPath, SAVE_FILE, text, JSON_ENCRYPTED_KEY);
        }
        catch (Exception e)
        {
            Trace.LogError("DATA: Save Failed!, reason: " + e.Message + "/" + e.GetType().Name);
            StorageNotice.CannotSave();
        }
        finally
        {
            SaveLock = false;
        }
    }

    /// <summary>
    /// The record read from its two files: the one saved last (the real file on a tie), or this record itself when
    /// neither gives one. This record's persisted fields are never changed. An unreadable file is logged and set
    /// aside; nothing is thrown. When files were there but none could be read, <see cref="OnNothingReadable"/> runs.
    /// </summary>
    public T Load()
    {
        if (LoadLock) return (T)this;
        // What was asked to be saved is read back.
        SaveWriter.Flush();
        LoadLock = true;
        T? real, temp;
        bool unreadable;
        try
        {
            real = ReadFile(RealPath, backup: false, out bool realUnreadable);
            temp = ReadFile(TempPath, backup: true, out bool tempUnreadable);
            unreadable = realUnreadable || tempUnreadable;
        }
        finally
        {
            LoadLock = false;
        }
        T chosen = real is null ? temp ?? (T)this
            : temp is null ? real
            : real.Save_Time.ToUniversalTime() >= temp.Save_Time.ToUniversalTime() ? real : temp;
        if (unreadable && ReferenceEquals(chosen, this)) OnNothingReadable();
        if (!ReferenceEquals(chosen, this))
        {
            chosen.OnRead();
            if (chosen.ValuesResetOnRead > 0) chosen.OnValuesReset();
        }
        return chosen;
    }

    /// <summary>How long a frame gives <see cref="KeepSaveText"/>.</summary>
    private static readonly TimeSpan KeepSliceBudget = TimeSpan.FromMilliseconds(2);

    /// <summary>
    /// A routine for the record's owner to run after a load: a slice each frame, it makes the texts that a save
    /// copies for the records of the record's long lists (a long level history), so the first save of the run
    /// costs the frame no more than the later ones. A save before it has finished writes what is left itself.
    /// </summary>
    public IEnumerator KeepSaveText()
    {
        var primer = new RecordTextPrimer(this);
        while (primer.Step(KeepSliceBudget)) yield return null;
    }

    /// <summary>Every stored copy of the record was there but unreadable, and the record starts afresh.</summary>
    protected virtual void OnNothingReadable()
    {
    }

    /// <summary>The record was read, but some of its stored values did not fit and were reset to their defaults (the file is kept aside).</summary>
    protected virtual void OnValuesReset()
    {
    }

    /// <summary>A record was read from a file: the place to bring stored values back into range.</summary>
    protected virtual void OnRead()
    {
    }

    private static T? ReadFile(string path, bool backup, out bool unreadable)
    {
        unreadable = false;
        var readAhead = TakeReadAhead(path);
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = ReadAll(path);
        }
        catch (Exception e)
        {
            Trace.LogWarning((backup ? "Carga de TEMP Fallado: " : "Carga Fallado: ") + e.Message);
            unreadable = true;
            return null;
        }
        T record;
        int valuesDropped;
        try
        {
            record = (readAhead is not null && readAhead.Matches(bytes)
                    ? CountingDrops(readAhead.Replay, out valuesDropped)
                    : CountingDrops(warnings =>
                    {
                        using (JsonRecord.HoldWarnings(warnings)) return JsonRecord.FromJson<T>(new Rijndael().Decrypt(bytes, JSON_ENCRYPTED_KEY));
                    }, out valuesDropped))
                ?? throw new InvalidDataException("the file holds no record");
            record.Save_Time = BinaryDate.FromBinary(record.Save_Time_Binary);
        }
        catch (Exception e)
        {
            string reason = e.Message + "/" + e.GetType().Name;
            if (backup) Trace.LogWarning("DATA BACKUP: Load Failed!, reason: " + reason);
            else Trace.LogError("DATA: Load Failed!, reason: " + reason);
            unreadable = true;
            SetAside(path, bytes, move: backup);
            return null;
        }
        if (valuesDropped > 0)
        {
            // The reader kept the defaults of values that did not fit (coins 1e30, "lots"); the next save would
            // write those defaults over the only copy of what the player had.
            Trace.LogWarning("DATA: " + valuesDropped + " stored values of " + Path.GetFileName(path) + " did not fit their fields and were reset");
            SetAside(path, bytes, move: false);
            record.ValuesResetOnRead = valuesDropped;
        }
        return record;
    }

    /// <summary>How many of the values a file's read drops are written to the log one by one; the rest are counted.</summary>
    public const int DroppedValuesLogged = 10;

    /// <summary>
    /// The record <paramref name="read"/> gives, counting the values the reader could not take. The first few are
    /// logged one by one and the rest only counted: a damaged or hostile file can hold thousands.
    /// </summary>
    private static T? CountingDrops(Func<Action<string>, T?> read, out int dropped)
    {
        int count = 0;
        void Dropped(string message)
        {
            if (++count <= DroppedValuesLogged) EngineLog.Warning(message);
        }
        try
        {
            return read(Dropped);
        }
        finally
        {
            dropped = count;
            if (count > DroppedValuesLogged) EngineLog.Warning("JSON: " + (count - DroppedValuesLogged) + " more values did not fit their fields");
        }
    }

    /// <summary>
    /// A read of the record's two files for <see cref="StartupReads"/>, done as <see cref="Load"/> does it up to
    /// the record: a load takes it for a file whose bytes and keys are still the ones read, and logs what reading
    /// it logged; anything else it reads itself.
    /// </summary>
    public static IEnumerable<(string Key, Func<object?> Work)> ReadAhead(string saveFile)
    {
        foreach (string name in new[] { saveFile, TempPrefix + saveFile })
        {
            string path = Path.Combine(Application.PersistentDataPath, name);
            yield return (ReadAheadKey(path), () => ReadAheadFile(path));
        }
    }

    private static string ReadAheadKey(string path) => "save " + typeof(T).FullName + " " + path;

    private static FileReadAhead? ReadAheadFile(string path)
    {
        if (!File.Exists(path)) return null;
        var settings = SaveDataSettings.Current;
        var early = new FileReadAhead(ReadAll(path), settings.JSON_ENCRYPTED_KEY, settings.IV);
        using (early.Log.Hold())
        {
            try
            {
                early.Record = JsonRecord.FromJson<T>(new Rijndael(early.IV).Decrypt(early.Bytes, early.Key));
            }
            catch (Exception e)
            {
                early.Fault = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
            }
        }
        return early;
    }

    private static FileReadAhead? TakeReadAhead(string path) =>
        StartupReads.TryTake(ReadAheadKey(path), out var result) ? result as FileReadAhead : null;

    /// <summary>One file read, decrypted and read into a record on a worker, with what that logged or threw.</summary>
    private sealed class FileReadAhead(byte[] bytes, string key, string iv)
    {
        public readonly byte[] Bytes = bytes;
        public readonly string Key = key;
        public readonly string IV = iv;
        public readonly HeldLog Log = new();
        public T? Record;
        public System.Runtime.ExceptionServices.ExceptionDispatchInfo? Fault;

        /// <summary>Whether this read is of <paramref name="bytes"/>, with the keys the load would use now.</summary>
        public bool Matches(byte[] bytes)
        {
            var settings = SaveDataSettings.Current;
            return Key == settings.JSON_ENCRYPTED_KEY && IV == settings.IV && Bytes.AsSpan().SequenceEqual(bytes);
        }

        /// <summary>On the thread that takes it: the log lines first, then the record or the fault, as a read there would give them.</summary>
        public T? Replay(Action<string> recordWarnings)
        {
            Log.Replay(recordWarnings);
            Fault?.Throw();
            return Record;
        }
    }

    private static byte[] ReadAll(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length >= int.MaxValue) throw new IOException("the file is too large to be a record");
        var buffer = new byte[stream.Length];
        int filled = 0;
        while (filled < buffer.Length)
        {
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        return filled == buffer.Length ? buffer : buffer[..filled];
    }

    /// <summary>
    /// Keeps a copy of a file that could not be read whole beside the others, under a name with the time
    /// ("corrupt_NAME.yyyyMMdd-HHmmss-fff"), so an earlier copy is never overwritten; the same bytes met again (the
    /// real file stays until a save replaces it) are not copied twice. The real file stays where it is; the temp
    /// file goes, since it would otherwise be met again at every load.
    /// </summary>
    private static void SetAside(string path, byte[] bytes, bool move)
    {
        string folder = Path.GetDirectoryName(path)!;
        string name = Path.GetFileName(path);
        try
        {
            var kept = SetAsideCopies(folder, name);
            if (kept.Any(copy => SameBytes(copy, bytes)))
            {
                Trace.LogWarning("DATA: the unreadable file " + name + " is already kept aside");
                if (move) TryDelete(path);
                return;
            }
            DropOldCopies(kept);
            string stamped = Path.Combine(folder, CorruptPrefix + name + "." + global::Platform.PlatformServices.Current.Clock.UtcNow().ToString("yyyyMMdd-HHmmss-fff", System.Globalization.CultureInfo.InvariantCulture));
            string aside = stamped;
            for (int n = 2; File.Exists(aside); n++) aside = stamped + "-" + n;
            if (move) File.Move(path, aside);
            else SaveWriter.WriteFile(aside, bytes);
            Trace.LogWarning("DATA: the unreadable file " + name + " was kept as " + Path.GetFileName(aside));
        }
        catch (Exception e)
        {
            Trace.LogWarning("DATA: the unreadable file " + name + " could not be set aside: " + e.Message);
            if (move) TryDelete(path);
        }
    }

    /// <summary>How many set-aside copies of one file are kept.</summary>
    public const int MaxSetAsideCopies = 5;

    /// <summary>The set-aside copies of <paramref name="name"/>, oldest first (their names sort by time).</summary>
    public static List<string> SetAsideCopies(string folder, string name) =>
        Directory.Exists(folder)
            ? Directory.GetFiles(folder, CorruptPrefix + name + ".*").Order(StringComparer.Ordinal).ToList()
            : new List<string>();

    /// <summary>
    /// Makes room for one more copy. The oldest copy is the one most likely to hold the player's real progress
    /// (the later ones are often the same damage met again), so the copy after it goes.
    /// </summary>
    private static void DropOldCopies(List<string> kept)
    {
        while (kept.Count >= MaxSetAsideCopies)
        {
            TryDelete(kept[1]);
            kept.RemoveAt(1);
        }
    }

    private static bool SameBytes(string path, byte[] bytes)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes);
        }
        catch (Exception)
        {
            return false;
        }
    }

    private static void TryDelete(string path) => SaveWriter.TryDelete(path);
}
