using Engine;
using Engine.UI;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.Controller;
using Quizzal.UI.Buttons;
using Quizzal.UI.Localization;
using Quizzal.UI.Toasts;
using Quizzal.GameFlow.Seams;
using Quizzal.Rewards;
using Quizzal.Trivia.TopPanel;
using Quizzal.Trivia.UI;

namespace Quizzal.Trivia.Hints;

/// <summary>
/// One hint button: shows the price or the free uses left, or a lock; a tap spends a free use first, then coins,
/// and asks the level controller to apply the hint. Short of coins, the player is offered coins for a video.
/// </summary>
public class HintUI : Component
{
    public const string EventDescription = "GE: Se ha seleccionado una opcion";
    public const string VideoRewardedPopUp = "VideoRewardedPopUp";

    public TButton? button;
    public Label? priceText;
    public string type = HintTags.HINT_DISCARD;
    public Label? hintDTOText;
    public GameObject? lockedGO;

    /// <summary>The caption of the lock: locked, or not in the game yet.</summary>
    public Label? lockText;
    public bool unlocked;

    /// <summary>
    /// Whether the hint can do anything when tapped: asking a friend needs the share service, and while only its
    /// stand-in serves, that hint shows as not usable.
    /// </summary>
    public virtual bool CanAct => type != HintTags.HINT_SHARE || GameServices.Current.Share.IsAvailable;

    /// <summary>Unlocked and able to act: only then does the button look and work as a hint.</summary>
    public bool Usable => unlocked && CanAct;

    private bool _drawnOnce;

    protected override void OnEnable()
    {
        GEvent_OptionClicked.RegisterListener(OnButtonClicked_Listener);
        GEvent_StarterPack.RegisterListener(UpdateHintAmount);
        GEvent_SpecialOfferPurchased.RegisterListener(UpdateHintAmountSpecialOffer);
        unlocked = GameFlow_Template.i?.Profile?.IsUnlocked(type) ?? false;
        if (_drawnOnce) return;
        _drawnOnce = true;
        if (priceText is not null) priceText.Text = GetValueFromType(type).ToString();
        if (button is not null) button.Interactable = Usable;
        UpdateHintDTORemaining();
    }

    protected override void OnDisable()
    {
        GEvent_OptionClicked.UnregisterListener(OnButtonClicked_Listener);
        GEvent_StarterPack.UnregisterListener(UpdateHintAmount);
        GEvent_SpecialOfferPurchased.UnregisterListener(UpdateHintAmountSpecialOffer);
    }

    public static int GetValueFromType(string type)
    {
        var gameplay = RemoteConfigManager.GamePlaySettings;
        return type == HintTags.HINT_PUBLIC ? gameplay.HINT_PUBLIC_COST : gameplay.HINT_DISCARD_COST;
    }

    public void HintDiscard() => PaidHint(HintTags.HINT_DISCARD, controller => controller.HintDiscard());

    public void HintPublic() => PaidHint(HintTags.HINT_PUBLIC, controller => controller.HintPublic());

    /// <summary>A free use when one is left, else the price in coins; short of coins nothing is spent.</summary>
    private void PaidHint(string key, Action<GameController> apply)
    {
        var profile = GameFlow_Template.i?.Profile;
        if (profile is null) return;
        var free = profile.HintDiscountRemaining;
        if (free.TryGetValue(key, out int left) && left > 0) free[key] = left - 1;
        else
        {
            int price = GetValueFromType(type);
            var currencies = CurrencyManager_Template.i;
            if (currencies is null || currencies.GetCurrency(CurrencyManager_Template.MONEY) < price)
            {
                GameServices.Current.PopUps.TryOpen(VideoRewardedPopUp);
                FireEventButtonClicked(true);
                return;
            }
            currencies.RemoveCurrency_UpdateUIAnimate(CurrencyManager_Template.MONEY, price, true, 0.5f);
        }
        FireEventButtonClicked(false);
        if (GameController_Template.i is { } controller) apply(controller);
        else FireEventButtonClicked(true);
    }

    /// <summary>Shares a screenshot of the question; free, and the screen unlocks once the share has started.</summary>
    public void HintShare()
    {
        FireEventButtonClicked(false);
        GameServices.Current.Analytics.LaunchLevelHintAsk();
        GameServices.Current.Share.ShareScreenshot(() => FireEventButtonClicked(true));
    }

    public void UpdateHintDTORemaining()
    {
        int remaining = GameFlow_Template.i?.Profile?.HintDiscountRemaining is { } free && free.TryGetValue(type, out int left) ? left : 0;
        var priceTag = priceText?.Transform.Parent?.GameObject;
        var badge = hintDTOText?.Transform.Parent?.GameObject;
        bool share = type == HintTags.HINT_SHARE;
        if (Usable)
        {
            if (hintDTOText is not null)
            {
                hintDTOText.Text = share ? "∞" : "x" + remaining;
                hintDTOText.GameObject.SetActive(share || remaining > 0);
            }
            badge?.SetActive(share || remaining > 0);
            priceTag?.SetActive(!share && remaining <= 0);
        }
        else
        {
            priceTag?.SetActive(false);
            badge?.SetActive(false);
        }
        lockedGO?.SetActive(!Usable);
        if (lockText is not null) lockText.Text = Localization.Translate(unlocked ? "<COMING_SOON>" : "<LOCKED>");
    }

    /// <summary>A tap on a hint that cannot be used says why: when it unlocks, or that it is still to come.</summary>
    public void TappedWhileLocked()
    {
        if (Usable) return;
        string text;
        if (unlocked) text = Localization.Translate("<COMING_SOON>");
        else if (GameFlow_Template.i?.Profile?.unlockedDataLevels is { } levels && levels.TryGetValue(type, out int checkpoint))
            text = Localization.Translate("<HINT_UNLOCKS_AT>", checkpoint.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else text = Localization.Translate("<LOCKED>");
        Toast.ShowToast(text);
    }

    public void ActiveButtons(bool active) => FireEventButtonClicked(active);

    public void FireEventButtonClicked(bool active) =>
        new GEvent_OptionClicked { active = active, Description = EventDescription, UserEvent = true }.FireEvent();

    public void OnButtonClicked_Listener(GEvent_OptionClicked info)
    {
        if (button is null) return;
        if (!Usable)
        {
            button.Active = false;
            return;
        }
        button.Active = info.active;
        UpdateHintDTORemaining();
        if (info.active && GameFlow_Template.i?.CurrentSession?.options is { } options) button.Interactable = options.Count > 1;
    }

    public void UpdateHintAmount(GEvent_StarterPack info) => UpdateHintDTORemaining();

    public void UpdateHintAmountSpecialOffer(GEvent_SpecialOfferPurchased info)
    {
        unlocked = GameFlow_Template.i?.Profile?.IsUnlocked(type) ?? false;
        if (button is not null) button.Interactable = Usable;
        UpdateHintDTORemaining();
    }
}
