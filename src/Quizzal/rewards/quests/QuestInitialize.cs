/*
 * Registers the quest manager as a start-up module and publishes it to the game.
 * AttachToInitialization hands an instance to the start-up under Name, and Link describes the
 * module together with the modules it depends on. Start then gives the settings record to the
 * manager and stores the manager in GameServices.Current.Quests.
 */
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Rewards.Quests;

/// <summary>The module "Quests": puts the quest manager on the controller's object and makes it the game's quest service.</summary>
public sealed class QuestInitialize : SettingsModuleInitializer<QuestManager, QuestSettings>
{
    public const string Name = "Quests";
    public const string ScriptingSymbol = "M_Q";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "Localization", "PopUps", "GameFlow: Data Load" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new QuestInitialize());

    protected override string SettingsRecordName => QuestManager_Template.prefsPathFromResources;

    protected override string MissingRecordWarning => "QM: no readable \"" + QuestManager_Template.prefsPathFromResources + "\" record; using the defaults.";

    protected override QuestSettings Fallback() => new();

    protected override bool Start(QuestManager manager, QuestSettings? record, VividaInitParameters parameters)
    {
        // Initialize runs before the manager is published, so code reaching it through
        // GameServices finds it already initialized.
        manager.Initialize(record!);
        GameServices.Current.Quests = manager;
        return true;
    }
}
