using System.Collections;
using Engine;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.UI;
using Quizzal.UI.Buttons;

namespace Quizzal.Rewards;

/// <summary>
/// The wheel after a won level at a new checkpoint: one spin, then the prize through the reward panel (as it is
/// or multiplied by a video), granted with its own animation and saved at once. Every wait ends by itself: the
/// coins and energy close after <see cref="GrantTimeout"/> without their last particle, the experience without
/// the game's bar after its request's time-out.
/// </summary>
public sealed partial class RoulettePopUp : UI.PopUps.AdvancedPopUp
{
    public const string Alias = "RoulettePopUp";

    /// <summary>Seconds between the wheel's stop and the prize's offer.</summary>
    public const float OfferDelay = 0.4f;

    /// <summary>Seconds a grant's flight may take before the pop-up closes without its last particle.</summary>
    public const float GrantTimeout = 4f;

    public const float CloseDelay = 0.5f;

    public static Action<bool>? OnRouletteClosed;
    public static int LastLevelPlayed = -1;

    public bool bannerShown;
    public CanvasGroupFade? myFade;
    public RewardPanel? rewardPanel;
    public Roulette? myRoulette;
    public TButton? spinButton;
    public TButton? spinPanelButton;
    public TButton? rewardButton;
    public GameObject? SpinPanel_GO;
    public GameObject? RewardPanel_GO;
    public GameObject? EarnPanel_GO;
    public DeactivateRouletteButtonsWithAnim? claimButtonsAnim;
    public bool _wasRewarded;
    public int levelID;
    public bool earned;
    private bool _spun;
    private bool _granted;
    private bool _closing;

    /// <summary>The prize the wheel landed on in this showing; null before the spin.</summary>
    public RewardData? Prize { get; private set; }

    private static Profile? Profile => GameFlow_Template.i?.Profile;

    public override void InitializePopUp()
    {
        StopAllCoroutines();
        _spun = _granted = _closing = earned = false;
        Prize = null;
        var history = Profile?.LevelHistory;
        levelID = history is { Count: > 0 } ? history[^1].Parameters.ID : 1;
        LastLevelPlayed = levelID;
        myRoulette?.Initialize(Profile?.levelExp ?? 1);
        SpinPanel_GO?.SetActive(true);
        RewardPanel_GO?.SetActive(false);
        EarnPanel_GO?.SetActive(false);
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        _wasRewarded = false;
        SetSpinUsable(false);
        myFade?.FadeTo(0f, 1f, RemoteConfigManager.GamePlaySettings.FADE_SCENE_TIME, () => SetSpinUsable(!_spun));
        if (myFade is null) SetSpinUsable(true);
    }

    private void SetSpinUsable(bool usable)
    {
        if (spinButton is not null) spinButton.Interactable = usable;
        if (spinPanelButton is not null) spinPanelButton.Interactable = usable;
    }

    /// <summary>
    /// One spin per opening. A wheel that turns endlessly keeps its spin controls (the button reads "touch to
    /// stop"), and the second tap stops it; the controls go when the endless turn ends, by the tap or the time-out.
    /// </summary>
    public void Spin()
    {
        if (_closing || myRoulette is null) return;
        if (_spun)
        {
            if (myRoulette.Rotating == Roulette.RotationState.Infinte) myRoulette.Spin(SpinResult, EndlessTurnStopped, RouletteDirection.Default);
            return;
        }
        _spun = true;
        if (!myRoulette.InfiniteSpin) EndlessTurnStopped();
        myRoulette.Spin(SpinResult, EndlessTurnStopped, RouletteDirection.Default);
    }

    private void EndlessTurnStopped()
    {
        SetSpinUsable(false);
        SpinPanel_GO?.SetActive(false);
    }

    public void SpinResult(float result, Roulette_Loot data, int rouletteID)
    {
        GameServices.Current.Sounds.Play("bonus-ruleta");
        var prize = data.Reward;
        StartCoroutine(After(OfferDelay, () =>
        {
            if (prize is not null) GiveRewards(prize);
            // A slice whose reward string gave nothing has no prize to offer (its error is logged): the wheel closes.
            else ClosePopUp();
        }));
    }

    public void GiveRewards(RewardData data)
    {
        Prize = data;
        switch (data.ID)
        {
            case RewardData.MONEY: GiveMoney(data); break;
            case RewardData.HINT_PUBLIC or RewardData.HINT_DISCARD: GiveHints(data); break;
            case RewardData.BOOST_EXP: GiveBooster(data); break;
            case RewardData.EXP: GiveExp(data); break;
            case RewardData.ENERGY: GiveEnergy(data); break;
            case RewardData.SHOP_DISCOUNT: GiveShopDiscount(data); break;
            default:
                Quizzal.Framework.Logging.Trace.LogError("RoulettePopUp: no prize of kind \"" + data.ID + "\"; the wheel closes.");
                ClosePopUp();
                break;
        }
    }

    public void GiveMoney(RewardData data) => Offer(data, RewardedCallback, null);
    public void GiveExp(RewardData data) => Offer(data, ExpRewardedCallback, null);

    public void GiveHints(RewardData data)
    {
        earned = false;
        Offer(data, GetRewardCallback(data.Currency), data.SpriteKey);
    }

    public void GiveBooster(RewardData data)
    {
        earned = false;
        Offer(data, BoosterExpRewardedCallback, null);
    }

    public void GiveEnergy(RewardData data)
    {
        earned = false;
        Offer(data, RewardedEnergyCallback, null);
    }

    public void GiveShopDiscount(RewardData data)
    {
        earned = false;
        if (rewardButton is not null) rewardButton.Interactable = true;
        EarnPanel_GO?.SetActive(true);
    }

    public void EarnPanel_Clicked()
    {
        if (earned || EarnPanel_GO is not { ActiveSelf: true }) return;
        earned = true;
        if (rewardButton is not null) rewardButton.Interactable = false;
        StartCoroutine(After(0.2f, ClosePopUp));
    }

    private void Offer(RewardData data, Action<int, bool> callback, string? spriteKey)
    {
        GameServices.Current.Analytics.RewardFromRoulette();
        RewardPanel_GO?.SetActive(true);
        claimButtonsAnim?.ResetHidden();
        claimButtonsAnim?.SetActive(true);
        rewardPanel?.Initialize(data.Amount, data.VideoMultiplier, callback, data.ID, spriteKey);
    }

    public Action<int, bool> GetRewardCallback(string hint) => hint == RewardData.HINT_DISCARD ? RewardedHintDiscardCallback : RewardedHintPublicCallback;

    public void RewardedCallback(int amount, bool wasRewarded)
    {
        if (!BeginGrant(wasRewarded)) return;
        if (wasRewarded) GameServices.Current.Analytics.LaunchRewardedRouletteCoins();
        GameServices.Current.Quests.ValidateCoinsQuests(amount);
        Fly(CurrencyManager_Template.MONEY, amount, ParticleManager.COINS, "singlecoin", onlyAnim: false);
    }

    public void RewardedEnergyCallback(int amount, bool wasRewarded)
    {
        if (!BeginGrant(wasRewarded)) return;
        if (wasRewarded) GameServices.Current.Analytics.LaunchRewardedRouletteEnergy();
        bool unlimited = CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.ENERGY) == -1;
        Fly(CurrencyManager_Template.ENERGY, amount, ParticleManager.ENERGY, "win_exp", onlyAnim: unlimited);
    }

    /// <summary>The experience joins the level progress at once; the bar's animation (or its time-out) closes the wheel.</summary>
    public void ExpRewardedCallback(int amount, bool wasRewarded)
    {
        if (!BeginGrant(wasRewarded)) return;
        GameServices.Current.Quests.ValidateExpQuests(amount);
        var profile = Profile;
        profile?.CalculateExpFromRoulette(amount);
        profile?.Save();
        FireUpdateExpUIAction(profile?.isNewLevel ?? false, ClosePopUp);
    }

    public void FireUpdateExpUIAction(bool isNewLevel, Action callbackCompleted) => ExpBarRequest.Fire(this, isNewLevel, callbackCompleted);

    public void RewardedHintPublicCallback(int amount, bool wasRewarded) => GrantLockable(RewardData.HINT_PUBLIC, amount, wasRewarded);
    public void RewardedHintDiscardCallback(int amount, bool wasRewarded) => GrantLockable(RewardData.HINT_DISCARD, amount, wasRewarded);
    public void BoosterExpRewardedCallback(int amount, bool wasRewarded) => GrantLockable(RewardData.BOOST_EXP, amount, wasRewarded);

    /// <summary>
    /// A hint or boost of a kind still locked unlocks it and announces it first; the prize is added (and saved)
    /// when that announcement closes.
    /// </summary>
    private void GrantLockable(string kind, int amount, bool wasRewarded)
    {
        if (!BeginGrant(wasRewarded)) return;
        if (wasRewarded)
        {
            if (kind == RewardData.BOOST_EXP) GameServices.Current.Analytics.LaunchRewardedRouletteRocket();
            else GameServices.Current.Analytics.LaunchRewardedRouletteHint();
        }
        var profile = Profile;
        if (profile is null || profile.IsUnlocked(kind))
        {
            AddKind(kind, amount);
            ClosePopUp();
            return;
        }
        profile.UnlockDataFromReward(kind);
        profile.Save();
        UnlockedPopUp.Announce(new GEvent_InitUnlockedPopUp { titleKey = kind, descriptionKey = kind, spriteKey = kind, Description = "GE: Unlocked " + kind, UserEvent = true });
        GameServices.Current.PopUps.Open(UnlockedPopUp.Alias, () =>
        {
            AddKind(kind, amount);
            ClosePopUp();
        });
    }

    /// <summary>Adds hints (up to the cap) or boosts (no cap) and saves the profile at once.</summary>
    public static void AddKind(string kind, int amount)
    {
        if (Profile is not { } profile) return;
        if (kind == RewardData.BOOST_EXP) profile.BoostExpRemaining += amount;
        else
        {
            profile.HintDiscountRemaining.TryGetValue(kind, out int held);
            profile.HintDiscountRemaining[kind] = (int)Math.Min((long)held + amount, RemoteConfigManager.GamePlaySettings.MAX_HINTS);
        }
        profile.Save();
    }

    // One grant per showing, whatever the reward panel reports.
    private bool BeginGrant(bool wasRewarded)
    {
        if (_granted) return false;
        _granted = true;
        if (RewardPanel_GO is { ActiveInHierarchy: true }) claimButtonsAnim?.SetActive(false);
        _wasRewarded = wasRewarded;
        return true;
    }

    /// <summary>Adds the amount at once (saved), flies it to its counter and closes when the flight lands or times out.</summary>
    private void Fly(string currency, int amount, string particles, string sound, bool onlyAnim)
    {
        var currencies = CurrencyManager_Template.i;
        var from = rewardPanel?.Transform.Position;
        bool flies = CurrencyUI.GetInstance(currency) is not null && ParticleManager.GetInstance(particles) is not null;
        if (currencies is null)
        {
            ClosePopUp();
            return;
        }
        currencies.AddCurrency_UpdateUIAnimate(currency, amount, flies, from, null, sound, true, 0.5f, null, null,
            flies ? last => { if (!last) ClosePopUp(); } : null, particles, onlyAnim);
        Profile?.Save();
        if (!flies) ClosePopUp();
        else StartCoroutine(After(GrantTimeout, ClosePopUp));
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        SetSpinUsable(false);
        StartCoroutine(Closing());
    }

    private IEnumerator Closing()
    {
        yield return new WaitForSeconds(CloseDelay);
        bool faded = false;
        if (myFade is not null) myFade.FadeTo(1f, 0f, 0f, () => faded = true);
        else faded = true;
        while (!faded) yield return null;
        var closed = OnRouletteClosed;
        OnRouletteClosed = null;
        _closing = false;
        GameObject.SetActive(false);
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
        closed?.Invoke(!_wasRewarded);
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    internal static void ResetRun()
    {
        OnRouletteClosed = null;
        LastLevelPlayed = -1;
    }
}
