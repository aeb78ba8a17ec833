using Engine;
using Engine.Serialization;
using Quizzal.Framework.Logging;

namespace Quizzal.Framework.Data;

/// <summary>
/// Writes the records' files on a worker thread, so a save costs the frame only the record's text. Requests for
/// one file that arrive while an earlier one waits are merged: only the newest text is written. Each write keeps
/// the order of a direct save (the encrypted "temp_" copy first, then the real file), and what fails is logged and
/// raised on the main thread as a direct save raises it. <see cref="Flush"/> waits for every request made so far:
/// the game calls it at pause and quit, and before it reads or deletes a record's files.
/// </summary>
public static class SaveWriter
{
    private static readonly object Gate = new();
    /// <summary>The newest waiting request per real file, in the order the files were first asked for.</summary>
    private static readonly Dictionary<string, Request> Waiting = new();
    private static readonly List<string> Order = new();
    private static Task _worker = Task.CompletedTask;

    /// <summary>
    /// What to write: the record's UTF-8 text (the request owns its buffer) and the cipher settings as they were
    /// when the save was asked for.
    /// </summary>
    internal sealed record Request(string RealPath, string TempPath, string FileName, PooledBuffer Json, Rijndael Cipher, string Key);

    /// <summary>
    /// Queues the record text <paramref name="json"/> (UTF-8) to be encrypted with <paramref name="key"/> and
    /// written; the writer owns the buffer from now on and hands it back to the pool once the text is used.
    /// </summary>
    internal static void Write(string realPath, string tempPath, string fileName, PooledBuffer json, string key)
    {
        lock (Gate)
        {
            if (Waiting.Remove(realPath, out var replaced)) replaced.Json.Dispose();
            else Order.Add(realPath);
            Waiting[realPath] = new Request(realPath, tempPath, fileName, json, new Rijndael(), key);
            if (!_worker.IsCompleted) return;
            _worker = Task.Run(Drain);
            BackgroundWork.Track(_worker);
        }
    }

    /// <summary>
    /// Waits until every request made so far is on disk or has failed; on the main thread (its only caller) the
    /// failures are logged and told before it returns.
    /// </summary>
    public static void Flush()
    {
        Task worker;
        lock (Gate) worker = _worker;
        worker.Wait();
        BackgroundWork.RunReports();
    }

    private static void Drain()
    {
        while (true)
        {
            Request next;
            lock (Gate)
            {
                if (Order.Count == 0) return;
                next = Waiting[Order[0]];
                Waiting.Remove(Order[0]);
                Order.RemoveAt(0);
            }
            try
            {
                WriteNow(next);
            }
            catch (Exception e)
            {
                Fail("DATA: Save Failed!, reason: " + e.Message + "/" + e.GetType().Name);
            }
            finally
            {
                next.Json.Dispose();
            }
        }
    }

    private static void WriteNow(Request request)
    {
        using var encrypted = new PooledBuffer();
        if (!request.Cipher.TryEncrypt(request.Json.WrittenSpan, request.Key, encrypted))
        {
            Fail("DATA: Save Failed!, reason: the record of " + request.FileName + " could not be encrypted", notice: false);
            return;
        }
        string temp = request.TempPath;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(temp)!);
            WriteFile(temp, encrypted.WrittenSpan);
        }
        catch (Exception e)
        {
            // What a full disk took of the temp file is no save; left there, the next start would take it for a
            // damaged one.
            if (File.Exists(temp)) TryDelete(temp);
            Fail("DATA: Save Failed!, reason: " + e.Message);
            return;
        }
        try
        {
            WriteFile(request.RealPath, encrypted.WrittenSpan);
        }
        catch (Exception e)
        {
            // The temp file holds the new save and wins at the next load.
            Fail("Error al Guardar: Error en la COPIA final: " + e.Source + " / " + e.Message + "/" + e.GetType().Name);
        }
    }

    /// <summary>
    /// A failed write is logged and told to the player on the main thread, where the crash reports and the toasts
    /// are made.
    /// </summary>
    private static void Fail(string message, bool notice = true) => BackgroundWork.Report(() =>
    {
        Trace.LogError(message);
        if (notice) StorageNotice.CannotSave();
    });

    internal static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) { Trace.LogWarning("DATA: " + Path.GetFileName(path) + " could not be deleted: " + e.Message); }
    }

    /// <summary>Writes <paramref name="bytes"/> as the whole file, through the storage opener.</summary>
    internal static void WriteFile(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = Application.OpenStorageFile(path, FileMode.Create);
        stream.Write(bytes);
        if (stream is FileStream file) file.Flush(flushToDisk: true);
        else stream.Flush();
    }

    /// <summary>A new run starts with the last one's saves on disk.</summary>
    internal static void ResetRun() => Flush();
}
