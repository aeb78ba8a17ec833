namespace Quizzal.Framework.Services;

/// <summary>
/// What the menu's quests button shows, when the quests service offers it: when the quests renew (a 64-bit
/// binary date), whether one can be collected, and the renewal itself.
/// </summary>
public interface IQuestTimes
{
    long NextQuestTime { get; }

    bool isANYQuestReadyToCollect { get; }

    void RenewMissions();
}
