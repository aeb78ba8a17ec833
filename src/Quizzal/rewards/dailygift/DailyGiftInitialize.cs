using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.Services.Seams;

namespace Quizzal.Rewards.DailyGift;

/// <summary>The module "DailyGift": after the time and the loaded profile, it checks the streak and serves the seam.</summary>
public sealed class DailyGiftInitialize : VividaInitializer
{
    public const string Name = "DailyGift";
    public const string ScriptingSymbol = "M_DAY";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "TimeSystem", "GameFlow: Data Load" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new DailyGiftInitialize());

    public override void Initialize(VividaInitParameters parameters)
    {
        var manager = parameters.hostObject.AddComponent<DailyGiftManager>();
        parameters.LoadSettingsRecord<DailyGiftSettings>(DailyGiftSettings.ResourceName, record =>
        {
            if (record is null) Trace.LogWarning("DailyGift: no readable \"" + DailyGiftSettings.ResourceName + "\" record; the remote days serve alone.");
            manager.Initialize(record ?? new DailyGiftSettings());
            GameServices.Current.DailyGift = new DailyGiftService(manager);
            parameters.Callback?.Invoke();
        });
    }
}
