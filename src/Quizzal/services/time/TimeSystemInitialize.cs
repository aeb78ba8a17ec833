using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Services;

public partial class TimeSystem
{
    /// <summary>
    /// The module's initializer: attaches the service with its settings record and reports ready with the first
    /// time answer. A missing record is logged and the defaults serve, so the modules that wait on this one
    /// (consent among them) still start.
    /// </summary>
    public sealed class TimeSystemInitialize : VividaInitializer
    {
        public const string Name = "TimeSystem";
        public const bool isRequiredVivida = false;
        public const string ScriptingSymbol = "M_TMS";
        public static readonly List<string> Dependencies = new() { "Remote Config" };

        public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

        [BeforeFirstScene]
        public static void AttachToInitialization() => AttachToVividaInitialization(Name, new TimeSystemInitialize());

        public override void Initialize(VividaInitParameters parameters)
        {
            parameters.LoadSettingsRecord<TimeSystemSettings>(TimeSystemSettings.ResourceName, record =>
            {
                if (record is null)
                    Trace.LogWarning("TimeSystem: no readable \"" + TimeSystemSettings.ResourceName + "\" record; using the defaults (device clock, system region).");
                var service = parameters.hostObject.AddComponent<TimeSystem>();
                service.SetScriptableSettings(record ?? new TimeSystemSettings());
                service.Initialize((_, _, _) => parameters.Callback?.Invoke());
            });
        }
    }
}
