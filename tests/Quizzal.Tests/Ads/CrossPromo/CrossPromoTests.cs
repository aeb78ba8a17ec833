/*
 * Exercises cross-promotion from the list of entries to a tap on the menu banner, without real web
 * access. The constructor replaces the URL opener and the HTTP handler before a list is given to
 * the manager, so opened pages land in _opened and picture requests in PictureServer. Initialize
 * filters the entries and starts their downloads, GetAd draws one by weight, and a banner placed
 * afterwards shows the drawn entry's picture.
 */
using System.Net;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Ads.CrossPromo;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services.Links;
using Quizzal.Trivia.UI;
using Quizzal.UI.Images;

namespace Quizzal.Tests.Ads.CrossPromo;

/// <summary>The cross-promotion list, its weighted draw, its picture cache and the menu banner.</summary>
public class CrossPromoTests : GameFixture, IDisposable
{
    private readonly List<string> _opened = new();
    private readonly PictureServer _server = new();
    private readonly InternalAdsManager _manager;

    public CrossPromoTests()
    {
        Application.UrlOpener = uri =>
        {
            _opened.Add(uri.OriginalString);
            return true;
        };
        DownloadImageManager.MessageHandler = _server;
        var host = new GameObject("Controller");
        host.AddComponent<Linker>().Initialize(new LinkerSettings());
        _manager = host.AddComponent<InternalAdsManager>();
        // One frame lets the new components start before a test uses them.
        Host.Frame(Host.FrameSeconds);
    }

    private static InternalAdData Ad(string id, int weight, string game = "https://store.example.org/", string picture = "https://pictures.example.org/") =>
        new() { ID = id, weight = weight, gameURL = game + id, imageURL = picture + id + ".png" };

    [Fact]
    public void Entries_are_drawn_in_proportion_to_their_weights_and_a_weight_of_zero_never()
    {
        _manager.Initialize(new[] { Ad("a", 1), Ad("never", 0), Ad("c", 3) }, true);
        // The fixed seed makes the run repeatable. Weights 1 and 3 out of 4 predict 1000 and 3000
        // of the 4000 draws, and the ranges allow 150 either way.
        GameRandom.InitState(11);
        var counts = Enumerable.Range(0, 4000).Select(_ => _manager.GetAd()!.ID).GroupBy(id => id).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(counts.ContainsKey("never"));
        Assert.InRange(counts["a"], 850, 1150);
        Assert.InRange(counts["c"], 2850, 3150);

        _manager.Initialize(new[] { Ad("z", 0) }, true);
        // With a total weight of zero, as with an empty list, there is nothing to draw and GetAd
        // gives null, which callers have to expect.
        Assert.Null(_manager.GetAd());
        _manager.Initialize(Array.Empty<InternalAdData>(), true);
        Assert.Null(_manager.GetAd());
    }

    [Fact]
    public void Only_entries_with_https_addresses_are_taken_and_their_pictures_are_cached_under_a_hash_never_the_remote_id()
    {
        _manager.Initialize(new[]
        {
            Ad("../../outside", 1),
            Ad("plain", 1, game: "http://store.example.org/"),
            Ad("script", 1, picture: "file:///etc/"),
            Ad("negative", -1),
        }, true);
        // The other three drop out for one reason each: an http store address, a file picture
        // address and a negative weight.
        Assert.Equal(new[] { "../../outside" }, _manager.internalAds.Select(a => a.ID));
        Assert.True(Host.StepUntil(() => _manager.internalAds[0].image is not null, 10f));
        var cached = Directory.GetFiles(DownloadImageManager.GetPathAds());
        // The file name comes from PromoPictureName.Of, not from the id itself, so the ../ parts
        // of the id do not act as a path.
        Assert.Equal(new[] { PromoPictureName.Of("../../outside", "https://pictures.example.org/../../outside.png") }, cached.Select(Path.GetFileName));
        Assert.False(File.Exists(Path.Combine(DataDirectory, "outside")));
        // Uri resolves the ../ segments at the host's root, so the request goes to /outside.png.
        // The single request also shows that the rejected entries were not fetched.
        Assert.Equal(new[] { "https://pictures.example.org/outside.png" }, _server.Asked.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void The_banner_shows_the_drawn_game_and_a_tap_opens_its_store_page_once()
    {
        _manager.Initialize(new[] { Ad("quiz2", 1) }, true);
        Assert.True(Host.StepUntil(() => _manager.internalAds[0].image is not null, 10f));
        var banner = PlaceBanner();
        Assert.True(banner.GameObject.ActiveSelf);
        Assert.Same(_manager.internalAds[0].image, banner.banner!.Sprite);
        Assert.True(Host.TapUI(banner.GameObject));
        // The second tap follows directly, and the 1.5 seconds after it give a late second opening
        // time to show up.
        Assert.True(Host.TapUI(banner.GameObject));
        Host.Step(1.5f);
        Assert.Equal(new[] { "https://store.example.org/quiz2" }, _opened);

        new GEvent_OptionClicked { active = false }.FireEvent();
        Assert.False(banner.button!.Interactable);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_banner_hides_when_off_or_when_the_drawn_picture_is_not_loaded_yet(bool active, bool loaded)
    {
        // Hold has to be set before Initialize, which starts the downloads. Each case breaks one
        // condition: the first has its picture but is inactive, the second is active with its
        // request still hanging. The picture loads even for an inactive list, or the wait below
        // would fail.
        _server.Hold = !loaded;
        _manager.Initialize(new[] { Ad("quiz2", 1) }, active);
        if (loaded) Assert.True(Host.StepUntil(() => _manager.internalAds[0].image is not null, 10f));
        var banner = PlaceBanner();
        Assert.False(banner.GameObject.ActiveSelf);
    }

    private InternalAdsUI PlaceBanner()
    {
        var canvas = UIFactory.CreateCanvas("Menu");
        var banner = CrossPromoBanner.Place(canvas.Transform, Vector2.Zero);
        // The frame lets the banner start and settle whether it is visible, so a test that wants
        // it shown loads the picture before placing it.
        Host.Frame(Host.FrameSeconds);
        return banner;
    }

    /// <summary>
    /// The class lists IDisposable again, so a call through the interface, as the test runner
    /// makes, lands here and not in the base method. The static handler is cleared first, then the
    /// base clean-up has to be called explicitly.
    /// </summary>
    public new void Dispose()
    {
        DownloadImageManager.MessageHandler = null;
        base.Dispose();
    }

    /// <summary>Answers every picture request with a small PNG, or holds them all.</summary>
    private sealed class PictureServer : HttpMessageHandler
    {
        public List<Uri> Asked { get; } = new();
        public bool Hold { get; set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            // Requests can come from several threads at once, hence the lock around the list.
            lock (Asked) Asked.Add(request.RequestUri!);
            // A held request ends by cancellation alone, so its picture stays unloaded for as long
            // as the test looks.
            if (Hold) await Task.Delay(Timeout.Infinite, cancellationToken);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(new Texture(6, 2, ColorF.White).EncodeToPng()) };
        }
    }
}
