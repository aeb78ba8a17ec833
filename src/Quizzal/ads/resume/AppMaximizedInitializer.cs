using Engine;
using Quizzal.Ads.Manager;
using Quizzal.Framework.Modules;

namespace Quizzal.Ads.Resume;

/// <summary>
/// The module "AppMaximizedAd": the resume panel that may greet a return to a level with an ad. The panel lives
/// for the whole run on its own canvas and acts only while a level is being played.
/// </summary>
public sealed class AppMaximizedInitializer : VividaInitializer
{
    public const string Name = "AppMaximizedAd";
    public const string ScriptingSymbol = "M_APPMAX";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { AdInitializer.Name, "Remote Config" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, "1.0", true);

    /// <summary>Registered by the ads' own start-up hook, which runs before the first scene.</summary>
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new AppMaximizedInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        var root = new GameObject("AppMaximizedPausePanel");
        GameObject.DontDestroyOnLoad(root);
        root.AddComponent<AppMaximizedPausePanel>().Build(root);
        parameters.Callback?.Invoke();
    }
}
