using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards;

/// <summary>Registers the wheel pop-up, so the pop-up module builds it, and puts the wheel on the service seam.</summary>
public static class RouletteRegistration
{
    [BeforeFirstScene]
    public static void Register()
    {
        PopUpPrefabs.RegisterAdvanced(RoulettePopUp.Alias, RoulettePopUp.Template());
        GameServices.Current.Roulette = new RouletteService();
    }
}
