using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Platform.Native;
using Quizzal.Ads.CrossPromo;
using Quizzal.Ads.Splash;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services.Notifications;
using Quizzal.Services.Rate;
using Quizzal.GameFlow.Seams;
using Quizzal.Services.Share;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.Framework.Services;

namespace ScreenTour;

/// <summary>
/// The stops of the services around the game: the splash clip and its more-games button, the notification
/// permission and card, the rate dialog and review sheet, the share panel and the cross-promotion banner.
/// </summary>
public sealed class ServicesRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public ServicesRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private void Tap(string name) => _tour.Tap(name);

    public IEnumerable<string> Stops()
    {
        Until(() => _host.FindIncludingInactive(SplashVideoView.ObjectName)?.GetComponent<Engine.Animation.VideoPlayer>() is { IsPlaying: true }, "the splash clip");
        _host.Step(1.2f);
        yield return "v0-splash-clip";
        Until(() => _host.FindUI("Shade") is { } shade && shade.GetComponent<Image>()!.Color.A > 0.4f, "the splash fade");
        yield return "v1-splash-fade";
        Until(() => !_tour.ClaimsStartOffers() && SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading && _host.FindUI("BackButton") is not null, "the first question");
        _host.Step(1f);

        NotificationController_Template.SetUseNotifications(true);
        _host.Step(1f);
        yield return "n0-permission";
        Tap("YesButton");
        _host.Step(1f);

        PopUp_Template.ShowPopUp(RateCheckManager.OLD_RATE_STANDARD_POPUP, (_, _) => { });
        _host.Step(1f);
        yield return "r0-rate-dialog";
        Tap("NoButton");
        _host.Step(1f);
        var sheet = ReviewSheet.Show(() => { });
        _host.Step(0.5f);
        yield return "r1-review-sheet";
        sheet.Close();

        Share.DoShareWithSCREENSHOT(null);
        Until(() => SharePanel.Open is not null, "the share panel");
        _host.Step(0.5f);
        yield return "s0-share-screenshot";
        PicturesFolder.Override = Path.Combine(Path.GetTempPath(), "quizzal-tour-pictures");
        SharePanel.Open!.SavePicture();
        _host.Step(0.3f);
        yield return "s1-share-saved";
        SharePanel.Open!.Close();
        _host.Step(0.2f);
        Share.DoShareTEXT(SHARE_SCREENS.SETTINGS);
        _host.Step(0.5f);
        yield return "s2-share-text";
        SharePanel.Open!.Close();

        NotificationCard.Show(new LocalNotification
        {
            Title = Localization.Translate("<NOT_TITLE_COME_BACK>"),
            Body = Localization.Translate("<NOT_BODY_INITIAL>"),
        }, () => { });
        _host.Step(0.5f);
        yield return "n1-card";
        GameObject.Find(NotificationCard.ObjectName)?.GetComponent<NotificationCard>()?.Close();

        var manager = InternalAdsManager_Template.i!;
        manager.Initialize(Array.Empty<InternalAdData>(), true);
        manager.internalAds.Add(new InternalAdData { ID = "tour", gameURL = "https://store.example.org/other", weight = 1, image = Sprite.FromTexture(PromoArt(), 100f) });
        manager.CalculateTotalWeihgt();
        var canvas = UIFactory.CreateCanvas("CrossPromoTour", sortingOrder: 700);
        // The banner on its own, over a plain backdrop: the menu places it when the menu is built.
        var backdrop = UIFactory.Create<Image>("Backdrop", canvas.Transform);
        backdrop.Color = PopUpLook.Purple;
        backdrop.RectTransform.Stretch();
        var column = PopUpLook.Column("Column", canvas.Transform);
        CrossPromoBanner.Place(column, Vector2.Zero);
        _host.Step(0.5f);
        yield return "c0-crosspromo-banner";
        GameObject.Destroy(canvas.GameObject);

        var splash = SplashVideoView.Build();
        splash.GetComponentInParent<Canvas>()!.SortingOrder = 900;
        splash.rawImage!.Color = ColorF.White;
        splash.picture!.Alpha = 1f;
        splash.GetComponent<VividaSplashMoreGames>()!.SetMoreGames(true, new VividaSplashStartMoreGamesAnimConfig { delay = 0, time = 0 }, "https://store.example.org/dev", "");
        _host.Step(0.5f);
        yield return "v2-splash-more-games";
    }

    /// <summary>A made-up banner picture: a 3:1 band in two colours with a light stripe.</summary>
    private static Texture PromoArt()
    {
        var texture = new Texture(600, 200);
        for (int y = 0; y < 200; y++)
            for (int x = 0; x < 600; x++)
            {
                bool stripe = Math.Abs(x - 2 * y - 150) < 30;
                var color = stripe ? new ColorF(1f, 0.95f, 0.7f) : x < 300 ? new ColorF(0.12f, 0.55f, 0.75f) : new ColorF(0.95f, 0.45f, 0.2f);
                texture.SetPixel(x, y, color);
            }
        texture.Apply();
        return texture;
    }
}
