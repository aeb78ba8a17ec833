using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.GameFlow.Profiles;

// Handing a reward to the player. Kinds the features grant themselves (experience, board lives, the wheel's
// discount, ...) pass through untouched; the profile is saved in every case.
public partial class RewardData
{
    /// <summary>The amount a grant hands out: multiplied when it follows a watched rewarded video.</summary>
    public int GrantedAmount(bool Rewarded) => Rewarded ? Amount * VideoMultiplier : Amount;

    public void GiveRewardToPlayer(bool Rewarded)
    {
        switch (ID)
        {
            case MONEY: GiveMoneyToPlayer(Rewarded); break;
            case HINT_PUBLIC or HINT_DISCARD: GiveHint(Rewarded); break;
            case BOOST_EXP: GiveBooster(); break;
            case ENERGY when Amount >= 1: GiveEnergyToPlayer(Rewarded); break;
            case ENERGY: GiveInfiniteEnergyToPlayer(); break;
        }
        GameFlow_Template.i?.Profile?.Save();
    }

    public void GiveMoneyToPlayer(bool Rewarded) => AddQuietly(GrantedAmount(Rewarded), onlyAnim: false);

    public void GiveHint(bool Rewarded)
    {
        var hints = GameFlow_Template.i?.Profile?.HintDiscountRemaining;
        if (hints is null) return;
        hints.TryGetValue(ID, out int held);
        int max = RemoteConfigManager.GamePlaySettings.MAX_HINTS;
        hints[ID] = Math.Min((int)Math.Clamp((long)held + GrantedAmount(Rewarded), int.MinValue, int.MaxValue), max);
    }

    /// <summary>Boosts are never multiplied by a video.</summary>
    public void GiveBooster()
    {
        if (GameFlow_Template.i?.Profile is { } profile) profile.BoostExpRemaining += Amount;
    }

    /// <summary>Unlimited energy (-1) stays unlimited: the grant then only animates.</summary>
    public void GiveEnergyToPlayer(bool Rewarded)
    {
        int balance = CurrencyManager_Template.i?.GetCurrency(CurrencyManager_Template.ENERGY) ?? 0;
        AddQuietly(GrantedAmount(Rewarded), onlyAnim: balance == -1);
    }

    public void GiveInfiniteEnergyToPlayer() => CurrencyManager_Template.i?.SetCurrency(CurrencyManager_Template.ENERGY, -1);

    // No particles and no counter animation: only the balance changes.
    private void AddQuietly(int amount, bool onlyAnim) =>
        CurrencyManager_Template.i?.AddCurrency_UpdateUIAnimate(Currency, amount, AnimateParticles: false,
            Particles_Sound: "", AnimateCurrencyUI: false, currencyUI_AnimationTime: 0.5f, onlyAnim: onlyAnim);
}
