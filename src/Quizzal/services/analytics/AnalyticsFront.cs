using Quizzal.Framework.Services;

namespace Quizzal.Services;

/// <summary>
/// The run's analytics from the boot on: the game's events go to the analytics component once the module
/// "Analytics" has made it (before that they go nowhere, as the component's counters are not there yet); events by
/// literal name and the ads to watch are taken at once, as the component's sender holds them until it can send.
/// The module installs its component over this front when it starts.
/// </summary>
public sealed class AnalyticsFront : IAnalytics
{
    private static IAnalytics? Live => Analytics_Template.i as IAnalytics;

    public bool IsAvailable => Analytics_Template.i is not null;

    public void LaunchPlayerWin() => Live?.LaunchPlayerWin();

    public void LaunchPlayerContinueAnalytic(int level) => Live?.LaunchPlayerContinueAnalytic(level);

    public void LaunchPlayerRetry(int level) => Live?.LaunchPlayerRetry(level);

    public void LaunchLevelHintBomb() => Live?.LaunchLevelHintBomb();

    public void LaunchLevelHintPublic() => Live?.LaunchLevelHintPublic();

    public void LaunchLevelHintAsk() => Live?.LaunchLevelHintAsk();

    public void LaunchRewardedLoseRetry() => Live?.LaunchRewardedLoseRetry();

    public void LaunchLevelHintRocket(int levelID) => Live?.LaunchLevelHintRocket(levelID);

    public void FireQuestsReclaimed() => Live?.FireQuestsReclaimed();

    public void LaunchOpenQuest() => Live?.LaunchOpenQuest();

    public void LaunchOpenLeaderboard() => Live?.LaunchOpenLeaderboard();

    public void LaunchPlayNormalPlay() => Live?.LaunchPlayNormalPlay();

    public void LaunchPlay1vs1() => Live?.LaunchPlay1vs1();

    public void LaunchPlayMultiplayer() => Live?.LaunchPlayMultiplayer();

    public void LaunchOpenShop() => Live?.LaunchOpenShop();

    public void LaunchOpenSendQuestion() => Live?.LaunchOpenSendQuestion();

    public void LaunchSendQuestion() => Live?.LaunchSendQuestion();

    public void LaunchPlaySpecialist() => Live?.LaunchPlaySpecialist();

    public void LaunchRewardedGameplayCoins() => Live?.LaunchRewardedGameplayCoins();

    public void LaunchRewardedRouletteCoins() => Live?.LaunchRewardedRouletteCoins();

    public void LaunchRewardedRouletteEnergy() => Live?.LaunchRewardedRouletteEnergy();

    public void LaunchRewardedRouletteHint() => Live?.LaunchRewardedRouletteHint();

    public void LaunchRewardedRouletteRocket() => Live?.LaunchRewardedRouletteRocket();

    public void LaunchAnalytic(string name) => Analytics_Template.LaunchAnalytic(name);

    public void LaunchBoardStart(int tileID) => Analytics.LaunchBoardStart(tileID);

    public void LaunchBoardWin(int tileID) => Analytics.LaunchBoardWin(tileID);

    public void LaunchBoardLose(int tileID) => Analytics.LaunchBoardLose(tileID);

    public void RewardFromRoulette() => Analytics_Template.LastRewardButton = Analytics_Template.RewardOrigin.Roulette;

    public bool HearsAds => Analytics_Template.HearsAds;

    public void SendEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => Analytics_Template.SendEvent(name, parameters);

    public void CountInterstitialShown(string checkKey) => Live?.CountInterstitialShown(checkKey);

    public void CountRewardEarned() => Live?.CountRewardEarned();
}
