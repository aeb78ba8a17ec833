using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Platform.Ads;
using Quizzal.UI.Localization;
using Quizzal.UI.PopUps;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.HouseAds;

/// <summary>
/// Draws the house ads over the game: a banner strip along the bottom, and full-screen posters: an interstitial
/// that may be closed after a few seconds, a video interstitial that runs its countdown and closes itself, and a
/// rewarded video (a poster with a countdown) that pays when its countdown ends and closes itself; closed before
/// that it pays nothing. Times are the game's unscaled clock.
/// </summary>
public sealed class HouseAdPanels : Component, IHouseAdPresenter
{
    public const int SortingOrder = 850;

    /// <summary>The banner strip's height in canvas units at the reference resolution.</summary>
    public const float BannerStripHeight = 150f;

    private HouseAdNetworkSettings _settings = new();
    private Canvas? _canvas;
    private GameObject? _banner;
    private Label? _bannerText;
    private Label? _badge;
    private Label? _label;
    private GameObject? _fullScreen;
    private Label? _title;
    private Label? _body;
    private Label? _countdown;
    private Button? _close;
    private Label? _closeCaption;
    private Action<HouseAdEnding>? _ended;
    private Action? _clicked;
    private Action? _bannerClicked;
    private Coroutine? _running;

    /// <summary>Puts the panels on <paramref name="host"/> and makes them the run's network's presenter.</summary>
    public static HouseAdPanels Attach(GameObject host)
    {
        var root = new GameObject("HouseAds");
        GameObject.DontDestroyOnLoad(root);
        var panels = root.AddComponent<HouseAdPanels>();
        panels.Build(root);
        if (GameServices.Current.Platform.AdNetwork is HouseAdNetwork network)
        {
            panels._settings = network.Settings;
            network.Presenter = panels;
            network.Creatives = HouseAdCreatives.All;
            network.PlayerHas = HouseAdCreatives.PlayerHas;
        }
        return panels;
    }

    /// <summary>The strip's height in window pixels, shown or not.</summary>
    public float BannerHeight => BannerStripHeight * (_canvas?.ScaleFactor ?? 1f);

    public bool IsFullScreenShown => _fullScreen is { ActiveSelf: true };

    private void Build(GameObject root)
    {
        _canvas = PopUpLook.Canvas(root, SortingOrder);

        var banner = PopUpLook.Panel("HouseAdBanner", root.Transform, new ColorF(0.1f, 0.05f, 0.22f, 0.96f));
        banner.Type = ImageType.Simple;
        banner.Sprite = null;
        banner.RectTransform.SetAnchors(new Vector2(0f, 0f), new Vector2(1f, 0f));
        banner.RectTransform.Pivot = new Vector2(0.5f, 0f);
        banner.RectTransform.SizeDelta = new Vector2(0f, BannerStripHeight);
        banner.RectTransform.AnchoredPosition = Vector2.Zero;
        // The strip spans the window; its content keeps the portrait column, centred, in a wide window.
        var content = PopUpLook.Column("HouseAdBannerContent", banner.Transform);
        var badge = PopUpLook.Text("HouseAdBadge", content, "", 34, PopUpLook.Gold, TextAnchor.MiddleLeft);
        PopUpLook.Place(badge.RectTransform, 0.03f, 0f, 0.2f, 1f);
        _badge = badge;
        _bannerText = PopUpLook.Text("HouseAdBannerText", content, "", 40, ColorF.White);
        PopUpLook.Place(_bannerText.RectTransform, 0.2f, 0.05f, 0.97f, 0.95f);
        _banner = banner.GameObject;
        _banner.AddComponent<Button>().OnClick.AddListener(() => _bannerClicked?.Invoke());
        _banner.SetActive(false);

        var dim = UIFactory.Create<Image>("HouseAdFullScreen", root.Transform);
        dim.Color = new ColorF(0.03f, 0.01f, 0.08f, 0.97f);
        dim.RectTransform.Stretch();
        var column = PopUpLook.Column("HouseAdColumn", dim.Transform);
        var poster = PopUpLook.Panel("HouseAdPoster", column, PopUpLook.PurpleLight);
        PopUpLook.Place(poster.RectTransform, 0.08f, 0.28f, 0.92f, 0.8f);
        poster.GameObject.AddComponent<Button>().OnClick.AddListener(() => _clicked?.Invoke());
        var label = PopUpLook.Text("HouseAdLabel", poster.Transform, "", 40, PopUpLook.Gold, TextAnchor.UpperLeft);
        PopUpLook.Place(label.RectTransform, 0.06f, 0.86f, 0.5f, 0.96f);
        _label = label;
        _title = PopUpLook.Text("HouseAdTitle", poster.Transform, "", 84, PopUpLook.Gold);
        _title.FontStyle = FontStyle.Bold;
        PopUpLook.Place(_title.RectTransform, 0.06f, 0.52f, 0.94f, 0.84f);
        _body = PopUpLook.Text("HouseAdBody", poster.Transform, "", 56, ColorF.White);
        PopUpLook.Place(_body.RectTransform, 0.08f, 0.12f, 0.92f, 0.5f);
        _countdown = PopUpLook.Text("HouseAdCountdown", column, "", 60, PopUpLook.Gold);
        PopUpLook.Place(_countdown.RectTransform, 0.1f, 0.18f, 0.9f, 0.26f);
        (_close, _closeCaption) = PopUpLook.Button("HouseAdClose", column, "", PopUpLook.Gold, PopUpLook.Ink);
        PopUpLook.Place(_close.GameObject.GetComponent<RectTransform>()!, 0.25f, 0.08f, 0.75f, 0.16f);
        _close.OnClick.AddListener(CloseTapped);
        _fullScreen = dim.GameObject;
        _fullScreen.SetActive(false);
    }

    public void ShowBanner(HouseAdCreative creative, Action clicked)
    {
        _bannerClicked = clicked;
        if (_bannerText is not null) _bannerText.Text = Say(creative.TitleKey);
        if (_badge is not null) _badge.Text = Say("<HOUSEAD_LABEL>");
        _banner?.SetActive(true);
    }

    public void HideBanner() => _banner?.SetActive(false);

    public bool PresentFullScreen(AdFormat format, HouseAdCreative creative, Action displayed, Action clicked, Action<HouseAdEnding> ended)
    {
        if (_fullScreen is null || IsFullScreenShown || !IsAlive) return false;
        _ended = ended;
        _clicked = clicked;
        _label!.Text = Say("<HOUSEAD_LABEL>");
        _title!.Text = Say(creative.TitleKey);
        _body!.Text = Say(creative.BodyKey);
        _fullScreen.SetActive(true);
        _running = StartCoroutine(format switch
        {
            AdFormat.Rewarded => Rewarded(),
            AdFormat.VideoInterstitial => Video(),
            _ => Interstitial(),
        });
        displayed();
        return true;
    }

    private IEnumerator Interstitial()
    {
        _countdown!.Text = "";
        float closable = _settings.InterstitialCloseAfterSeconds;
        _close!.Interactable = false;
        for (float left = closable; left > 0f; left -= 1f)
        {
            _closeCaption!.Text = Localization.Translate("<HOUSEAD_CLOSE_IN>", Math.Ceiling(left).ToString("0", System.Globalization.CultureInfo.InvariantCulture));
            yield return new WaitForSecondsRealtime(MathF.Min(1f, left));
        }
        _closeCaption!.Text = Say("<HOUSEAD_CLOSE>");
        _close.Interactable = true;
        _running = null;
    }

    /// <summary>A rewarded video may be closed at any time; only its end pays.</summary>
    private IEnumerator Rewarded() => RunsToItsEnd("<HOUSEAD_REWARD_IN>", closable: true);

    /// <summary>A video interstitial: its countdown runs to the end, the close stays off, and it closes itself.</summary>
    private IEnumerator Video() => RunsToItsEnd("<HOUSEAD_VIDEO_ENDS_IN>", closable: false);

    private IEnumerator RunsToItsEnd(string countdownKey, bool closable)
    {
        _closeCaption!.Text = Say("<HOUSEAD_CLOSE>");
        _close!.Interactable = closable;
        for (float left = _settings.RewardedSeconds; left > 0f; left -= 1f)
        {
            _countdown!.Text = Localization.Translate(countdownKey, Math.Ceiling(left).ToString("0", System.Globalization.CultureInfo.InvariantCulture));
            yield return new WaitForSecondsRealtime(MathF.Min(1f, left));
        }
        _running = null;
        End(HouseAdEnding.WatchedToEnd);
    }

    private void CloseTapped()
    {
        if (!IsFullScreenShown || _close is not { Interactable: true }) return;
        // An interstitial closes once its wait is over; a rewarded video closed now pays nothing.
        End(_running is null ? HouseAdEnding.WatchedToEnd : HouseAdEnding.ClosedEarly);
    }

    private void End(HouseAdEnding ending)
    {
        if (_running is not null) StopCoroutine(_running);
        _running = null;
        _fullScreen?.SetActive(false);
        var ended = _ended;
        _ended = null;
        _clicked = null;
        ended?.Invoke(ending);
    }

    private static string Say(string key)
    {
        string text = Localization.TranslateNoError(key);
        return text == key ? "" : text;
    }
}
