
namespace Quizzal.Framework.Services;

/// <summary>
/// The run's analytics until the module "Analytics" starts (and in a run that starts no modules): events have no
/// component to compose them and no counters, so they go nowhere. The profile keeps its board events for the
/// component itself.
/// </summary>
public sealed class AnalyticsBeforeStart : IAnalytics
{
    public bool IsAvailable => false;

    public void LaunchPlayerWin() { }

    public void LaunchPlayerContinueAnalytic(int level) { }

    public void LaunchPlayerRetry(int level) { }

    public void LaunchLevelHintBomb() { }

    public void LaunchLevelHintPublic() { }

    public void LaunchLevelHintAsk() { }

    public void LaunchRewardedLoseRetry() { }

    public void LaunchLevelHintRocket(int levelID) { }

    public void FireQuestsReclaimed() { }

    public void LaunchOpenQuest() { }

    public void LaunchOpenLeaderboard() { }

    public void LaunchPlayNormalPlay() { }

    public void LaunchPlay1vs1() { }

    public void LaunchPlayMultiplayer() { }

    public void LaunchOpenShop() { }

    public void LaunchOpenSendQuestion() { }

    public void LaunchSendQuestion() { }

    public void LaunchPlaySpecialist() { }

    public void LaunchRewardedGameplayCoins() { }

    public void LaunchRewardedRouletteCoins() { }

    public void LaunchRewardedRouletteEnergy() { }

    public void LaunchRewardedRouletteHint() { }

    public void LaunchRewardedRouletteRocket() { }
}
