namespace Quizzal.Rewards;

/// <summary>
/// The player's quest state, saved inside the profile as <c>Quests</c>. A new profile starts with an empty one;
/// the quest system fills it.
/// </summary>
[Serializable]
public class QuestProfile
{
}
