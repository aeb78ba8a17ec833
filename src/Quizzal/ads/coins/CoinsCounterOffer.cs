using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.Coins;

/// <summary>
/// Makes the coin picture of a coin counter in a level a way to more coins: a tap, while no pop-up is open, offers
/// coins for a video for the hints. The picture takes the tap, not the balance, whose number could be read as an
/// answer's.
/// </summary>
public sealed class CoinsCounterOffer : Component
{
    protected override void Awake()
    {
        var icon = GameObject.GetComponentsInChildren<Image>().FirstOrDefault(image => image.GameObject != GameObject);
        if (icon is null) return;
        icon.RaycastTarget = true;
        (icon.GameObject.GetComponent<Button>() ?? icon.GameObject.AddComponent<Button>()).OnClick.AddListener(Offer);
    }

    public static void Offer()
    {
        if (PopUp_Template.IsAnyPopUpActive()) return;
        CurrencyAdsPopUp.TYPE = CurrencyAdsPopUp.HINT;
        GameServices.Current.PopUps.TryOpen(CurrencyAdsPopUp.Alias);
    }
}
