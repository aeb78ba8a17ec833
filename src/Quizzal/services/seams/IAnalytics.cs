namespace Quizzal.Services.Seams;

/// <summary>The analytics events the game sends, each configured in the analytics settings.</summary>
public interface IAnalytics : IGameService
{
    void LaunchPlayerWin();

    void LaunchPlayerContinueAnalytic(int level);

    void LaunchPlayerRetry(int level);

    /// <summary>The discard hint.</summary>
    void LaunchLevelHintBomb();

    /// <summary>The audience vote.</summary>
    void LaunchLevelHintPublic();

    /// <summary>The share hint.</summary>
    void LaunchLevelHintAsk();

    void LaunchRewardedLoseRetry();

    /// <summary>The experience booster taken from its in-level bubble.</summary>
    void LaunchLevelHintRocket(int levelID);
}
