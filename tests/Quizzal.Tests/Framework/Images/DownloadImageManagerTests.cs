using System.Net;
using Engine;
using Quizzal.Framework.Images;
using Quizzal.UI;
using Quizzal.UI.Images;

namespace Quizzal.Tests.Framework.Images;

public class DownloadImageManagerTests : GameFixture, IDisposable
{
    private readonly PictureServer _server = new();
    private readonly DownloadImageManager _manager;
    private int _atlasUpdates;
    private readonly List<string> _imagesLoaded = new();
    private readonly List<(string Id, Sprite Picture)> _adImages = new();

    public DownloadImageManagerTests()
    {
        DownloadImageManager.MessageHandler = _server;
        DownloadImageManager.OnAtlasUpdated += CountAtlasUpdate;
        DownloadImageManager.OnImageLoaded += _imagesLoaded.Add;
        DownloadImageManager.OnAdImageLoaded += RecordAdImage;
        var placeholder = Path.Combine(ResourcesDirectory, "Images", DownloadImageManager.PlaceholderKey + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(placeholder)!);
        File.WriteAllBytes(placeholder, Png(ColorF.Gray));
        Resources.Root = ResourcesDirectory;
        _manager = new GameObject("Images").AddComponent<DownloadImageManager>();
    }

    private void CountAtlasUpdate() => _atlasUpdates++;

    private void RecordAdImage(string id, Sprite picture) => _adImages.Add((id, picture));

    private static byte[] Png(ColorF color, int size = 8) => new Texture(size, size, color).EncodeToPng();

    private static string Url(string id) => "https://pictures.test/" + id + ".png";

    private static ColorF CentreOf(Sprite sprite) =>
        sprite.Texture.GetPixel((int)sprite.Rect.Center.X, (int)sprite.Rect.Center.Y);

    private string AvatarFile(string id) => Path.Combine(DataDirectory, DownloadImageManager.ImagesFolder, id);

    private string AdFile(string id) => Path.Combine(DataDirectory, DownloadImageManager.AdsFolder, id);

    private static bool IsPlaceholder(Sprite? sprite) => sprite is not null && sprite == ImageDictionary.GetImage(DownloadImageManager.PlaceholderKey);

    private bool ErrorLogged => Infos.Any(i => i.StartsWith("Error: ", StringComparison.Ordinal));

    private void Settle(Func<bool> condition)
    {
        Assert.True(Host.WaitsUntil(condition, Patience), "the downloads did not settle");
        Host.Frame(Host.FrameSeconds);
        Host.Frame(Host.FrameSeconds);
    }

    [Fact]
    public void A_new_avatar_shows_the_placeholder_then_is_downloaded_cached_as_sent_and_packed_once()
    {
        var bytes = Png(ColorF.Red);
        _server.Serve(Url("u1"), bytes);

        var first = _manager.GetUserAtlasImageAsync("u1", Url("u1"));
        Assert.True(IsPlaceholder(first));
        Settle(() => _atlasUpdates > 0);

        Assert.Equal(1, _atlasUpdates);
        Assert.Equal(bytes, File.ReadAllBytes(AvatarFile("u1")));
        var avatar = _manager.GetUserImage("u1")!;
        Assert.False(IsPlaceholder(avatar));
        Assert.Equal(ColorF.Red, CentreOf(avatar));

        Assert.Same(avatar.Texture, _manager.GetUserAtlasImageAsync("u1", Url("u1"))!.Texture);
        Host.Frame(Host.FrameSeconds);
        Assert.Single(_server.Asked);
        Assert.Equal(1, _atlasUpdates);
    }

    [Fact]
    public void Ten_requests_in_one_frame_give_ten_downloads_one_packing_and_one_update()
    {
        var colors = Enumerable.Range(0, 10).Select(i => new ColorF(i / 10f, 0.5f, 1 - i / 10f, 1)).ToArray();
        for (int i = 0; i < 10; i++) _server.Serve(Url("user" + i), Png(colors[i]));

        for (int i = 0; i < 10; i++) _manager.GetUserAtlasImageAsync("user" + i, Url("user" + i));
        Settle(() => _atlasUpdates > 0);
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(10, _server.Asked.Count);
        Assert.Equal(1, _atlasUpdates);
        var pictures = Enumerable.Range(0, 10).Select(i => _manager.GetUserImage("user" + i)!).ToList();
        Assert.Single(pictures.Select(p => p.Texture).Distinct());
        for (int i = 0; i < 10; i++) Assert.Equal(colors[i].ToColor(), CentreOf(pictures[i]).ToColor());
    }

    [Fact]
    public void A_cached_avatar_is_used_offline_and_packed_in_the_next_frame()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(AvatarFile("u2"))!);
        File.WriteAllBytes(AvatarFile("u2"), Png(ColorF.Blue));

        _manager.GetUserAtlasImageAsync("u2", Url("u2"));
        Assert.Equal(0, _atlasUpdates);
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(1, _atlasUpdates);
        Assert.Empty(_server.Asked);
        Assert.Equal(ColorF.Blue, CentreOf(_manager.GetUserImage("u2")!));
    }

    public static TheoryData<string, HttpStatusCode?, byte[]> Failures => new()
    {
        { "unreachable host", null, Array.Empty<byte>() },
        { "not found", HttpStatusCode.NotFound, Png(ColorF.Red) },
        { "an error page sent as success", HttpStatusCode.OK, "<html>Service unavailable</html>"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_writes_nothing_still_ends_its_batch_and_is_tried_again_next_time(string failure, HttpStatusCode? status, byte[] body)
    {
        if (status is { } code) _server.Serve(Url("u3"), body, code);

        _manager.GetUserAtlasImageAsync("u3", Url("u3"));
        Settle(() => _atlasUpdates > 0);

        Assert.Equal(1, _atlasUpdates);
        Assert.False(File.Exists(AvatarFile("u3")), failure);
        Assert.True(IsPlaceholder(_manager.GetUserImage("u3")));
        Assert.True(ErrorLogged);

        _server.Serve(Url("u3"), Png(ColorF.Green));
        _manager.GetUserAtlasImageAsync("u3", Url("u3"));
        Settle(() => _atlasUpdates > 1);
        Assert.Equal(ColorF.Green, CentreOf(_manager.GetUserImage("u3")!));
        Assert.Equal(2, _server.Asked.Count);
    }

    [Fact]
    public void A_damaged_cache_file_is_reported_and_replaced_by_a_new_download()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(AvatarFile("u4"))!);
        File.WriteAllBytes(AvatarFile("u4"), new byte[] { 0x89, 0x50, 0x4E, 0x47 });
        var good = Png(ColorF.Red);
        _server.Serve(Url("u4"), good);

        _manager.GetUserAtlasImageAsync("u4", Url("u4"));
        Settle(() => _atlasUpdates > 0);

        Assert.Contains(Warnings, w => w.StartsWith("Failed To Load Data from: ", StringComparison.Ordinal));
        Assert.Equal(good, File.ReadAllBytes(AvatarFile("u4")));
        Assert.Equal(ColorF.Red, CentreOf(_manager.GetUserImage("u4")!));
    }

    [Theory]
    [InlineData("../escaped")]
    [InlineData("..")]
    [InlineData("nested/escaped")]
    [InlineData("..\\escaped")]
    [InlineData("/tmp/escaped")]
    [InlineData("")]
    public void An_id_that_is_not_a_plain_file_name_is_refused_and_nothing_is_written_or_asked(string id)
    {
        _server.Serve(Url("x"), Png(ColorF.Red));

        _manager.GetUserAtlasImageAsync(id, Url("x"));
        _manager.GetUserImageAsync(id, Url("x"));
        _manager.GetAdImageAsync(id, Url("x"));
        Host.Frame(Host.FrameSeconds);
        Host.Frame(Host.FrameSeconds);

        Assert.Empty(_server.Asked);
        Assert.Contains(Errors, e => e.Contains("cannot name a cache file"));
        Assert.False(File.Exists(Path.Combine(DataDirectory, "escaped")));
        Assert.False(File.Exists("/tmp/escaped"));
        var written = Directory.EnumerateFiles(DataDirectory, "*", SearchOption.AllDirectories)
            .Where(f => !f.StartsWith(ResourcesDirectory, StringComparison.Ordinal) && !f.EndsWith(".log", StringComparison.Ordinal));
        Assert.Empty(written);
        Assert.Empty(_imagesLoaded);
        Assert.Empty(_adImages);
    }

    [Fact]
    public void A_single_avatar_is_announced_once_packed_and_at_once_when_already_packed()
    {
        _server.Serve(Url("u5"), Png(ColorF.Red));

        _manager.GetUserImageAsync("u5", Url("u5"));
        Assert.Empty(_imagesLoaded);
        Settle(() => _imagesLoaded.Count > 0);
        Assert.Equal(new[] { "u5" }, _imagesLoaded);
        Assert.Equal(ColorF.Red, CentreOf(_manager.GetUserImage("u5")!));
        Assert.True(File.Exists(AvatarFile("u5")));

        _manager.GetUserImageAsync("u5", Url("u5"));
        Assert.Equal(new[] { "u5", "u5" }, _imagesLoaded);
        Assert.Single(_server.Asked);
    }

    [Fact]
    public void An_answer_back_before_the_call_returns_is_still_announced_at_a_later_frame()
    {
        _server.AnswersAtOnce = true;
        _server.Serve(Url("fast"), Png(ColorF.Red));
        _server.Serve(Url("promo"), Png(ColorF.Green));

        _manager.GetUserImageAsync("fast", Url("fast"));
        _manager.GetAdImageAsync("promo", Url("promo"));
        Assert.Empty(_imagesLoaded);
        Assert.Empty(_adImages);

        Host.Frame(Host.FrameSeconds);
        Assert.Equal(new[] { "fast" }, _imagesLoaded);
        Assert.Single(_adImages);
    }

    [Fact]
    public void A_cross_promotion_picture_is_downloaded_once_and_then_served_from_its_file()
    {
        var bytes = Png(ColorF.Green);
        _server.Serve(Url("promo"), bytes);

        _manager.GetAdImageAsync("promo", Url("promo"));
        Settle(() => _adImages.Count > 0);
        Assert.Equal(bytes, File.ReadAllBytes(AdFile("promo")));

        _manager.GetAdImageAsync("promo", Url("promo"));
        Assert.Equal(2, _adImages.Count);
        Assert.All(_adImages, a => Assert.Equal("promo", a.Id));
        Assert.Equal(ColorF.Green, CentreOf(_adImages[1].Picture));
        Assert.Single(_server.Asked);
    }

    [Fact]
    public void An_HTTP_error_for_a_cross_promotion_picture_raises_nothing_and_writes_no_file()
    {
        _server.Serve(Url("promo"), Png(ColorF.Green), HttpStatusCode.InternalServerError);

        _manager.GetAdImageAsync("promo", Url("promo"));
        Settle(() => ErrorLogged);

        Assert.Empty(_adImages);
        Assert.False(File.Exists(AdFile("promo")));
        Assert.Contains(Infos, i => i.StartsWith("Error: HTTP/1.1 500", StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_without_saving_reaches_its_callback_or_null()
    {
        var results = new List<Sprite?>();
        _manager.GetImageWithoutSave("", results.Add);
        Assert.Equal(new Sprite?[] { null }, results);

        _server.Serve(Url("sender"), Png(ColorF.Blue));
        _manager.GetImageWithoutSave(Url("sender"), results.Add);
        _manager.GetImageWithoutSave("https://unreachable.test/x.png", results.Add);
        _manager.GetImageWithoutSave("file:///etc/hostname", results.Add);
        Settle(() => results.Count == 4);

        Assert.Equal(ColorF.Blue, CentreOf(results.Single(r => r is not null)!));
        Assert.Equal(3, results.Count(r => r is null));
        Assert.Equal(2, _server.Asked.Count);
        Assert.False(Directory.Exists(Path.Combine(DataDirectory, DownloadImageManager.ImagesFolder)));
    }

    void IDisposable.Dispose()
    {
        DownloadImageManager.OnAtlasUpdated -= CountAtlasUpdate;
        DownloadImageManager.OnImageLoaded -= _imagesLoaded.Add;
        DownloadImageManager.OnAdImageLoaded -= RecordAdImage;
        DownloadImageManager.MessageHandler = null;
        Dispose();
    }
}
