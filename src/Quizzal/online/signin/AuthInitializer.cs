using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Online.SignIn;

/// <summary>The module "Authentication": the sign-in component on the controller's object; it configures itself at the first sign-in.</summary>
public sealed class AuthInitializer : SettingsModuleInitializer<AuthManager, AuthSettings>
{
    public const string Name = "Authentication";
    public const string ScriptingSymbol = "M_AUT";
    public const bool isRequiredVivida = false;

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, new List<string>(), true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new AuthInitializer());

    protected override string SettingsRecordName => AuthManager_Template.prefsPathFromResources;

    protected override bool Start(AuthManager manager, AuthSettings? record, VividaInitParameters parameters)
    {
        manager.SetSettings(record);
        return true;
    }
}
