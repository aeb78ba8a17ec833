using Quizzal.Ads.Wrappers;

namespace Quizzal.Ads.Extras;

/// <summary>
/// The extras a wrapper runs before it creates its ad, one list per format. All of a format's extras are asked at
/// once; the wrapper goes on once, after the last has called back, whatever their order.
/// </summary>
public static class AdMediationExtraManager
{
    public delegate void ExtraDelegate(Ad_Video ad, Action completion);

    public static List<ExtraDelegate>? BannerCreateList { get; private set; }
    public static List<ExtraDelegate>? InterstitialCreateList { get; private set; }
    public static List<ExtraDelegate>? RewardedCreateList { get; private set; }

    public static void AddExtraBannerCreate(ExtraDelegate callback) => (BannerCreateList ??= new()).Add(callback);

    public static void AddExtraInterstitialCreate(ExtraDelegate callback) => (InterstitialCreateList ??= new()).Add(callback);

    public static void AddExtraRewardedCreate(ExtraDelegate callback) => (RewardedCreateList ??= new()).Add(callback);

    public static void CallBannerCreateExtras(Ad_Video ad, Action? completion) => Call(BannerCreateList, ad, completion);

    public static void CallInterstitialCreateExtras(Ad_Video ad, Action? completion) => Call(InterstitialCreateList, ad, completion);

    public static void CallRewardedCreateExtras(Ad_Video ad, Action? completion) => Call(RewardedCreateList, ad, completion);

    private static void Call(List<ExtraDelegate>? extras, Ad_Video ad, Action? completion)
    {
        if (extras is not { Count: > 0 })
        {
            completion?.Invoke();
            return;
        }
        int outstanding = extras.Count;
        foreach (var extra in extras.ToList())
        {
            bool answered = false;
            extra(ad, () =>
            {
                // An extra that answers twice is counted once.
                if (answered || outstanding == 0) return;
                answered = true;
                if (--outstanding == 0) completion?.Invoke();
            });
        }
    }

    internal static void ResetRun()
    {
        BannerCreateList = null;
        InterstitialCreateList = null;
        RewardedCreateList = null;
    }
}
