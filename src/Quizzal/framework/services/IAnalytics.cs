namespace Quizzal.Framework.Services;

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

    /// <summary>A completed quest's reward was claimed.</summary>
    void FireQuestsReclaimed();

    void LaunchOpenQuest();

    void LaunchOpenLeaderboard();

    /// <summary>The main menu's play button starts a normal game.</summary>
    void LaunchPlayNormalPlay();

    /// <summary>A two-player game on one device starts.</summary>
    void LaunchPlay1vs1();

    /// <summary>The multiplayer screen opens for a signed-in player.</summary>
    void LaunchPlayMultiplayer();

    void LaunchOpenShop();

    void LaunchOpenSendQuestion();

    void LaunchSendQuestion();

    /// <summary>A category was chosen for a category game; the event carries the selected category's name.</summary>
    void LaunchPlaySpecialist();

    /// <summary>The coins-for-a-video pop-up closed after a completed video.</summary>
    void LaunchRewardedGameplayCoins();

    /// <summary>The wheel's prizes taken with a watched video.</summary>
    void LaunchRewardedRouletteCoins();

    void LaunchRewardedRouletteEnergy();

    /// <summary>Any hint prize of the wheel.</summary>
    void LaunchRewardedRouletteHint();

    /// <summary>The wheel's experience-booster prize.</summary>
    void LaunchRewardedRouletteRocket();

    /// <summary>Sends an event by its literal name, without parameters.</summary>
    void LaunchAnalytic(string name) { }

    void LaunchBoardStart(int tileID) { }

    void LaunchBoardWin(int tileID) { }

    void LaunchBoardLose(int tileID) { }

    /// <summary>The rewarded video about to play is the wheel's.</summary>
    void RewardFromRoulette() { }

    /// <summary>Whether the analytics component hears the ads' events now: it is there and switched on.</summary>
    bool HearsAds => false;

    /// <summary>Sends an event with its parameters as they stand, once the consent flow has settled.</summary>
    void SendEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) { }

    /// <summary>An interstitial a check showed: its show event and the count of interstitials in the profile.</summary>
    void CountInterstitialShown(string checkKey) { }

    /// <summary>A rewarded video paid out: the count of rewards in the profile.</summary>
    void CountRewardEarned() { }
}
