using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Rewards.Quests;

/// <summary>Registers the quests pop-up by alias, so the pop-up module builds it at start.</summary>
public static class QuestPopUpRegistration
{
    [BeforeFirstScene]
    public static void Register() => PopUpPrefabs.RegisterAdvanced(QuestUIManager.Alias, QuestUIManager.Template());
}
