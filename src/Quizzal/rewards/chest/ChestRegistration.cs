using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Chest;

/// <summary>Registers the chest pop-up, so the pop-up module builds it, and puts the chest on the service seam.</summary>
public static class ChestRegistration
{
    [BeforeFirstScene]
    public static void Register()
    {
        PopUpPrefabs.RegisterAdvanced(ChestPopUp.Alias, ChestPopUp.Template());
        GameServices.Current.Chest = new ChestService();
    }
}
