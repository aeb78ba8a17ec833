/*
 * Brings up the reward particles at startup. AttachToInitialization registers an instance under
 * Name before the first scene; Initialize then loads the settings record, builds the template it
 * names and passes the record to the managers inside. The callback runs last, so a throw on the
 * way leaves it uncalled.
 */
using Engine;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.UI.Particles;

/// <summary>The module "Particles": builds the persistent object that holds every reward-particle manager.</summary>
public sealed class ParticleSystemInitializer : VividaInitializer
{
    public const string Name = "Particles";
    public const string ScriptingSymbol = "M_PAR";
    public const bool isRequiredVivida = true;
    public static readonly List<string> Dependencies = new();

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new ParticleSystemInitializer());

    /// <summary>Without a readable record or a known template the module does not report ready: its start has failed.</summary>
    public override void Initialize(VividaInitParameters parameters)
    {
        parameters.LoadSettingsRecord<ParticleManagerSettings>(ParticleManager.prefsPathFromResources, record =>
        {
            if (record is null)
                throw new InvalidOperationException("Particles: no readable \"" + ParticleManager.prefsPathFromResources + "\" record");
            // The lookup is ordinal: "ParticlesSystem" is found, but "particlessystem" gives null
            // and throws.
            var template = ParticlesSystemPrefabs.Get(record.ParticlesSystemPrefab)
                ?? throw new InvalidOperationException("Particles: unknown particles template \"" + record.ParticlesSystemPrefab + "\"");
            var system = template.Instantiate();
            // A scene change would otherwise destroy the object and its managers.
            GameObject.DontDestroyOnLoad(system);
            system.Transform.LocalScale = Microsoft.Xna.Framework.Vector3.One;
            // The managers sit below the root's canvas; the default template yields eleven, one
            // per entry of Kinds.
            foreach (var manager in system.GetComponentsInChildren<ParticleManager>())
                manager.Initialize(record);
            parameters.Callback?.Invoke();
        });
    }
}
