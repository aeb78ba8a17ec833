using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.UI.Localization;

/// <summary>
/// Starts the module "Localization" once remote configuration and the profile are ready: rebuilds the service
/// with the remote rows and applies the player's language, storing a new player's language in the profile.
/// </summary>
public sealed class LocalizationInitializer : VividaInitializer
{
    public const string Name = "Localization";
    public const string ScriptingSymbol = "M_LOC";
    public const bool isRequiredVivida = true;

    /// <summary>The module that loads the profile, by the name the module list gives it.</summary>
    public const string ProfileLoadModule = "GameFlow: Data Load";

    public static readonly List<string> Dependencies = new() { RemoteConfigInitializer.Name, ProfileLoadModule };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, false, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new LocalizationInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        var profile = GameFlow_Template.i?.Profile;
        if (profile is null)
        {
            // The module list makes the profile load come first; without it the basic start's texts stay, and
            // start-up is not held.
            Trace.LogError("LOC: there is no game flow with a profile; the player's language is not applied.");
            parameters.Callback?.Invoke();
            return;
        }
        parameters.LoadSettingsRecord<LocalizationPrefs>(Localization.prefsPathFromResources, prefs =>
        {
            Localization.Initialize(prefs, profile.Settings.ChosenLanguage, profile.NewProfile, language =>
            {
                profile.Settings.ChosenLanguage = language;
                profile.Save();
            });
            parameters.Callback?.Invoke();
        });
    }
}
