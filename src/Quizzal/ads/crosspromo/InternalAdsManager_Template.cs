using Engine;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services.Links;
using Quizzal.UI.Images;

namespace Quizzal.Ads.CrossPromo;

/// <summary>
/// The studio's other games promoted on the menu: the list of "INTERNAL_ADS" as it was at start, with their
/// pictures fetched (or read from the picture cache), and the weighted draw of one for each menu visit. The
/// addresses come from the remote configuration, so only https game and picture addresses are taken.
/// </summary>
public abstract class InternalAdsManager_Template : Component
{
    private static InternalAdsManager_Template? _instance;

    public List<InternalAdData> internalAds = new();
    public int totalWeight;

    /// <summary>"ACTIVE" as it was when the list was taken.</summary>
    public bool active;

    private readonly Dictionary<string, InternalAdData> _byPicture = new(StringComparer.Ordinal);

    public static InternalAdsManager_Template? i => _instance is { IsAlive: true } kept ? kept : _instance = GameObject.FindObjectOfType<InternalAdsManager>();

    public static bool IsActive => RemoteConfigManager.InternalAdsSettings.ACTIVE;

    protected override void Awake()
    {
        _instance ??= this;
        Initialize();
    }

    public void Initialize()
    {
        var config = RemoteConfigManager.InternalAdsSettings;
        Initialize(config.INTERNAL_ADS_DATA ?? new List<InternalAdData>(), config.ACTIVE);
    }

    public void Initialize(IEnumerable<InternalAdData?> listed, bool isActive)
    {
        active = isActive;
        internalAds = listed.Where(Acceptable).Select(ad => Copy(ad!)).ToList();
        CalculateTotalWeihgt();
        InitializeAds();
    }

    private static InternalAdData Copy(InternalAdData ad) => new() { ID = ad.ID ?? "", gameURL = ad.gameURL ?? "", imageURL = ad.imageURL ?? "", weight = ad.weight };

    /// <summary>An entry with a negative weight or an address that is not https is left out (logged).</summary>
    private static bool Acceptable([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] InternalAdData? ad)
    {
        if (ad is null) return false;
        if (ad.weight < 0 || !LinkAttempt.IsWebAddress(ad.gameURL, httpsOnly: true) || !LinkAttempt.IsWebAddress(ad.imageURL, httpsOnly: true))
        {
            Trace.LogWarning("InternalAds: the entry \"" + ad.ID + "\" is left out: its weight must be 0 or more and its game and picture addresses https.");
            return false;
        }
        return true;
    }

    public void CalculateTotalWeihgt() => totalWeight = internalAds.Sum(static ad => ad.weight);

    public void InitializeAds()
    {
        if (internalAds.Count == 0) return;
        var pictures = DownloadImageManager.i ?? GameObject.AddComponent<DownloadImageManager>();
        DownloadImageManager.OnAdImageLoaded -= OnImageLoaded;
        DownloadImageManager.OnAdImageLoaded += OnImageLoaded;
        _byPicture.Clear();
        foreach (var ad in internalAds)
        {
            string name = PromoPictureName.Of(ad.ID, ad.imageURL);
            _byPicture[name] = ad;
            pictures.GetAdImageAsync(name, ad.imageURL);
        }
    }

    private void OnImageLoaded(string pictureName, Sprite picture)
    {
        if (_byPicture.TryGetValue(pictureName, out var ad)) ad.image = picture;
    }

    /// <summary>One entry drawn in proportion to the weights; none without entries or when every weight is 0.</summary>
    public InternalAdData? GetAd()
    {
        if (internalAds.Count == 0) return null;
        int r = totalWeight > 0 ? GameRandom.Range(0, totalWeight) : 0;
        int sum = 0;
        foreach (var ad in internalAds)
        {
            sum += ad.weight;
            if (r < sum) return ad;
        }
        return null;
    }

    protected override void OnDestroy()
    {
        DownloadImageManager.OnAdImageLoaded -= OnImageLoaded;
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    internal static void ResetRun() => _instance = null;
}
