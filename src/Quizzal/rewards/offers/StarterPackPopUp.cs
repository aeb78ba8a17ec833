using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.Seams;
using Quizzal.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;
using Quizzal.UI.Sound;

namespace Quizzal.Rewards.Offers;

/// <summary>
/// The free starter pack a new player is given once: the initial energy, coins and free discard hints of the
/// gameplay settings. The take button shows half a second after opening; taking the pack marks it claimed and
/// pays it, both saved at once, then the pop-up closes three seconds later and only animates the counters.
/// </summary>
public sealed class StarterPackPopUp : AdvancedPopUp
{
    public const string Alias = "StarterPackPopUp";

    /// <summary>Runs each time the pop-up has closed; the opener sets it, nothing clears it.</summary>
    public static Action? DoOnClose;

    public const float ClaimDelay = 0.5f, ShineDelay = 0.5f, CloseDelay = 3f;

    /// <summary>Shine width, as a fraction of the pack's width.</summary>
    public const float ShineWidth = 0.13f;

    public Template_Animation_UIPanel? animator;
    public TButton? claimBtn;
    public RectTransform? shinyImg;
    public Label? energyCount, coinsCount, discardCount;
    public bool bannerShown;
    public bool clickable;

    private Coroutine? _shine;
    private bool _closing;

    /// <summary>Where the shine stands, from 0 (left of the pack) to 2 (past its right side); 0 before it sweeps.</summary>
    public float ShineLocation { get; private set; }

    private static Quizzal.GameFlow.RemoteConfig.Models.GamePlay_RCSettings Settings => RemoteConfigManager.GamePlaySettings;

    public override void InitializePopUp()
    {
        StopAllCoroutines();
        _shine = null;
        _closing = false;
        clickable = false;
        if (energyCount is not null) energyCount.Text = "+" + Settings.INITIAL_ENERGY.ToString(CultureInfo.InvariantCulture);
        if (coinsCount is not null) coinsCount.Text = "+" + Settings.INITIAL_COINS.ToString(CultureInfo.InvariantCulture);
        if (discardCount is not null) discardCount.Text = "+" + Settings.FREE_INITIAL_DISCARD.ToString(CultureInfo.InvariantCulture);
        bannerShown = GameServices.Current.Ads.Banner_Shown();
        GameServices.Current.Ads.Banner_Hide();
        claimBtn?.GameObject.SetActive(false);
        SetShine(0f);
        if (animator?.myAnimator is not null) animator.StartEnterAnimation(null);
        clickable = true;
        StartCoroutine(ShowClaim());
    }

    private IEnumerator ShowClaim()
    {
        yield return new WaitForSeconds(ClaimDelay);
        claimBtn?.GameObject.SetActive(true);
        if (_shine is not null) StopCoroutine(_shine);
        _shine = StartCoroutine(Shine(ShineDelay));
    }

    private IEnumerator Shine(float delay)
    {
        yield return new WaitForSeconds(delay);
        float t = 0f;
        while (t < 1f)
        {
            SetShine(2f * Math.Clamp(t, 0f, 1f));
            yield return null;
            t += Time.DeltaTime;
        }
        SetShine(2f);
        _shine = null;
    }

    private void SetShine(float location)
    {
        ShineLocation = location;
        if (shinyImg is null) return;
        // 0..2 sweeps the band from just left of the pack to just past its right side.
        float centre = -ShineWidth + location * (0.5f + ShineWidth);
        shinyImg.SetAnchors(new Microsoft.Xna.Framework.Vector2(centre - ShineWidth / 2f, 0f), new Microsoft.Xna.Framework.Vector2(centre + ShineWidth / 2f, 1f));
        shinyImg.GameObject.SetActive(location > 0f && location < 2f);
    }

    /// <summary>The take button.</summary>
    public void Boom()
    {
        if (!clickable || _closing) return;
        clickable = false;
        if (_shine is not null) StopCoroutine(_shine);
        _shine = null;
        SetShine(0f);
        var profile = GameFlow_Template.i?.Profile;
        if (profile is not null)
        {
            profile.StarterPackClaim = true;
            profile.HintDiscountRemaining["HintDiscard"] = Settings.FREE_INITIAL_DISCARD;
        }
        GameServices.Current.Sounds.Play("boom");
        if (CurrencyManager_Template.i is { } currencies)
        {
            currencies._AddCurrency(CurrencyManager_Template.ENERGY, Settings.INITIAL_ENERGY);
            currencies._AddCurrency(CurrencyManager_Template.MONEY, Settings.INITIAL_COINS);
        }
        // Claimed and paid in one save: a quit in the next three seconds neither loses the pack nor offers it again.
        profile?.Save();
        claimBtn?.GameObject.SetActive(false);
        StartCoroutine(CloseLater());
    }

    private IEnumerator CloseLater()
    {
        yield return new WaitForSeconds(CloseDelay);
        ClosePopUp();
    }

    public override void ClosePopUp()
    {
        if (!IsOpen || _closing) return;
        _closing = true;
        clickable = false;
        if (animator?.myAnimator is null) Closed();
        else animator.StartExitAnimation(Closed);
    }

    private void Closed()
    {
        new GEvent_StarterPack { Description = "GE: Update amount starter pack", UserEvent = true }.FireEvent();
        bool taken = GameFlow_Template.i?.Profile?.StarterPackClaim ?? false;
        if (taken && CurrencyManager_Template.i is { } currencies)
        {
            currencies.AddCurrency_UpdateUIAnimate(CurrencyManager_Template.ENERGY, Settings.INITIAL_ENERGY, false, null, null, "singlecoin",
                true, 0.5f, particleInstance: ParticleManager.ENERGY, onlyAnim: true);
            currencies.AddCurrency_UpdateUIAnimate(CurrencyManager_Template.MONEY, Settings.INITIAL_COINS, false, null, null, "singlecoin",
                true, 0.5f, particleInstance: ParticleManager.COINS, onlyAnim: true);
        }
        _closing = false;
        GameObject.SetActive(false);
        DoOnClose?.Invoke();
        if (bannerShown) GameServices.Current.Ads.Banner_Show();
    }

    internal static void ResetRun() => DoOnClose = null;
}
