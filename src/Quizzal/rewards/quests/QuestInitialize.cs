using Quizzal.Framework.Logging;
using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.Services.Seams;

namespace Quizzal.Rewards.Quests;

/// <summary>The module "Quests": puts the quest manager on the controller's object and makes it the game's quest service.</summary>
public sealed class QuestInitialize : VividaInitializer
{
    public const string Name = "Quests";
    public const string ScriptingSymbol = "M_Q";
    public const bool isRequiredVivida = false;
    public static readonly List<string> Dependencies = new() { "Localization", "PopUps", "GameFlow: Data Load" };

    public override VividaLinker Link => new(Name, true, isRequiredVivida, ScriptingSymbol, Dependencies, true);

    [BeforeFirstScene]
    public static void AttachToInitialization() => AttachToVividaInitialization(Name, new QuestInitialize());

    public override void Initialize(VividaInitParameters parameters)
    {
        var manager = parameters.hostObject.AddComponent<QuestManager>();
        parameters.LoadSettingsRecord<QuestSettings>(QuestManager_Template.prefsPathFromResources, record =>
        {
            if (record is null) Trace.LogWarning("QM: no readable \"" + QuestManager_Template.prefsPathFromResources + "\" record; using the defaults.");
            manager.Initialize(record ?? new QuestSettings());
            GameServices.Current.Quests = manager;
            parameters.Callback?.Invoke();
        });
    }
}
