/*
 * Makes the abstract tile state usable as an object; its constructors only pass their arguments to
 * the base.
 */
using Quizzal.GameFlow.Profiles.Quests;
namespace Quizzal.Rewards.Quests;

/// <inheritdoc />
public sealed class MenuLevelQuestState : MenuLevelQuestState_Template
{
    public MenuLevelQuestState() { }

    public MenuLevelQuestState(int id) : base(id) { }

    public MenuLevelQuestState(int id, QuestStateEnum state) : base(id, state) { }
}
