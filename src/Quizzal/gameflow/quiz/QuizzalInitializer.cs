using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.GameFlow.Quiz;

/// <summary>
/// The module "Quizzal". It reads remote configuration while starting but declares no dependency by its code
/// defaults, so the module list record must place it after "Remote Config".
/// </summary>
public sealed class QuizzalInitializer : VividaInitializer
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

    /// <summary>Attaches the component, loads its settings and reports ready, also after a settings error.</summary>
    public override void Initialize(VividaInitParameters parameters)
    {
        var quiz = parameters.hostObject.AddComponent<Quizzal>();
        parameters.LoadSettingsRecord<QuizzalSettings>(Quizzal.prefsPathFromResources, settings =>
        {
            quiz.Initialize(settings);
            parameters.Callback?.Invoke();
        });
    }
}
