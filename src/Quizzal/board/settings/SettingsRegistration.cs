using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Board.Settings;

/// <summary>Registers the settings pop-up by alias, so the pop-up module builds it at start.</summary>
public static class SettingsRegistration
{
    [BeforeFirstScene]
    public static void Register() => PopUpPrefabs.RegisterAdvanced(SettingsPanelController.Alias, SettingsPopUpPrefab.Template());
}
