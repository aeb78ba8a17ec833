/*
 * Enters push messaging into the startup sequence before the first scene and later passes its
 * settings record to the component; token, inbox and banner pool wait for CheckFCMInitialized.
 */
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Online.Push;

/// <summary>The module "FirebaseCloudMessaging": registers the push component; it sets itself up at the first use.</summary>
public sealed class FirebaseCloudMessagingInitializer : SettingsModuleInitializer<FirebaseCloudMessaging, FirebaseCloudMessagingSettings>
{
    public const string Name = "FirebaseCloudMessaging";
    public const string ScriptingSymbol = "M_FCM";
    public const bool isRequiredVivida = false;

    /// <summary>
    /// The dependency list is empty because the component itself waits for
    /// Firebase_Template.OnDependenciesValid when its first use comes too early.
    /// </summary>
    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, new List<string>(), true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new FirebaseCloudMessagingInitializer());

    protected override string SettingsRecordName => FirebaseCloudMessaging.prefsPathFromResources;

    protected override bool Start(FirebaseCloudMessaging push, FirebaseCloudMessagingSettings? record, VividaInitParameters parameters)
    {
        // A null record is accepted: sends still work, but no banner pool is built and
        // ShowNotification returns without showing anything.
        push.SetSettings(record);
        return true;
    }
}
