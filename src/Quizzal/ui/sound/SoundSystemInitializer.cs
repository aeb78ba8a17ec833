using Engine;
using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Flow;

namespace Quizzal.UI.Sound;

/// <summary>
/// Starts the module "SoundSystem": creates "_SoundSystem" with its store and system, loads both settings records
/// (in either order) and applies the player's volumes; ready once both records have arrived.
/// </summary>
public sealed class SoundSystemInitializer : VividaInitializer
{
    public const string Name = "SoundSystem";
    public const string ScriptingSymbol = "M_SND";
    public const bool isRequiredVivida = false;

    /// <summary>The module that loads the profile, by the name the module list gives it.</summary>
    public const string ProfileLoadModule = "GameFlow: Data Load";

    public static readonly List<string> Dependencies = new() { ProfileLoadModule };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new SoundSystemInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        var settings = GameFlow_Template.i?.Profile?.Settings;
        if (settings is null)
            Trace.LogWarning("SND: there is no profile; the sound system keeps its record's volumes.");
        var go = new GameObject(SoundSystem.ObjectName);
        GameObject.DontDestroyOnLoad(go);
        var store = go.AddComponent<SoundStore>();
        var system = go.AddComponent<SoundSystem>();
        bool systemDone = false, storeDone = false;

        parameters.LoadSettingsRecord<SoundSettings>(SoundSystem.prefsPathFromResources, record =>
        {
            system.Initialize(record, store);
            if (settings is not null) system.InitializeVolumes(settings.MasterSoundVolume, settings.MasterMusicVolume);
            systemDone = true;
            if (storeDone) parameters.Callback?.Invoke();
        });
        parameters.LoadSettingsRecord<SoundStoreSettings>(SoundStore.prefsPathFromResources, record =>
        {
            store.Initialize(record);
            storeDone = true;
            if (systemDone) parameters.Callback?.Invoke();
        });
    }
}
