using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Consent;

/// <summary>
/// The module "CMP": installs the run's consent service, starts the flow and reports ready at once; the flow goes
/// on beside the other modules, and the ads and analytics wait for it to settle.
/// </summary>
public sealed class CMPInitializer : VividaInitializer
{
    public const string Name = "CMP";
    public const string ScriptingSymbol = "M_CMP";
    public const string version = "1.2.2";
    public const bool isRequiredVivida = true;
    public static readonly List<string> Dependencies = new() { "PopUps", "GameFlow: Data Load", "TimeSystem", "Remote Config", "Device Utils" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, version, true, Dependencies.ToArray());

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new CMPInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        GameServices.Current.Consent = new ConsentService();
        VividaCMPManager.Runner = parameters.hostObject.AddComponent<VividaCMPRunner>();
        VividaCMPManager.InitializeCMP(parameters.Callback);
        parameters.Callback?.Invoke();
    }
}
