using System.Net;
using Engine;
using Engine.UI;
using Platform.RemoteConfig;
using Quizzal.Ads.CrossPromo;
using Quizzal.Ads.Splash;
using Quizzal.UI.Images;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// The splash's more-games button and the menu's cross-promotion banner, both off in the shipped configuration,
/// turned on by a remote configuration file: the banner promotes the game's own board mode with the picture the
/// art tool draws for it.
/// </summary>
public class SplashMoreGamesAndCrossPromotionTests : PlayerFixture, IDisposable
{
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.quizzal.game";
    private const string StudioPage = "https://play.google.com/store/apps/dev?id=quizzal";
    private const string PictureAddress = "https://promo.quizzal.example/board-mode.png";

    private readonly IRemoteConfig _previous = RemoteConfigBackend.Service;
    private readonly List<string> _opened = new();
    private readonly PictureHost _pictures = new(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "Images", "Promo", "board-mode.png")));

    private void Serve(string members)
    {
        string path = Path.Combine(DataDirectory, "remote.json");
        File.WriteAllText(path, "{\"LAST_APP_VERSION\": -1, " + members + "}");
        RemoteConfigBackend.Service = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = path });
    }

    private void Boots()
    {
        DownloadImageManager.MessageHandler = _pictures;
        Player.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        Application.UrlOpener = uri =>
        {
            _opened.Add(uri.OriginalString);
            return true;
        };
    }

    [Fact]
    public void The_shipped_configuration_shows_neither()
    {
        Boots();
        Player.Waits(3f);
        Assert.False(Host.FindIncludingInactive(SplashVideoView.MoreGamesName)!.ActiveSelf);
        Player.LeavesFirstLevelForMenu();
        Assert.Null(Host.FindUI(CrossPromoBanner.ObjectName));
        Assert.Empty(_pictures.Asked);
    }

    [Fact]
    public void A_remote_configuration_turns_on_the_more_games_button_and_a_banner_for_the_board_mode()
    {
        Serve("\"SPLASH\": {\"splashMode\": 2, \"endSplashAnim\": {\"animationType\": 2, \"time\": 1}, "
            + "\"startMoreGamesAnim\": {\"delay\": 0.3, \"time\": 0.25}, \"playStoreLink\": \"" + StudioPage + "\", "
            + "\"playStoreBackUpLink\": \"" + StorePage + "\"}, "
            + "\"INTERNAL_ADS\": {\"ACTIVE\": true, \"INTERNAL_ADS_DATA\": [{\"ID\": \"board-mode\", \"gameURL\": \"" + StorePage + "\", "
            + "\"imageURL\": \"" + PictureAddress + "\", \"weight\": 1}]}");
        Boots();

        // The splash offers the studio's page while its clip plays.
        Player.Taps(SplashVideoView.MoreGamesName);
        Player.WaitsUntil(() => _opened.Count > 0, "the studio's page");
        Assert.Equal(StudioPage, _opened[0]);
        _opened.Clear();

        Player.LeavesFirstLevelForMenu();
        var banner = Host.FindUI(CrossPromoBanner.ObjectName);
        Assert.NotNull(banner);
        var picture = banner!.GetComponent<InternalAdsUI>()!.banner!;
        Assert.Equal((900, 300), (picture.Sprite!.Texture.Width, picture.Sprite.Texture.Height));
        Assert.Equal(new[] { new Uri(PictureAddress) }, _pictures.Asked);
        Player.Taps(CrossPromoBanner.ObjectName);
        Player.WaitsUntil(() => _opened.Count > 0, "the promoted page");
        Assert.Equal(new[] { StorePage }, _opened);
    }

    void IDisposable.Dispose()
    {
        DownloadImageManager.MessageHandler = null;
        RemoteConfigBackend.Service = _previous;
        Dispose();
    }

    /// <summary>Serves the promotion's picture at its https address, as a web host would.</summary>
    private sealed class PictureHost(byte[] png) : HttpMessageHandler
    {
        public List<Uri> Asked { get; } = new();

        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            lock (Asked) Asked.Add(request.RequestUri!);
            return Task.FromResult(request.RequestUri!.AbsoluteUri == PictureAddress
                ? new HttpResponseMessage(HttpStatusCode.OK) { Content = new ByteArrayContent(png) }
                : new HttpResponseMessage(HttpStatusCode.NotFound));
        }
    }
}
