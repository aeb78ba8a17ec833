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
    public sealed class TimeSystemInitialize : SettingsModuleInitializer<TimeSystem, TimeSystemSettings>
    {
        public const string Name = "TimeSystem";
        public const bool isRequiredVivida = false;
        public const string ScriptingSymbol = "M_TMS";
        public static readonly List<string> Dependencies = new() { "Remote Config" };

        public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

        [BeforeFirstScene]
        public static void AttachToInitialization() => AttachToVividaInitialization(Name, new TimeSystemInitialize());

        protected override string SettingsRecordName => TimeSystemSettings.ResourceName;

        protected override string MissingRecordWarning => "TimeSystem: no readable \"" + TimeSystemSettings.ResourceName + "\" record; using the defaults (device clock, system region).";

        protected override bool AttachAfterRecord => true;

        protected override TimeSystemSettings Fallback() => new();

        /// <summary>Ready with the first time answer.</summary>
        protected override bool Start(TimeSystem service, TimeSystemSettings? record, VividaInitParameters parameters)
        {
            service.SetScriptableSettings(record!);
            service.Initialize((_, _, _) => parameters.Callback?.Invoke());
            return false;
        }
    }
}
