using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Online.SignIn;

/// <summary>The module "Authentication": the sign-in component on the controller's object; it configures itself at the first sign-in.</summary>
public sealed class AuthInitializer : VividaInitializer
{
    public const string Name = "Authentication";
    public const string ScriptingSymbol = "M_AUT";
    public const bool isRequiredVivida = false;

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, new List<string>(), true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new AuthInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        var manager = parameters.hostObject.AddComponent<AuthManager>();
        parameters.LoadSettingsRecord<AuthSettings>(AuthManager_Template.prefsPathFromResources, record =>
        {
            manager.SetSettings(record);
            parameters.Callback?.Invoke();
        });
    }
}
