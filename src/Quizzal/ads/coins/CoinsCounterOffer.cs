using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.Services.Seams;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.Coins;

/// <summary>
/// Makes a coin counter in a level a way to more coins: a tap, while no pop-up is open, offers coins for a video
/// for the hints.
/// </summary>
public sealed class CoinsCounterOffer : Component
{
    protected override void Awake()
    {
        if (GameObject.GetComponent<Image>() is { } image) image.RaycastTarget = true;
        (GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>()).OnClick.AddListener(Offer);
    }

    public static void Offer()
    {
        if (PopUp_Template.IsAnyPopUpActive()) return;
        CurrencyAdsPopUp.TYPE = CurrencyAdsPopUp.HINT;
        GameServices.Current.PopUps.TryOpen(CurrencyAdsPopUp.Alias);
    }
}
