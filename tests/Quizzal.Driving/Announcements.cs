using Engine;
using Engine.UI;
using Quizzal.Rewards.Offers;
using Quizzal.Trivia.PopUps;
using Quizzal.UI.PopUps;

namespace Quizzal.Driving;

/// <summary>Which of the pop-ups that come by themselves a player on the way takes, closes or claims.</summary>
[Flags]
public enum Announced
{
    /// <summary>The privacy question of a region that asks it (accepted).</summary>
    Consent = 1,

    /// <summary>The starter pack at a new player's first level (taken) and the high-value offer at a level's start (closed).</summary>
    StartOffers = 2,

    /// <summary>The daily gift (claimed) and the chest its claim opens (which closes by itself).</summary>
    DailyGift = 4,

    /// <summary>The prize wheel after a checkpoint (spun, its prize taken without a video).</summary>
    Wheel = 8,

    /// <summary>What a won level unlocked: the new player level, the multiplayer modes, an unlocked mode or category.</summary>
    Unlocks = 16,

    /// <summary>Everything a player on the way to the next question gets past.</summary>
    All = Consent | StartOffers | DailyGift | Wheel | Unlocks,
}

/// <summary>
/// What a won level, a start or a level's start announces on its own, and the button a player taps to get past
/// it: the one place that knows each of these pop-ups.
/// </summary>
public static class Announcements
{
    /// <summary>
    /// True while one of <paramref name="kinds"/> is up; <paramref name="tap"/> is the button that takes, closes or
    /// claims it now, null while it takes no tap yet (still coming in, or closing by itself).
    /// </summary>
    public static bool Up(Announced kinds, out GameObject? tap)
    {
        tap = null;
        if (PopUp_Template.local?.AdvancedPopUps is not { } popUps) return false;
        if (kinds.HasFlag(Announced.Consent) && PopUp_Template.IsAdvancedPopUpActive("CMPPopUp"))
        {
            if (UIQueries.FindByName("Button1") is { ActiveInHierarchy: true } accept) tap = accept;
            return true;
        }
        if (kinds.HasFlag(Announced.StartOffers))
        {
            if (popUps.TryGetValue(StarterPackPopUp.Alias, out var pack) && pack is StarterPackPopUp { IsOpen: true } starter)
            {
                if (starter.clickable && starter.claimBtn is { GameObject.ActiveInHierarchy: true } claim) tap = claim.GameObject;
                return true;
            }
            if (popUps.TryGetValue(RewardHiTierPopUp.Alias, out var offer) && offer is RewardHiTierPopUp { IsOpen: true } hiTier)
            {
                if (hiTier.interactable && hiTier.closeBtn is { } close) tap = close.GameObject;
                return true;
            }
        }
        if (kinds.HasFlag(Announced.DailyGift) && GiftUp(popUps, out tap)) return true;
        if (kinds.HasFlag(Announced.Wheel) && WheelUp(popUps, out tap)) return true;
        if (!kinds.HasFlag(Announced.Unlocks)) return false;
        if (popUps.TryGetValue(NewLevelPopUp.Alias, out var level) && level is NewLevelPopUp { IsOpen: true } newLevel)
        {
            if (newLevel.continueButton is { } go) tap = go.GameObject;
            return true;
        }
        if (popUps.TryGetValue(Quizzal.Online.Multiplayer.MultiplayerUnlockedPopUp.Alias, out var versus)
            && versus is Quizzal.Online.Multiplayer.MultiplayerUnlockedPopUp { IsOpen: true } online)
        {
            if (online.Interactable && online.closeButton is { } close) tap = close.GameObject;
            return true;
        }
        if (!popUps.TryGetValue(UnlockedPopUp.Alias, out var popUp) || popUp is not UnlockedPopUp { IsOpen: true } unlocked) return false;
        if (unlocked.Interactable && unlocked.acceptButton is { } acceptUnlock) tap = acceptUnlock.GameObject;
        return true;
    }

    /// <summary>Taps past one of <paramref name="kinds"/> if it takes the tap now; true while one is up.</summary>
    public static bool Claims(HeadlessHost host, Announced kinds)
    {
        if (!Up(kinds, out var tap)) return false;
        if (tap is not null) host.TapUI(tap);
        return true;
    }

    private static bool GiftUp(AdvancedPopUpDictionary popUps, out GameObject? tap)
    {
        tap = null;
        if (popUps.TryGetValue(Quizzal.Rewards.Chest.ChestPopUp.Alias, out var chest) && chest.IsOpen) return true;
        if (!popUps.TryGetValue(Quizzal.Rewards.DailyGift.DailyGiftPopUp.Alias, out var gift) || gift is not Quizzal.Rewards.DailyGift.DailyGiftPopUp { IsOpen: true } daily) return false;
        if (daily.rayCastBlocker is { ActiveSelf: false } && daily.claimBtn is { Interactable: true } claim) tap = claim.GameObject;
        return true;
    }

    private static bool WheelUp(AdvancedPopUpDictionary popUps, out GameObject? tap)
    {
        tap = null;
        // A locked prize announces its unlock over the wheel first.
        if (PopUp_Template.IsAdvancedPopUpActive(UnlockedPopUp.Alias)) return false;
        if (!popUps.TryGetValue(Quizzal.Rewards.RoulettePopUp.Alias, out var wheel) || wheel is not Quizzal.Rewards.RoulettePopUp { IsOpen: true } roulette) return false;
        if (roulette.spinButton is { Interactable: true } spin && roulette.SpinPanel_GO is { ActiveSelf: true }) tap = spin.GameObject;
        else if (roulette.RewardPanel_GO is { ActiveSelf: true } && roulette.rewardPanel is { interactable: true, NormalButton: { } take }) tap = take.GameObject;
        else if (roulette.EarnPanel_GO is { ActiveSelf: true } && roulette.rewardButton is { Interactable: true } earn) tap = earn.GameObject;
        return true;
    }

    /// <summary>Which of the celebrations is open now: the new-level pop-up, the unlocked pop-up, or none.</summary>
    public static string? OpenCelebration() =>
        PopUp_Template.IsAdvancedPopUpActive(NewLevelPopUp.Alias) ? NewLevelPopUp.Alias
        : PopUp_Template.IsAdvancedPopUpActive(UnlockedPopUp.Alias) ? UnlockedPopUp.Alias : null;
}
