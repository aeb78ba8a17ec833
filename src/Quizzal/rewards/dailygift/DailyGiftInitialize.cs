/*
 * Brings the daily gift up at start-up: an instance is attached before the first scene, and Start
 * later fills the manager and publishes the service built on it.
 */
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Rewards.DailyGift;

/// <summary>The module "DailyGift": after the time and the loaded profile, it checks the streak and serves the seam.</summary>
public sealed class DailyGiftInitialize : SettingsModuleInitializer<DailyGiftManager, DailyGiftSettings>
{
    public const string Name = "DailyGift";
    public const string ScriptingSymbol = "M_DAY";
    public const bool isRequiredVivida = false;
    /// <summary>
    /// Start relies on these: the manager's Init compares the clock with the claim time in the
    /// loaded profile.
    /// </summary>
    public static readonly List<string> Dependencies = new() { "TimeSystem", "GameFlow: Data Load" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new DailyGiftInitialize());

    protected override string SettingsRecordName => DailyGiftSettings.ResourceName;

    protected override string MissingRecordWarning => "DailyGift: no readable \"" + DailyGiftSettings.ResourceName + "\" record; the remote days serve alone.";

    /// <summary>
    /// An empty record is enough because Init replaces its Rewards with the remote list, but null
    /// would not do, as Init writes into it.
    /// </summary>
    protected override DailyGiftSettings Fallback() => new();

    protected override bool Start(DailyGiftManager manager, DailyGiftSettings? record, VividaInitParameters parameters)
    {
        manager.Initialize(record!);
        GameServices.Current.DailyGift = new DailyGiftService(manager);
        return true;
    }
}
