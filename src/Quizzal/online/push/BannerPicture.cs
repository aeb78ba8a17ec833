using Engine;
using Quizzal.Framework.Images;
using Quizzal.UI;
using Quizzal.UI.Images;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Online.Push;

/// <summary>The sender's picture for a banner: downloaded each time (not kept), https only; the game's icon when there is none.</summary>
public static class BannerPicture
{
    public const string DefaultKey = "Quiz_Icon";
    private const string BuiltIn = "Images/anonimo64";

    /// <summary>The picture's bytes, or null; decoded on the main thread by the banner.</summary>
    public static Task<byte[]?> Load(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var url) || url.Scheme != Uri.UriSchemeHttps) return Task.FromResult<byte[]?>(null);
        return Download(url);
    }

    private static async Task<byte[]?> Download(Uri url)
    {
        try
        {
            using var http = GameServices.Current.Http.NewClient();
            http.Timeout = DownloadImageManager.DownloadTimeout;
            using var response = await http.GetAsync(url, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode || response.Content.Headers.ContentLength > DownloadImageManager.MaximumPictureBytes) return null;
            var bytes = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            return bytes.Length > DownloadImageManager.MaximumPictureBytes ? null : bytes;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            EngineLog.Warning("Push: the sender's picture could not be loaded (" + e.Message + ")");
            return null;
        }
    }

    public static Sprite? Default() =>
        ImageDictionary.GetImage(DefaultKey) ?? Resources.Load<Sprite>(BuiltIn);
}
