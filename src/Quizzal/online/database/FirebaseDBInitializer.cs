using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Online.Database;

/// <summary>The module "FirebaseDB": the online database layer on the controller's object. It connects on first use.</summary>
public sealed class FirebaseDBInitializer : SettingsModuleInitializer<FirebaseDBManager, FirebaseDBSettings>
{
    public const string Name = "FirebaseDB";
    public const string ScriptingSymbol = "M_FDB";
    public const bool isRequiredVivida = false;

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, new List<string>(), true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new FirebaseDBInitializer());

    protected override string SettingsRecordName => FirebaseDBManager_Template.prefsPathFromResources;

    protected override bool Start(FirebaseDBManager manager, FirebaseDBSettings? record, VividaInitParameters parameters)
    {
        manager.SetSettings(record);
        return true;
    }
}
