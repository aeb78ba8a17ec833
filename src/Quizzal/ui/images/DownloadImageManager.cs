using System.Collections;
using Engine;
using Quizzal.Framework.Images;
using Quizzal.Framework.Singletons;

namespace Quizzal.UI.Images;

/// <summary>
/// Pictures from the internet by URL: player avatars, packed into one runtime atlas so that many draw from one
/// texture; cross-promotion pictures; and one-off pictures that are not kept. Avatars and cross-promotion
/// pictures are cached as files in the storage folder ("images/&lt;user id&gt;", "Ads/&lt;image id&gt;", the
/// bytes as downloaded) and read from there on later runs. Callers learn of finished work through the static
/// events or a callback. Main thread only; downloads are routines of this component and stop with it.
/// </summary>
public class DownloadImageManager : Singleton<DownloadImageManager>
{
    public const string ImagesFolder = "images";
    public const string AdsFolder = "Ads";
    public const string PlaceholderKey = "anonimo64";
    public const int AtlasSize = 2048;
    private const int Padding = 1;
    private const string NotAPicture = "the downloaded bytes are not a PNG or JPG picture";

    /// <summary>Carries the downloads (the run's handler source); tests answer them locally. Read at a component's first download.</summary>
    public static HttpMessageHandler? MessageHandler
    {
        get => global::Platform.PlatformServices.Current.Http.Handler;
        set => global::Platform.PlatformServices.Current.Http.Handler = value;
    }

    /// <summary>Longest wait for one download, so that every batch ends.</summary>
    public static TimeSpan DownloadTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Largest picture accepted, so a wrong address cannot fill the memory.</summary>
    public const int MaximumPictureBytes = 16 * 1024 * 1024;

    /// <summary>Raised after a batch of avatars has been packed into the atlas.</summary>
    public static event Action? OnAtlasUpdated;

    /// <summary>Raised with the user id when one avatar is ready.</summary>
    public static event Action<string>? OnImageLoaded;

    /// <summary>Raised with the image id and the picture when a cross-promotion picture is ready.</summary>
    public static event Action<string, Sprite>? OnAdImageLoaded;

    private TexturePacker texturePacker = null!;
    private Coroutine? waitRoutine;
    private List<DownloadRoutineRecord> downloadRoutines = new();
    private List<Task> tasks = new();
    private readonly HashSet<ImageRequest> _running = new();
    private HttpClient? _client;

    protected override void Awake()
    {
        base.Awake();
        texturePacker = new TexturePacker(AtlasSize, AtlasSize);
        downloadRoutines = new List<DownloadRoutineRecord>();
    }

    protected override void OnDestroy()
    {
        foreach (var request in _running) request.Release();
        _running.Clear();
        _client?.Dispose();
        _client = null;
    }

    public static string GetPathImages() => Path.Combine(Application.PersistentDataPath, ImagesFolder);

    public static string GetPathAds() => Path.Combine(Application.PersistentDataPath, AdsFolder);

    /// <summary>The avatar from the atlas; the placeholder when the atlas has none for the id.</summary>
    public Sprite? GetUserImage(string userID) => texturePacker.GetImage(userID) ?? Placeholder;

    /// <summary>
    /// The avatar from the atlas when it is there. Otherwise loads it from the cache or downloads it as part of a
    /// batch and answers the placeholder; <see cref="OnAtlasUpdated"/> follows once the batch has been packed.
    /// </summary>
    public Sprite? GetUserAtlasImageAsync(string userID, string photoURL)
    {
        var packed = texturePacker.GetImage(userID);
        if (packed is not null) return packed;
        tasks.Add(LoadAtlasImage(userID, photoURL));
        return Placeholder;
    }

    /// <summary>Raises <see cref="OnImageLoaded"/> at once when the atlas has the avatar, else once it has been loaded and packed.</summary>
    public void GetUserImageAsync(string userID, string photoURL)
    {
        if (texturePacker.GetImage(userID) is not null)
        {
            OnImageLoaded?.Invoke(userID);
            return;
        }
        if (CachePath(GetPathImages(), userID) is { } path) LoadImage(userID, path, photoURL, addToAtlas: true);
    }

    /// <summary>Loads or downloads "Ads/&lt;image id&gt;" and raises <see cref="OnAdImageLoaded"/> with it.</summary>
    public void GetAdImageAsync(string imageID, string imageURL)
    {
        if (CachePath(GetPathAds(), imageID) is not { } path) return;
        EnsureDirectory(path);
        if (ReadCached(path) is { } texture)
        {
            if (OnAdImageLoaded is not null) OnAdImageLoaded(imageID, GetSpriteFromTexture(texture));
            return;
        }
        DownloadAdImage(imageID, imageURL, path);
    }

    /// <summary>Downloads a picture without keeping it and hands it, or null, to <paramref name="callback"/>.</summary>
    public void GetImageWithoutSave(string photoURL, Action<Sprite?>? callback)
    {
        if (string.IsNullOrEmpty(photoURL))
        {
            callback?.Invoke(null);
            return;
        }
        StartCoroutine(Download(photoURL, (_, texture) => callback?.Invoke(GetSpriteFromTexture(texture)), () => callback?.Invoke(null)));
    }

    /// <summary>Packs the batch now, unless a batch wait will; nothing when no batch is open.</summary>
    public void LoadAtlasImages()
    {
        if (tasks.Count == 0) return;
        StartCoroutine(PackWhenLoaded());
    }

    public void DownloadAdImage(string imageID, string url, string pathToSave) =>
        StartCoroutine(DownloadAndSaveAdImage(imageID, url, pathToSave));

    public void DownloadImage(string userID, string url, string pathToSave, bool notify) =>
        StartCoroutine(DownloadAndSaveImage(userID, url, pathToSave, notify));

    /// <summary>Writes the picture's file, replacing an old one only once the new one is complete.</summary>
    public static void SaveImage(string path, byte[] bytes)
    {
        string temporary = path + ".download";
        try
        {
            string? directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            File.WriteAllBytes(temporary, bytes);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            EngineLog.Warning("Failed To Save Data to: " + path.Replace("/", "\\"));
            EngineLog.Warning("Error: " + e.Message);
            try { File.Delete(temporary); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
        }
    }

    /// <summary>A texture decoded from PNG or JPG bytes; null when they are not a picture.</summary>
    /// <param name="maxPixels">Pictures from outside are measured first and not decoded when they claim more pixels (logged).</param>
    public static Texture? GetTextureFromBytes(byte[] bytes, long maxPixels = long.MaxValue)
    {
        if (maxPixels < long.MaxValue && !PictureSize.Fits(bytes, maxPixels))
        {
            EngineLog.Warning("Pictures: a picture of " + (PictureSize.Read(bytes) is { } size ? size.Width + " x " + size.Height : "no readable size") + " pixels is not decoded");
            return null;
        }
        var texture = new Texture(16, 16);
        return texture.LoadImage(bytes) ? texture : null;
    }

    /// <summary>A picture over the whole decoded texture, pivot at its centre; null when the bytes are not a picture.</summary>
    public static Sprite? GetSpriteFromBytes(byte[] bytes, long maxPixels = long.MaxValue) =>
        GetTextureFromBytes(bytes, maxPixels) is { } texture ? GetSpriteFromTexture(texture) : null;

    public static Sprite GetSpriteFromTexture(Texture texture) => Sprite.FromTexture(texture, 100f);

    private static Sprite? Placeholder => ImageDictionary.GetImage(PlaceholderKey);

    // Batched avatar load: from the cache when there, else downloaded; either way the batch wait starts again,
    // so one packing follows the last load of the batch.
    private Task LoadAtlasImage(string userID, string photoURL)
    {
        if (CachePath(GetPathImages(), userID) is { } path)
        {
            EnsureDirectory(path);
            if (ReadCached(path) is { } texture) texturePacker.AddTexture(userID, texture);
            else DownloadAtlasImage(userID, photoURL, path);
        }
        if (waitRoutine is not null) StopCoroutine(waitRoutine);
        waitRoutine = null;
        waitRoutine = StartCoroutine(WaitDownloads());
        return Task.CompletedTask;
    }

    private void DownloadAtlasImage(string userID, string url, string path)
    {
        // Listed before the routine starts: a download that fails at once must still take its record away.
        var record = new DownloadRoutineRecord(userID);
        downloadRoutines.Add(record);
        record.Routine = StartCoroutine(DownloadAndSaveAtlasImage(userID, url, path,
            () => downloadRoutines.RemoveAll(r => string.Equals(r.Name, userID, StringComparison.Ordinal))));
    }

    private IEnumerator DownloadAndSaveAtlasImage(string userID, string url, string path, Action done)
    {
        yield return Download(url, (bytes, texture) =>
        {
            SaveImage(path, bytes);
            texturePacker.AddTexture(userID, texture);
        });
        done();
    }

    private IEnumerator WaitDownloads()
    {
        while (downloadRoutines.Count > 0) yield return null;
        yield return null;
        tasks = new List<Task>();
        waitRoutine = null;
        PackTextureAndSendAction();
    }

    private IEnumerator PackWhenLoaded()
    {
        yield return new WaitUntil(() => tasks.All(t => t.IsCompleted));
        tasks = new List<Task>();
        if (waitRoutine is null) PackTextureAndSendAction();
    }

    private void PackTextureAndSendAction()
    {
        if (PackAtlas()) OnAtlasUpdated?.Invoke();
    }

    private bool PackAtlas()
    {
        var packing = texturePacker.PackTextures(Padding, AtlasSize);
        if (packing.IsCompletedSuccessfully) return true;
        EngineLog.Warning("The avatar atlas could not be packed: " + packing.Exception?.GetBaseException().Message);
        return false;
    }

    // Single avatar load, told through OnImageLoaded once packed.
    private void LoadImage(string userID, string path, string url, bool addToAtlas)
    {
        EnsureDirectory(path);
        if (ReadCached(path) is { } texture)
        {
            if (addToAtlas) texturePacker.AddTexture(userID, texture);
            SendImageNotification(userID, addToAtlas);
            return;
        }
        StartCoroutine(DownloadAndSaveImage(userID, url, path, addToAtlas));
    }

    private IEnumerator DownloadAndSaveImage(string userID, string url, string path, bool addToAtlas) =>
        Download(url, (bytes, texture) =>
        {
            SaveImage(path, bytes);
            if (addToAtlas) texturePacker.AddTexture(userID, texture);
            SendImageNotification(userID, addToAtlas);
        });

    private void SendImageNotification(string userID, bool waitAtlas)
    {
        if (waitAtlas && !PackAtlas()) return;
        OnImageLoaded?.Invoke(userID);
    }

    private IEnumerator DownloadAndSaveAdImage(string imageID, string url, string path) =>
        Download(url, (bytes, texture) =>
        {
            SaveImage(path, bytes);
            if (OnAdImageLoaded is not null) OnAdImageLoaded(imageID, GetSpriteFromTexture(texture));
        });

    /// <summary>
    /// GETs the URL, looking once a frame. A body that is a picture goes to <paramref name="onPicture"/>; a failed
    /// request, or a body that is no picture (an error page), is logged and goes to <paramref name="onFailure"/>
    /// instead, so nothing that is not a picture reaches the cache.
    /// </summary>
    private IEnumerator Download(string? url, Action<byte[], Texture> onPicture, Action? onFailure = null)
    {
        var request = new ImageRequest(Client, url);
        _running.Add(request);
        yield return request.Answer;
        _running.Remove(request);
        request.Release();
        string error = request.Error;
        var texture = error.Length == 0 ? GetTextureFromBytes(request.Body, PictureSize.MaxDownloadedPixels) : null;
        if (texture is null)
        {
            EngineLog.Info("Error: " + (error.Length > 0 ? error : NotAPicture));
            onFailure?.Invoke();
            yield break;
        }
        try
        {
            onPicture(request.Body, texture);
        }
        catch (Exception e)
        {
            // The caller's routine must go on: a batch waits for every download's end.
            EngineLog.Error("Picture download: handling " + url + " failed: " + e);
        }
    }

    /// <summary>
    /// The cached picture; none when there is no file, or (logged) when it cannot be read or is no picture: the
    /// caller then downloads it again, so a damaged file does not hide the picture for good.
    /// </summary>
    private static Texture? ReadCached(string path)
    {
        if (!File.Exists(path))
        {
            EngineLog.Info("File does not exist. Try to download");
            return null;
        }
        string reason;
        try
        {
            if (GetTextureFromBytes(File.ReadAllBytes(path), PictureSize.MaxDownloadedPixels) is { } texture) return texture;
            reason = "the cached file is not a PNG or JPG picture";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
        }
        EngineLog.Warning("Failed To Load Data from: " + path.Replace("/", "\\"));
        EngineLog.Warning("Error: " + reason);
        return null;
    }

    private static void EnsureDirectory(string path)
    {
        string directory = Path.GetDirectoryName(path)!;
        if (Directory.Exists(directory)) return;
        EngineLog.Warning("Directory does not exist");
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning("Error: " + e.Message);
        }
    }

    private static string? CachePath(string folder, string id)
    {
        var path = CacheFileName.PathOf(folder, id);
        if (path is null) EngineLog.Error("Picture download: the id \"" + id + "\" cannot name a cache file; the picture is not loaded.");
        return path;
    }

    private HttpClient Client => _client ??= CreateClient();

    private static HttpClient CreateClient()
    {
        var client = global::Platform.PlatformServices.Current.Http.NewClient();
        client.Timeout = DownloadTimeout;
        client.MaxResponseContentBufferSize = MaximumPictureBytes;
        return client;
    }

    /// <summary>Each boot of the engine is a new run: listeners of an earlier one are forgotten.</summary>
    internal static void ResetRun()
    {
        OnAtlasUpdated = null;
        OnImageLoaded = null;
        OnAdImageLoaded = null;
    }
}
