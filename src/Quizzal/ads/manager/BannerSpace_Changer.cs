using System.Collections;
using Engine;
using Engine.UI;
using Engine.UI.Layout;
using Quizzal.Ads.Wrappers;
using Quizzal.Framework.Extensions;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Platform.Ads;
using Quizzal.Framework.Services;

namespace Quizzal.Ads.Manager;

/// <summary>
/// Keeps a strip free for the banner on a screen, so the banner never covers a button: the strip's layout elements
/// take the banner's height (window pixels turned into the canvas's units, plus a margin), the strip's objects are
/// hidden while the player has no ads, and its canvas group fades in while a banner shows and out while it is
/// hidden or failed. The last loaded height outlives the screen, so a screen opened later gets it at once; before
/// any banner has loaded, strips take 60 pixels and stay transparent. A banner already loaded (or shown) when a
/// strip starts counts as loaded, since a banner loaded before any strip existed raises no load a strip hears.
/// </summary>
public sealed class BannerSpace_Changer : Component
{
    public const float DefaultBannerHeight = 60f;

    public bool deactivateWhenNoAds;
    public bool resizeWithBanner;
    public GameObject[] BannersGO = [];
    public LayoutElement[] BannersLE = [];
    public RectTransform? CanvasRT;
    public float ExtraHeight = 15f;
    public CanvasGroup? alphaCG;
    public Coroutine? UpdaterCor;
    public Profile? profile;
    public float? currentHeight;

    /// <summary>The last banner height in window pixels, for every strip of the run.</summary>
    public static float currentBannerHeight = DefaultBannerHeight;

    /// <summary>A banner has loaded in this run.</summary>
    public static bool bannerLoadedFirstTime;

    /// <summary>
    /// Lays a screen out above a banner strip: a full-window column whose top part (answered) takes the screen's
    /// content and whose bottom part is the strip, a dark band behind the banner.
    /// </summary>
    public static RectTransform Build(Transform canvas)
    {
        var layout = UIFactory.CreateRect("BannerLayout", canvas);
        layout.Stretch();
        var group = layout.GameObject.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandWidth = true;
        group.ChildForceExpandHeight = false;
        var area = UIFactory.CreateRect("BannerLayoutContent", layout);
        area.GameObject.AddComponent<LayoutElement>().FlexibleHeight = 1f;
        var strip = UIFactory.Create<Image>("BannerStrip", layout);
        strip.Color = new ColorF(0.04f, 0.02f, 0.1f, 0.85f);
        strip.RaycastTarget = false;
        var element = strip.GameObject.AddComponent<LayoutElement>();
        var fade = strip.GameObject.AddComponent<CanvasGroup>();
        fade.Alpha = 0f;
        fade.BlocksRaycasts = false;
        var changer = layout.GameObject.AddComponent<BannerSpace_Changer>();
        changer.deactivateWhenNoAds = true;
        changer.resizeWithBanner = true;
        changer.BannersGO = [strip.GameObject];
        changer.BannersLE = [element];
        changer.CanvasRT = canvas as RectTransform ?? canvas.GetComponent<RectTransform>();
        changer.alphaCG = fade;
        return area;
    }

    protected override void OnEnable()
    {
        profile = GameFlow_Template.i?.Profile;
        if (resizeWithBanner) AdManager_Template.OnBannerLoaded += Loaded;
        AdManager_Template.OnBannerShowCalled += Shown;
        AdManager_Template.OnBannerHideCalled += Hidden;
        AdManager_Template.OnBannerFailedToLoad += Failed;
        // A banner loaded before this screen existed counts as loaded here too: the house network loads it once.
        if (resizeWithBanner && AdManager_Template.Banner_isLoaded) Loaded(null, null);
        Fade(AdManager_Template.Banner_Shown);
        UpdateStrip();
        UpdaterCor = StartCoroutine(Updater());
    }

    protected override void OnDisable()
    {
        StopAllCoroutines();
        UpdaterCor = null;
        AdManager_Template.OnBannerLoaded -= Loaded;
        AdManager_Template.OnBannerShowCalled -= Shown;
        AdManager_Template.OnBannerHideCalled -= Hidden;
        AdManager_Template.OnBannerFailedToLoad -= Failed;
    }

    private IEnumerator Updater()
    {
        while (profile is null)
        {
            yield return null;
            profile = GameFlow_Template.i?.Profile;
        }
        while (true)
        {
            UpdateStrip();
            yield return null;
        }
    }

    private void UpdateStrip()
    {
        if (deactivateWhenNoAds)
        {
            if (profile is not null)
                foreach (var go in BannersGO) if (go.ActiveSelf == profile.NoAds) go.SetActive(!profile.NoAds);
        }
        else
        {
            foreach (var go in BannersGO) if (!go.ActiveSelf) go.SetActive(true);
        }
        if (resizeWithBanner && CanvasRT is not null)
            SetHeight(StripHeight(currentBannerHeight, ExtraHeight, CanvasRT.GetHeight(), Screen.Height));
    }

    /// <summary>The strip's height in canvas units for a banner of <paramref name="bannerPixels"/> window pixels.</summary>
    public static float StripHeight(float bannerPixels, float extraPixels, float canvasHeight, float screenPixels) =>
        (bannerPixels + extraPixels) * canvasHeight / MathF.Max(screenPixels, 1f);

    private void SetHeight(float height)
    {
        if (currentHeight == height) return;
        foreach (var element in BannersLE)
        {
            element.PreferredHeight = height;
            element.MinHeight = height;
        }
        currentHeight = height;
    }

    private void Loaded(Ad_Video? banner, AdInfo? info)
    {
        try
        {
            currentBannerHeight = AdManager_Template.Banner_Height;
            bannerLoadedFirstTime = true;
            if (banner is not null) Fade(true);
        }
        catch (Exception)
        {
            // A banner that cannot say its height keeps the last one.
        }
    }

    private void Shown(Ad_Video banner)
    {
        if (resizeWithBanner && !bannerLoadedFirstTime && AdManager_Template.Banner_isLoaded) Loaded(null, null);
        Fade(true);
    }

    private void Hidden(Ad_Video banner) => Fade(false);

    private void Failed(Ad_Video banner, AdErrorInfo? error, AdInfo? info) => Fade(false);

    private void Fade(bool visible)
    {
        if (alphaCG is null) return;
        alphaCG.Alpha = visible && bannerLoadedFirstTime ? 1f : 0f;
    }

    internal static void ResetRun()
    {
        currentBannerHeight = DefaultBannerHeight;
        bannerLoadedFirstTime = false;
    }
}
