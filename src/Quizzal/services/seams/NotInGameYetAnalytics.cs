namespace Quizzal.Services.Seams;

public sealed class NotInGameYetAnalytics() : NotInGameYet("Analytics"), IAnalytics
{
    public void LaunchPlayerWin() => Note(nameof(LaunchPlayerWin));

    public void LaunchPlayerContinueAnalytic(int level) => Note(nameof(LaunchPlayerContinueAnalytic));

    public void LaunchPlayerRetry(int level) => Note(nameof(LaunchPlayerRetry));

    public void LaunchLevelHintBomb() => Note(nameof(LaunchLevelHintBomb));

    public void LaunchLevelHintPublic() => Note(nameof(LaunchLevelHintPublic));

    public void LaunchLevelHintAsk() => Note(nameof(LaunchLevelHintAsk));

    public void LaunchRewardedLoseRetry() => Note(nameof(LaunchRewardedLoseRetry));

    public void LaunchLevelHintRocket(int levelID) => Note(nameof(LaunchLevelHintRocket));
}
