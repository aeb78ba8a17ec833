using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Data;

/// <summary>
/// Base of every record kept between runs. A record is one encrypted file in the private storage folder,
/// named by <see cref="SAVE_FILE"/>, plus its "temp_" copy: <see cref="Save"/> writes the copy first and then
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
    [NonSerialized] private bool LoadLock;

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
    /// Writes the record. The ciphertext is made in memory before any file is touched, so a failure at any step
    /// is logged and leaves the real file as it was; nothing is thrown.
    /// </summary>
    public void Save()
    {
        if (SaveLock || !Saveable) return;
        // Set before the text is made, so the file itself says it was saved.
        Save_Time = DateTime.Now;
        Save_Time_Binary = BinaryDate.ToBinary(Save_Time);
        FirstSave = true;
        SaveLock = true;
        try
        {
            byte[]? bytes = new Rijndael().Encrypt(JsonRecord.ToJson(this), JSON_ENCRYPTED_KEY);
            if (bytes is null)
            {
                Trace.LogError("DATA: Save Failed!, reason: the record of " + SAVE_FILE + " could not be encrypted");
                return;
            }
            string temp = TempPath;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(temp)!);
                using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception e)
            {
                Trace.LogError("DATA: Save Failed!, reason: " + e.Message);
                return;
            }
            try
            {
                File.Copy(temp, RealPath, overwrite: true);
            }
            catch (Exception e)
            {
                // The temp file holds the new save and wins at the next load.
                Trace.LogError("Error al Guardar: Error en la COPIA final: " + e.Source + " / " + e.Message + "/" + e.GetType().Name);
            }
        }
        catch (Exception e)
        {
            Trace.LogError("DATA: Save Failed!, reason: " + e.Message + "/" + e.GetType().Name);
        }
        finally
        {
            SaveLock = false;
        }
    }

    /// <summary>
    /// The record read from its two files: the one saved last (the real file on a tie), or this record itself when
    /// neither gives one. This record's persisted fields are never changed. An unreadable file is logged and set
    /// aside; nothing is thrown.
    /// </summary>
    public T Load()
    {
        if (LoadLock) return (T)this;
        LoadLock = true;
        T? real, temp;
        try
        {
            real = ReadFile(RealPath, backup: false);
            temp = ReadFile(TempPath, backup: true);
        }
        finally
        {
            LoadLock = false;
        }
        if (real is null) return temp ?? (T)this;
        if (temp is null) return real;
        return real.Save_Time.ToUniversalTime() >= temp.Save_Time.ToUniversalTime() ? real : temp;
    }

    private static T? ReadFile(string path, bool backup)
    {
        if (!File.Exists(path)) return null;
        byte[] bytes;
        try
        {
            bytes = ReadAll(path);
        }
        catch (Exception e)
        {
            Trace.LogWarning((backup ? "Carga de TEMP Fallado: " : "Carga Fallado: ") + e.Message);
            return null;
        }
        try
        {
            string json = new Rijndael().Decrypt(bytes, JSON_ENCRYPTED_KEY);
            var record = JsonRecord.FromJson<T>(json) ?? throw new InvalidDataException("the file holds no record");
            record.Save_Time = BinaryDate.FromBinary(record.Save_Time_Binary);
            return record;
        }
        catch (Exception e)
        {
            string reason = e.Message + "/" + e.GetType().Name;
            if (backup) Trace.LogWarning("DATA BACKUP: Load Failed!, reason: " + reason);
            else Trace.LogError("DATA: Load Failed!, reason: " + reason);
            SetAside(path, move: backup);
            return null;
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
    /// Keeps a copy of an unreadable file beside the others. The real file stays where it is (a later save replaces
    /// it); the temp file goes, since it would otherwise be met again at every load.
    /// </summary>
    private static void SetAside(string path, bool move)
    {
        string aside = Path.Combine(Path.GetDirectoryName(path)!, CorruptPrefix + Path.GetFileName(path));
        try
        {
            if (move) File.Move(path, aside, overwrite: true);
            else File.Copy(path, aside, overwrite: true);
            Trace.LogWarning("DATA: the unreadable file " + Path.GetFileName(path) + " was kept as " + Path.GetFileName(aside));
        }
        catch (Exception e)
        {
            Trace.LogWarning("DATA: the unreadable file " + Path.GetFileName(path) + " could not be set aside: " + e.Message);
            if (move) TryDelete(path);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) { Trace.LogWarning("DATA: " + Path.GetFileName(path) + " could not be deleted: " + e.Message); }
    }
}
