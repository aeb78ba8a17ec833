using Quizzal.Ads.Manager;
using Quizzal.Framework.Logging;

namespace Quizzal.Ads.Checks;

/// <summary>
/// Looks ahead at the interstitial table: the static interstitial is worth loading only from the level at which a
/// check will show one, the video interstitial from the level at which a check turns to video.
/// </summary>
public static class PreloadCheckPoints
{
    public enum PIState
    {
        none = 0,
        Off = 1,
        On = 2,
        Delayed = 3,
        On_Infinite = 4,
    }

    public readonly record struct PIRef(int minStatic, int maxStatic, int minVideo, int maxVideo, bool infiniteStatic);

    /// <summary>(first aggregate, second aggregate, infinite flag) over the readable entries; -1 where none counts.</summary>
    public static (int first, int second, bool infinite) GetPIminmax(IReadOnlyDictionary<string, object?>? dic, bool max)
    {
        if (dic is null)
        {
            Trace.LogError("INTERSTITIAL_CHECKS is not Deserializable!");
            return (-1, -1, false);
        }
        int first = -1, second = -1;
        bool infinite = false;
        foreach (var (key, value) in dic)
        {
            if (!IntCheckWindow._deserializeKey(value, key, out var pair)) continue;
            if (pair.min >= 0) first = first < 0 ? pair.min : max ? Math.Max(first, pair.min) : Math.Min(first, pair.min);
            if (pair.video >= 0) second = second < 0 ? pair.video : max ? Math.Max(second, pair.video) : Math.Min(second, pair.video);
            if (pair.min > 0 && pair.video < 0) infinite = true;
        }
        return (first, second, infinite);
    }

    public static PIRef GetPI(IReadOnlyDictionary<string, object?>? dic)
    {
        var low = GetPIminmax(dic, false);
        var high = GetPIminmax(dic, true);
        return new PIRef(low.first, high.first, low.second, high.second, low.infinite || high.infinite);
    }

    /// <summary>What a preload of <paramref name="alias"/> is worth with <paramref name="levelsPlayed"/> levels played.</summary>
    public static (PIState state, PIRef piRef) CheckPI(string alias, int levelsPlayed, IReadOnlyDictionary<string, object?>? dic)
    {
        int l = levelsPlayed;
        switch (alias)
        {
            case AdManager.STATIC_INTERSTITIAL_adsCheck:
            {
                var pi = GetPI(dic);
                if (pi.infiniteStatic) return (PIState.On_Infinite, pi);
                if (l + 1 < pi.minStatic) return (PIState.Delayed, pi);
                return (l + 1 < pi.maxStatic || l + 1 < pi.maxVideo ? PIState.On : PIState.Off, pi);
            }
            case AdManager.VIDEO_INTERSTITIAL_adsCheck:
            {
                var pi = GetPI(dic);
                return (l + 2 < pi.minVideo ? PIState.Delayed : PIState.On, pi);
            }
            default:
                return (PIState.none, default);
        }
    }

    /// <summary>The level a delayed preload of <paramref name="alias"/> waits for.</summary>
    public static int DelayLevel(string alias, PIRef pi) => alias switch
    {
        AdManager.STATIC_INTERSTITIAL_adsCheck => pi.minStatic,
        AdManager.VIDEO_INTERSTITIAL_adsCheck => pi.minVideo,
        _ => 0,
    };
}
