using Quizzal.GameFlow.Seams;
using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Profiles;
using Quizzal.Rewards;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.UI;
using Quizzal.UI.Localization;
using Quizzal.UI.Toasts;
using Quizzal.Framework.Services;

namespace Quizzal.Trivia.Map;

/// <summary>
/// What the levels map hands to the rewards and ads work: a chest's reward is granted here, coins and energy
/// through the currency manager (flying to their counter when one is on screen), hints and boosts into the
/// profile; the chest pop-up and the rewarded video are reached through one method each.
/// </summary>
public static class MapRewards
{
    public const string ChestTitleKey = "<THANKYOU>";
    public const string ChestImageKey = "Normal_Chest";

    /// <summary>Grants <paramref name="reward"/> from <paramref name="from"/> and shows the chest; <paramref name="closed"/> runs once when it is over.</summary>
    public static void OpenChest(RewardData reward, Vector3? from, bool instant, Action closed)
    {
        Grant(reward, from);
        ShowChestPopUp(reward, instant, closed);
    }

    public static void Grant(RewardData reward, Vector3? from)
    {
        var profile = Profile.Current;
        var currencies = CurrencyManager_Template.i;
        string currency = string.IsNullOrEmpty(reward.Currency) ? reward.ID : reward.Currency;
        if (currencies is not null && currencies.GetCurrency(currency) != CurrencyManager_Template.UNKNOWN_CURRENCY)
            GrantCurrency(currencies, currency, reward.Amount, from);
        else if (profile is not null && reward.ID is Profile.HintDiscard or Profile.HintPublic or Profile.HintShare)
        {
            profile.HintDiscountRemaining.TryGetValue(reward.ID, out int left);
            profile.HintDiscountRemaining[reward.ID] = left + reward.Amount;
        }
        else if (profile is not null && reward.ID == "BoostExp") profile.BoostExpRemaining += reward.Amount;
        else
        {
            Trace.LogError("Map: the reward '" + reward.ID + "' cannot be granted; nothing was given.");
            return;
        }
        profile?.Save();
    }

    /// <summary>
    /// Adds the amount and flies it to the currency's counter. A counter the screen watcher has not registered
    /// (a scene without the watcher) is still found on screen and counted, so it never shows a stale balance.
    /// </summary>
    private static void GrantCurrency(CurrencyManager_Template currencies, string currency, int amount, Vector3? from)
    {
        string effect = currency == CurrencyManager_Template.ENERGY && ParticleManager.GetInstance(ParticleManager.ENERGY) is not null
            ? ParticleManager.ENERGY : ParticleManager.COINS;
        var registered = CurrencyUI.GetInstance(currency);
        var onScreen = registered ?? GameObject.FindObjectsOfType<CurrencyUI>().FirstOrDefault(counter => counter.Type == currency);
        bool flies = from is not null && onScreen is not null && ParticleManager.GetInstance(effect) is not null;
        if (registered is not null || onScreen is null)
            currencies.AddCurrency_UpdateUIAnimate(currency, amount, flies, from, null, "singlecoin", true, 0.5f, particleInstance: effect);
        else if (flies)
            currencies.AddCurrency_UpdateUIAnimate(currency, amount, true, from, onScreen.AnimationTarget.Position, "singlecoin", false, 0.5f,
                null, _ => onScreen.UpdateAndAnimate(0.5f, null), null, effect);
        else
        {
            currencies.AddCurrency_UpdateUIAnimate(currency, amount, AnimateCurrencyUI: false);
            onScreen.UpdateAndAnimate(0.5f, null);
        }
    }

    /// <summary>Shows the reward in the chest; it was granted (with its flight) already, so the chest only shows it.</summary>
    private static void ShowChestPopUp(RewardData reward, bool instant, Action closed) =>
        GameServices.Current.Chest.Show(new ChestRequest(new[] { reward }, ChestTitleKey)
        {
            ImageKey = ChestImageKey,
            Instant = instant,
            GiveCurrency = false,
            ShowBackground = true,
        }, closed);

    /// <summary>
    /// A claim that needs a video: without a network a toast, a refused video (not ready, no ads, an error) just
    /// the buttons back; otherwise the video, as <see cref="PlayRewardedVideo"/>.
    /// </summary>
    public static void ClaimWithVideo(Component owner, Func<bool> current, Action enableButtons, Action claim)
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            enableButtons();
            ToastNoInternet();
            return;
        }
        if (!LoadRewardedVideo())
        {
            enableButtons();
            return;
        }
        PlayRewardedVideo(owner, current, claim, enableButtons);
    }

    public static void ToastNoInternet() => Toast.ShowToast(Localization.Translate("<NOINTERNET>"));

    /// <summary>
    /// A rewarded video for <paramref name="owner"/>. Its answers count only while <paramref name="current"/> holds
    /// (the pop-up's opening that asked for it), so a late payout after a close grants nothing; closed without a
    /// payout, <paramref name="unpaid"/> runs one frame later.
    /// </summary>
    public static void PlayRewardedVideo(Component owner, Func<bool> current, Action rewarded, Action unpaid)
    {
        bool paid = false;
        ShowRewardedVideo(owner, () =>
        {
            if (!current()) return;
            paid = true;
            rewarded();
        }, () =>
        {
            if (!current() || paid) return;
            owner.StartCoroutine(AfterFrame(() => { if (current()) unpaid(); }));
        });
    }

    private static bool LoadRewardedVideo() =>
        GameServices.Current.RewardedVideo.Rewarded_LoadAd(true) is not (RewardedLoadResult.NotInialziedError or RewardedLoadResult.NoAds or RewardedLoadResult.Error);

    private static IEnumerator<object?> AfterFrame(Action action)
    {
        yield return null;
        action();
    }

    // Another video already playing shows nothing: the caller hears the close at once, so it never waits.
    private static void ShowRewardedVideo(Component owner, Action rewarded, Action closed)
    {
        if (!GameServices.Current.RewardedVideo.Rewarded_Show(owner, rewarded, closed)) closed();
    }
}
