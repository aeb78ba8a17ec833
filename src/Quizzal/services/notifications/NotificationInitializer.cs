using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;

namespace Quizzal.Services.Notifications;

/// <summary>The module "Notifications": attaches the controller with its templates and reports ready.</summary>
public sealed class NotificationInitializer : SettingsModuleInitializer<NotificationController, NotificationSettings>
{
    public const string version = "1.1";
    public const string Name = "Notifications";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "Localization", "GameFlow: Data Load" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, "M_NOT", Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new NotificationInitializer());

    protected override string SettingsRecordName => NotificationSettings.ResourceName;

    /// <summary>Ready even while the permission question waits for the player.</summary>
    protected override bool Start(NotificationController controller, NotificationSettings? record, VividaInitParameters parameters)
    {
        controller.Initialize(record);
        return true;
    }
}
