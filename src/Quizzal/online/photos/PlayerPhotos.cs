using Engine;
using Quizzal.Framework.Images;
using Quizzal.UI;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Online.Photos;

/// <summary>
/// Other players' pictures by their address, for leaderboard rows. Only https addresses are fetched; a body over
/// <see cref="MaxBytes"/>, an answer slower than <see cref="TimeLimit"/>, an error status or bytes that are no PNG
/// or JPG picture give the placeholder, with a log line. Download and decoding run on a worker thread, the answer
/// is handed over on the main thread, and each address is fetched once per run (a failure included).
/// </summary>
public static class PlayerPhotos
{
    public const string PlaceholderKey = "anonimo64";
    public const int MaxBytes = 1024 * 1024;

    /// <summary>A picture wider or taller than this is shrunk to it once decoded: rows draw it a few hundred pixels wide.</summary>
    public const int MaxSide = 256;

    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(10);

    /// <summary>Carries the downloads (the run's handler source); tests answer them locally. Read when the first download of a run starts.</summary>
    public static HttpMessageHandler? MessageHandler
    {
        get => GameServices.Current.Http.Handler;
        set => GameServices.Current.Http.Handler = value;
    }

    public static TimeSpan TimeLimit { get; set; } = DefaultTimeLimit;

    private static readonly Dictionary<string, Entry> Entries = new(StringComparer.Ordinal);
    private static HttpClient? _client;

    public static Sprite? Placeholder => ImageDictionary.GetImage(PlaceholderKey);

    /// <summary>
    /// Hands <paramref name="loaded"/> the address's picture on the main thread: at once when it is in, else once it
    /// has come (the placeholder when it cannot be had). An address that is no https address answers the placeholder at once.
    /// </summary>
    public static void Request(string? address, Action<Sprite?> loaded)
    {
        if (!IsFetchable(address))
        {
            if (!string.IsNullOrEmpty(address)) Refused(address!);
            loaded(Placeholder);
            return;
        }
        if (!Entries.TryGetValue(address!, out var entry))
        {
            entry = new Entry(Fetch(address!));
            Entries[address!] = entry;
            BackgroundWork.Track(entry.Work);
            entry.Work.ContinueWith(_ => BackgroundWork.Report(() => Deliver(address!, entry)), TaskScheduler.Default);
        }
        if (entry.Done) loaded(entry.Sprite ?? Placeholder);
        else entry.Waiting.Add(loaded);
    }

    /// <summary>The picture already in for the address; null while it loads, when it failed, or for an address never asked for.</summary>
    public static Sprite? Loaded(string? address) =>
        address is not null && Entries.TryGetValue(address, out var entry) && entry.Done ? entry.Sprite : null;

    /// <summary>Only absolute https addresses with a host are fetched.</summary>
    public static bool IsFetchable(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var url) && url.Scheme == Uri.UriSchemeHttps && url.Host.Length > 0;

    private static void Refused(string address)
    {
        if (Entries.ContainsKey(address)) return;
        // Remembered, so the line is written once per address and run.
        Entries[address] = new Entry(Task.FromResult(new Result(null, ""))) { Done = true };
        EngineLog.Warning("Photos: a picture address that is not https is not fetched; the placeholder is shown");
    }

    private static void Deliver(string address, Entry entry)
    {
        if (entry.Done) return;
        var result = entry.Work.IsCompletedSuccessfully ? entry.Work.Result : new Result(null, entry.Work.Exception?.GetBaseException().Message ?? "cancelled");
        entry.Done = true;
        if (result.Texture is { } texture) entry.Sprite = Sprite.FromTexture(texture, 100f);
        else EngineLog.Warning("Photos: a player's picture could not be loaded (" + result.Error + "); the placeholder is shown");
        var waiting = entry.Waiting.ToList();
        entry.Waiting.Clear();
        foreach (var loaded in waiting)
        {
            try { loaded(entry.Sprite ?? Placeholder); }
            catch (Exception e) { EngineLog.Error("Photos: handing a picture over failed: " + e); }
        }
    }

    private static async Task<Result> Fetch(string address)
    {
        try
        {
            using var cancel = new CancellationTokenSource(TimeLimit);
            using var response = await Client.GetAsync(new Uri(address), HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode) return new Result(null, "status " + (int)response.StatusCode);
            if (response.Content.Headers.ContentLength > MaxBytes) return new Result(null, "larger than " + MaxBytes + " bytes");
            var bytes = await ReadCapped(await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false), cancel.Token).ConfigureAwait(false);
            if (bytes is null) return new Result(null, "larger than " + MaxBytes + " bytes");
            return Decode(bytes);
        }
        catch (OperationCanceledException)
        {
            return new Result(null, "no answer within " + TimeLimit.TotalSeconds + " s");
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
        {
            return new Result(null, e.Message);
        }
    }

    /// <summary>The body, or null once it passes the cap, whatever length the answer claimed.</summary>
    private static async Task<byte[]?> ReadCapped(Stream body, CancellationToken cancel)
    {
        await using (body)
        {
            using var copy = new MemoryStream();
            var buffer = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
            {
                if (copy.Length + read > MaxBytes) return null;
                copy.Write(buffer, 0, read);
            }
            return copy.ToArray();
        }
    }

    /// <summary>Runs on the worker: the pixels are decoded here, the main thread only wraps them.</summary>
    internal static Result Decode(byte[] bytes)
    {
        if (!LooksLikePicture(bytes)) return new Result(null, "the body is not a PNG or JPG picture");
        // Measured before decoding: a small file can claim an enormous picture.
        if (!Quizzal.UI.Images.PictureSize.Fits(bytes, Quizzal.UI.Images.PictureSize.MaxPhotoPixels))
            return new Result(null, "the picture claims more than " + Quizzal.UI.Images.PictureSize.MaxPhotoPixels + " pixels");
        var texture = Texture.FromBytes(bytes, "PlayerPhoto");
        if (texture is null) return new Result(null, "the picture could not be decoded");
        if (texture.Width > MaxSide || texture.Height > MaxSide)
        {
            float scale = (float)MaxSide / Math.Max(texture.Width, texture.Height);
            texture = texture.Resized(Math.Max(1, (int)(texture.Width * scale)), Math.Max(1, (int)(texture.Height * scale)));
        }
        return new Result(texture, "");
    }

    private static bool LooksLikePicture(byte[] bytes) =>
        (bytes.Length > 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G')
        || (bytes.Length > 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF);

    private static HttpClient Client => _client ??= CreateClient();

    private static HttpClient CreateClient()
    {
        var client = GameServices.Current.Http.NewClient();
        // The per-request cancellation is the time cap; the client's own limit is only a backstop.
        client.Timeout = Timeout.InfiniteTimeSpan;
        return client;
    }

    internal static void ResetRun()
    {
        Entries.Clear();
        _client?.Dispose();
        _client = null;
        TimeLimit = DefaultTimeLimit;
    }

    internal readonly record struct Result(Texture? Texture, string Error);

    private sealed class Entry(Task<Result> work)
    {
        public Task<Result> Work { get; } = work;
        public bool Done { get; set; }
        public Sprite? Sprite { get; set; }
        public List<Action<Sprite?>> Waiting { get; } = new();
    }
}
