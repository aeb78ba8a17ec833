/*
 * Runs the purchase of double-experience boosts from a side bubble of the question screen. The
 * base class switches all bubbles off on the press, then BuyBoosterExp runs on the delayed press
 * and either refuses, offers a video or takes the coins and flies the rocket. Each of these paths
 * ends by firing the button event with true, which brings the buttons back and redraws the bubble.
 * The redraw depends on the cached unlock flag, the button's current state and the profile's live
 * boost state.
 */
using Quizzal.Framework.Images;
using Quizzal.Trivia.TopPanel;
using Quizzal.GameFlow.Seams;
using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Events;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.UI;
using Quizzal.UI.Fades;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Map;

/// <summary>
/// The side bubble that sells experience boosts: <c>BOOST_EXP_COST</c> coins buy <c>BOOST_EXP_AMOUNT</c> levels of
/// double experience. It shows the price, or the boosts left while they run; without the coins it offers coins
/// for a video instead.
/// </summary>
public sealed class BoostExpBubbleButton : BubbleButton
{
    public const string BoostPicture = UnlockedTags.UNLOCK_BOOST_EXP_SPRITE_ID;
    public const string BoostOnPicture = UnlockedTags.UNLOCK_BOOST_EXP_ON_SPRITE_ID;

    /// <summary>Seconds the rocket flies from the bubble before the boost counts.</summary>
    public const float RocketSeconds = 0.6f;

    public Label? priceText;
    public GameObject? lockedGO;
    public Label? totalBoostersText;
    public CanvasGroup? canvasGroup;
    public Image? bubbleImage;
    public RectTransform? rocket;
    /// <summary>
    /// Used when the image dictionary has no picture under the matching key; disableSprite is used
    /// directly.
    /// </summary>
    public Sprite? boostSprite, boostOnSprite, disableSprite;
    /// <summary>
    /// A copy of the profile's unlock state, read in Initialize and again after a special offer is
    /// bought. Redraws use this copy and do not ask the profile.
    /// </summary>
    public bool unlocked;
    public bool active;

    public override void Initialize()
    {
        unlocked = Profile.Current?.IsUnlocked(unlockedID) ?? false;
        if (button is not null) button.OnClickDown += BuyBoosterExp;
        UpdateUIData();
    }

    protected override void OnEnable()
    {
        // The base call registers the bubble for the shared button switch; without it the bubble
        // would neither follow the switch nor redraw with it.
        base.OnEnable();
        GEvent_SpecialOfferPurchased.RegisterListener(UpdateHintAmountSpecialOffer);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GEvent_SpecialOfferPurchased.UnregisterListener(UpdateHintAmountSpecialOffer);
    }

    public override void UpdateUIData()
    {
        UpdateButtonUI();
        SetPriceText();
        SetTotalBoostersText();
        SetLockedUI();
    }

    private static bool Boosting => Profile.Current?.HasBoostExp ?? false;

    public void UpdateButtonUI()
    {
        // The button must hold the screen's switch state on entry, because the next line
        // overwrites it with the narrower condition. While boosting, a switch to true gives active
        // = true and the boost-on picture, yet leaves the button off. Another redraw with no new
        // switch reads false and shows the disabled picture.
        active = button?.Interactable ?? false;
        if (button is not null) button.Interactable = unlocked && active && !Boosting;
        if (!unlocked || bubbleImage is null) return;
        var picture = !active ? disableSprite
            : Boosting ? ImageDictionary.GetImage(BoostOnPicture) ?? boostOnSprite
            : ImageDictionary.GetImage(BoostPicture) ?? boostSprite;
        if (picture is not null) bubbleImage.Sprite = picture;
    }

    public void SetPriceText()
    {
        if (priceText is null) return;
        priceText.Text = RemoteConfigManager.GamePlaySettings.BOOST_EXP_COST.ToString(CultureInfo.InvariantCulture);
        PriceGroup?.SetActive(unlocked && !Boosting);
    }

    /// <summary>The price text's grandparent holds the coin and the price.</summary>
    private GameObject? PriceGroup => priceText?.Transform.Parent?.Parent?.GameObject;

    public void SetTotalBoostersText()
    {
        if (totalBoostersText is null) return;
        totalBoostersText.Text = (Profile.Current?.BoostExpRemaining ?? 0).ToString(CultureInfo.InvariantCulture);
        totalBoostersText.Transform.Parent?.GameObject.SetActive(Boosting);
    }

    public void SetLockedUI() => lockedGO?.SetActive(!unlocked);

    public void UpdateExpText() { }

    public void UpdateHintAmountSpecialOffer(GEvent_SpecialOfferPurchased data)
    {
        unlocked = Profile.Current?.IsUnlocked(unlockedID) ?? false;
        // Switched on before the redraw because UpdateButtonUI takes its active state from the
        // button; it turns it off again if the bubble is locked or boosting.
        if (button is not null) button.Interactable = true;
        UpdateUIData();
    }

    public void BuyBoosterExp()
    {
        var profile = Profile.Current;
        var currencies = CurrencyManager_Template.i;
        // The press has already switched every button off, so even a refused purchase must switch
        // them on again.
        if (Boosting || profile is null || currencies is null)
        {
            FireEventButtonClicked(true);
            return;
        }
        int cost = RemoteConfigManager.GamePlaySettings.BOOST_EXP_COST;
        // A balance equal to the cost is enough: 100 coins buy a boost priced at 100 and leave 0.
        if (currencies.GetCurrency(CurrencyManager_Template.MONEY) < cost)
        {
            // The callback is static, so one left by an earlier user of the pop-up would otherwise
            // run when this offer closes.
            VideoRewardedPopUp.DoOnClose = null;
            if (!GameServices.Current.PopUps.TryOpen(VideoRewardedPopUp.Alias)) Trace.LogWarning("Map: no coins-for-video offer to show.");
            FireEventButtonClicked(true);
            return;
        }
        currencies.RemoveCurrency_UpdateUIAnimate(CurrencyManager_Template.MONEY, cost, true, 0.5f);
        // The boosts are credited at once; only the redraw and the return of the buttons wait for
        // the rocket.
        profile.BoostExpRemaining += RemoteConfigManager.GamePlaySettings.BOOST_EXP_AMOUNT;
        canvasGroup?.GameObject.SetActive(true);
        GameServices.Current.Analytics.LaunchLevelHintRocket(GameFlow_Template.i?.CurrentSession?.Parameters?.ID ?? 0);
        StartCoroutine(FlyRocket());
    }

    /// <summary>The rocket rises off the bubble and fades; when it is gone the boost shows on the screen.</summary>
    private IEnumerator FlyRocket()
    {
        if (rocket is not null)
        {
            rocket.GameObject.SetActive(true);
            var start = rocket.AnchoredPosition;
            // t runs from 0 to 1 over RocketSeconds whatever the frame rate. Squaring it makes the
            // rocket speed up: at t = 0.5 it has risen 65 of its 260 units.
            for (float t = 0f; t < 1f; t += Time.DeltaTime / RocketSeconds)
            {
                rocket.AnchoredPosition = start + new Vector2(0f, 260f * t * t);
                yield return null;
            }
            // Put back so that the next flight starts from the same place instead of climbing
            // higher each time.
            rocket.AnchoredPosition = start;
            rocket.GameObject.SetActive(false);
        }
        else yield return new WaitForSeconds(RocketSeconds);
        // Runs alongside, so the redraw and the buttons do not wait for the 0.2 second fade.
        StartCoroutine(_FadeCanvasGroup());
        new GEvent_UpdateTopPanelUI { Description = "GE: Update top panel", UserEvent = true }.FireEvent();
        UpdateUIData();
        FireEventButtonClicked(true);
    }

    public IEnumerator _FadeCanvasGroup()
    {
        if (canvasGroup is null) yield break;
        yield return FadeRoutine.Run(canvasGroup, 1f, 0f, 0.2f, null);
        canvasGroup.GameObject.SetActive(false);
        // Restored once the group is hidden, so the next purchase shows it opaque again.
        canvasGroup.Alpha = 1f;
    }
}
