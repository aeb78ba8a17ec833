/*
 * Runs each module in the table alone through the controller's start-up, once with a corrupt
 * record and once with none. StartModule writes a list of one entry, attaches the real initializer
 * and waits until start-up has finished. The tests then compare the log and the ready list, and
 * AssertStartedOnItsFallback looks at the component or service that the module left behind.
 */
using Engine;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Currency;
using Quizzal.Rewards.DailyGift;
using Quizzal.Rewards.Quests;
using Quizzal.GameFlow.Seams;
using static Quizzal.Tests.Framework.ModuleList;

namespace Quizzal.Tests.Framework;

/// <summary>
/// Modules that start one component with a settings record: with the record missing or unreadable, each logs
/// what it lacks, starts on its fallback and reports ready, so start-up goes on.
/// </summary>
public class SettingsModuleTests : GameFixture
{
    /// <summary>
    /// Each row feeds both theories. The last column is compared with the whole log message, so a
    /// change to a module's wording has to be made here as well.
    /// </summary>
    public static TheoryData<string, string, string> Modules() => new()
    {
        // module, its record, the line it logs itself
        { QuestInitialize.Name, QuestManager_Template.prefsPathFromResources, "QM: no readable \"QuestSettings\" record; using the defaults." },
        { DailyGiftInitialize.Name, DailyGiftSettings.ResourceName, "DailyGift: no readable \"DailyGiftSettings\" record; the remote days serve alone." },
        { CurrencyInitializer.Name, CurrencyManager_Template.prefsPathFromResources, "CurrencyManager: no \"CurrencySettings\" record was loaded; the built-in initial currencies serve" },
    };

    /// <summary>
    /// Names without an arm of their own fall through to currency. A new row in Modules needs an
    /// arm here and a case in AssertStartedOnItsFallback, or it would be run and checked as the
    /// currency module.
    /// </summary>
    private static VividaInitializer InitializerOf(string module) => module switch
    {
        QuestInitialize.Name => new QuestInitialize(),
        DailyGiftInitialize.Name => new DailyGiftInitialize(),
        _ => new CurrencyInitializer(),
    };

    private GameObject StartModule(string module)
    {
        WriteResource("VividaControllerSettings.json", Json(Entry(module)));
        VividaController.AttachInitialization(module, InitializerOf(module));
        GameObject? controller = null;
        // Keeps the object and not the controller, because the controller component is removed
        // when start-up finishes, while the components checked later are looked up on the object.
        LoadScene("Splash", _ => controller = new GameObject("VividaController").AddComponent<VividaController>().GameObject);
        // Start-up may take several frames. Asserting the result makes a module that never reports
        // ready or fails stop the test here, before the later checks can mislead.
        Assert.True(Host.WaitsUntil(() => VividaController.AllVividasFinished, 20));
        return controller!;
    }

    private static void AssertStartedOnItsFallback(string module, GameObject controller)
    {
        switch (module)
        {
            case QuestInitialize.Name:
                // The manager on the controller's object and the one offered by the game services
                // must be one instance, not merely two of the same type.
                Assert.Same(controller.GetComponent<QuestManager>(), GameServices.Current.Quests);
                break;
            case DailyGiftInitialize.Name:
                Assert.NotNull(controller.GetComponent<DailyGiftManager>());
                Assert.IsType<DailyGiftService>(GameServices.Current.DailyGift);
                break;
            default:
                // No record could be loaded, so a table with entries in it shows that the built-in
                // currencies were used.
                Assert.NotEmpty(CurrencyManager_Template.i!.GetInitalCurrency_Dictionary());
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Modules))]
    public void A_corrupt_record_is_logged_and_the_module_starts_on_its_fallback(string module, string record, string ownLine)
    {
        // Neither the array nor the object is closed, so the file exists but cannot be parsed,
        // unlike in the missing case below.
        WriteResource(record + ".json", "{\"not\": [closed");

        var controller = StartModule(module);

        Assert.Contains(Errors, e => e.StartsWith("Settings record \"" + record + "\" cannot be read"));
        // Searched for in the whole log and not only among the errors, so the level of the
        // module's own line is left open.
        Assert.Contains(Log, l => l.Message == ownLine);
        Assert.Equal(new[] { module }, VividaController.VividasReady);
        Assert.Empty(VividaController.VividasFailed);
        AssertStartedOnItsFallback(module, controller);
    }

    [Theory]
    [MemberData(nameof(Modules))]
    public void A_missing_record_is_logged_and_the_module_starts_on_its_fallback(string module, string record, string ownLine)
    {
        var controller = StartModule(module);

        // Only the record's name is looked for, since the exact wording used for a missing record
        // is not fixed here.
        Assert.Contains(Errors, e => e.Contains(record));
        Assert.Contains(Log, l => l.Message == ownLine);
        Assert.Equal(new[] { module }, VividaController.VividasReady);
        Assert.Empty(VividaController.VividasFailed);
        AssertStartedOnItsFallback(module, controller);
    }
}
