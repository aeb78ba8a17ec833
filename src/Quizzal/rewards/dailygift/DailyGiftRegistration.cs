using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.DailyGift;

/// <summary>Registers the daily-gift pop-up by alias, so the pop-up module builds it at start.</summary>
public static class DailyGiftRegistration
{
    [BeforeFirstScene]
    public static void Register() => PopUpPrefabs.RegisterAdvanced(DailyGiftPopUp.Alias, DailyGiftPopUp.Template());
}
