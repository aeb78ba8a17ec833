using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Offers;

/// <summary>Registers the starter pack and the high-value offer by alias, so the pop-up module builds them at start.</summary>
public static class OffersRegistration
{
    [BeforeFirstScene]
    public static void Register()
    {
        PopUpPrefabs.RegisterAdvanced(StarterPackPopUp.Alias, OfferPopUpsPrefab.StarterPack());
        PopUpPrefabs.RegisterAdvanced(RewardHiTierPopUp.Alias, OfferPopUpsPrefab.HiTierOffer());
    }
}
