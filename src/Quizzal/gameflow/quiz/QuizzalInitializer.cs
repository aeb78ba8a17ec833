using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.GameFlow.Quiz;

/// <summary>
/// The module "Quizzal". It reads remote configuration while starting but declares no dependency by its code
/// defaults, so the module list record must place it after "Remote Config".
/// </summary>
public sealed class QuizzalInitializer : SettingsModuleInitializer<Quizzal, QuizzalSettings>
{
    public const string Name = "Quizzal";
    public const string ScriptingSymbol = "M_QZL";
    public const bool isRequiredVivida = true;
    public static readonly List<string> Dependencies = new() { "Remote Config" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, new List<string>(), true);

    [BeforeFirstScene]
    public static void AttachToInitialization()
    {
        AttachToVividaInitialization(Name, new QuizzalInitializer());
    }

    protected override string SettingsRecordName => Quizzal.prefsPathFromResources;

    /// <summary>Starts the component with its settings and reports ready, also after a settings error.</summary>
    protected override bool Start(Quizzal quiz, QuizzalSettings? settings, VividaInitParameters parameters)
    {
        quiz.Initialize(settings);
        return true;
    }
}
