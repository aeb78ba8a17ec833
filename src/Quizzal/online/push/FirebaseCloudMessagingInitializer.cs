using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Online.Push;

/// <summary>The module "FirebaseCloudMessaging": registers the push component; it sets itself up at the first use.</summary>
public sealed class FirebaseCloudMessagingInitializer : VividaInitializer
{
    public const string Name = "FirebaseCloudMessaging";
    public const string ScriptingSymbol = "M_FCM";
    public const bool isRequiredVivida = false;

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, new List<string>(), true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new FirebaseCloudMessagingInitializer());

    public override void Initialize(VividaInitParameters parameters)
    {
        var push = parameters.hostObject.AddComponent<FirebaseCloudMessaging>();
        parameters.LoadSettingsRecord<FirebaseCloudMessagingSettings>(FirebaseCloudMessaging.prefsPathFromResources, record =>
        {
            push.SetSettings(record);
            parameters.Callback?.Invoke();
        });
    }
}
