/*
 * Builds the ad wrappers of each format from its configured units and looks them up by alias.
 * SetUpFormat takes a format's configs from _formats and passes them to that format's method,
 * which runs the shared SetUp with its own constructor, default setter and listener registration.
 * SetUp fills a fresh registry, and the static properties publish the result to the rest of the
 * manager. _formats has to be filled first, or the format ends up with an empty registry.
 */
using Quizzal.Ads.Settings;
using Quizzal.Ads.Wrappers;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Manager;

/// <summary>The wrappers by alias, one registry per format; the first config of a format is its default.</summary>
public abstract partial class AdManager_Template
{
    private IReadOnlyList<AdConfigsRecord> _formats = Array.Empty<AdConfigsRecord>();

    /// <summary>
    /// Null means the format has not been set up; an empty dictionary means it was set up without
    /// units. Get reports the two cases with different errors.
    /// </summary>
    public static Dictionary<string, Ad_Video_AppOpen>? dic_appOpen { get; private set; }
    public static Dictionary<string, Ad_Banner>? dic_banner { get; private set; }
    public static Dictionary<string, Ad_Video_Interstitial>? dic_interstitial { get; private set; }
    public static Dictionary<string, Ad_Video_Rewarded>? dic_rewarded { get; private set; }

    public static Ad_Video_AppOpen? default_appOpen { get; private set; }
    public static Ad_Banner? default_banner { get; private set; }
    public static Ad_Video_Interstitial? default_interstitial { get; private set; }
    public static Ad_Video_Rewarded? default_rewarded { get; private set; }

    /// <summary>Sets up one format from its record; without a record the format has no ads.</summary>
    /// <summary>The configured units of a format, as its record lists them.</summary>
    public List<AdConfig> FormatConfigs(Ad_Type type) => _formats.FirstOrDefault(f => f.Format == type)?.Configs ?? new List<AdConfig>();

    /// <summary>
    /// An ad type outside these four is passed over silently.
    /// </summary>
    public void SetUpFormat(Ad_Type type)
    {
        var configs = FormatConfigs(type);
        switch (type)
        {
            case Ad_Type.AppOpenAd: SetUp_AppOpen(configs); break;
            case Ad_Type.Banner: SetUp_Banner(configs); break;
            case Ad_Type.Interstitial: SetUp_Interstitials(configs); break;
            case Ad_Type.Rewarded: SetUp_Rewardeds(configs); break;
        }
    }

    /// <summary>
    /// The registry is published only once SetUp has returned, whereas the default is set inside
    /// its loop, so listeners running during the set-up can meet the new default next to the
    /// previous registry.
    /// </summary>
    public void SetUp_AppOpen(List<AdConfig> configs) =>
        dic_appOpen = SetUp(configs, Ad_Type.AppOpenAd, () => new Ad_Video_AppOpen(), w => default_appOpen = w, RegisterDefaultAppOpenCallbacks);

    public void SetUp_Banner(List<AdConfig> configs) =>
        dic_banner = SetUp(configs, Ad_Type.Banner, () => new Ad_Banner(), w => default_banner = w, RegisterDefaultBannerCallbacks);

    public void SetUp_Interstitials(List<AdConfig> configs) =>
        dic_interstitial = SetUp(configs, Ad_Type.Interstitial, () => new Ad_Video_Interstitial(), w => default_interstitial = w, RegisterDefaultInterstitialCallbacks);

    public void SetUp_Rewardeds(List<AdConfig> configs) =>
        dic_rewarded = SetUp(configs, Ad_Type.Rewarded, () => new Ad_Video_Rewarded(), w => default_rewarded = w, RegisterDefaultRewardedCallbacks);

    /// <summary>
    /// Each unit goes through the same steps: complete its config, initialize the wrapper, register
    /// it, then attach the listeners. The units keep the order of the config list, which is what
    /// decides the default.
    /// </summary>
    private Dictionary<string, T> SetUp<T>(List<AdConfig> configs, Ad_Type type, Func<T> make, Action<T> setDefault, Action<T> defaults) where T : Ad_Video
    {
        // Ordinal comparison makes aliases case-sensitive: "Video" and "video" are two different
        // units.
        var registry = new Dictionary<string, T>(StringComparer.Ordinal);
        var adKeys = RemoteConfigManager.AdKeySettings;
        for (int n = 0; n < configs.Count; n++)
        {
            var config = configs[n];
            if (registry.ContainsKey(config.Alias))
            {
                // A repeated alias would hide the first unit; it is left out and the others still serve.
                Trace.LogError("Ads: the alias " + config.Alias + " is repeated among the " + type + " units; the repeat is left out");
                continue;
            }
            // The key settings are merged in and the type and unit id filled in before Initialize
            // receives the config. The unit id is copied after the merge, so it reflects what the
            // merge left in AdUnitID_Android.
            AdConfigMerge.Merge(config, adKeys.GetKey(config.Alias));
            config.AdType = type;
            config.Real_AdUnitID = config.AdUnitID_Android;
            var wrapper = make();
            wrapper.Initialize(config, GetNoAds, Enqueue);
            registry[config.Alias] = wrapper;
            // The count is 1 only just after the first unit goes in, and repeats never reach this
            // line, so the default is set once per set-up.
            if (registry.Count == 1) setDefault(wrapper);
            // Handlers run in the order they were added, so this call has to stay ahead of any
            // other registration on the wrapper.
            defaults(wrapper);
            RegisterWithAnalytics(wrapper);
        }
        return registry;
    }

    /// <summary>After the default listeners, so the static events come before the analytics hear a wrapper.</summary>
    private static void RegisterWithAnalytics(Ad_Video wrapper) => GameServices.Current.AdAnalytics.Watch(wrapper);

    public static Ad_Video_AppOpen? GetAppOpen(string Alias) => Get(dic_appOpen, Alias, "APPOPEN", "app open");

    public static Ad_Banner? GetBanner(string Alias) => Get(dic_banner, Alias, "BANNER", "banner");

    public static Ad_Video_Interstitial? GetInterstitial(string Alias) => Get(dic_interstitial, Alias, "INTERSTITIAL", "interstitial");

    public static Ad_Video_Rewarded? GetRewarded(string Alias) => Get(dic_rewarded, Alias, "REWARDED", "rewarded");

    public static Ad_Video_Rewarded? GetDefaultRewarded() => default_rewarded;

    /// <summary>
    /// Both failures are logged and give null, so callers have to handle a missing wrapper. The
    /// alias itself must not be null, because the dictionary lookup throws on a null key.
    /// </summary>
    private static T? Get<T>(Dictionary<string, T>? registry, string alias, string upper, string lower) where T : class
    {
        if (registry is null)
        {
            Trace.LogError("Ads: ERROR NO " + upper + " DICTIONARY");
            return null;
        }
        if (registry.TryGetValue(alias, out var wrapper)) return wrapper;
        Trace.LogError("Ads: ERROR Alias " + alias + " is not on " + lower + " dictionary");
        return null;
    }

    /// <summary>
    /// Registries go back to null rather than to empty, so a lookup before the next set-up is
    /// reported as a missing dictionary. Only the references are dropped here; the wrappers are not
    /// told to hide or close.
    /// </summary>
    private static void ResetRegistries()
    {
        dic_appOpen = null;
        default_appOpen = null;
        dic_banner = null;
        dic_interstitial = null;
        dic_rewarded = null;
        default_banner = null;
        default_interstitial = null;
        default_rewarded = null;
        ResetEvents();
    }
}
