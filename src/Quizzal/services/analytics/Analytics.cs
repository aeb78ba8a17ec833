using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Services.Notifications;
using Quizzal.GameFlow.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.Services;

/// <summary>
/// The game's analytics events: one launcher per game event, each sending the config of the settings record
/// that names it, and the listeners on the game's bus events. The board events go out as the tile number,
/// bucketed: tiles 1 to 5, 10, 20 and 40 as they are, tiles above 40 as 41, any other tile not at all.
/// </summary>
public partial class Analytics : Analytics_Template, IAnalytics
{
    public const string SESSION_AMOUNT_ANALYTIC_ID = "SessionAmount";
    public const string SESSION_AMOUNT_ANALYTIC_NAME = "SESSION_AMOUNT_";
    public const string SESSION_TIME_ANALYTIC_NAME = "SESSION_TIME_";

    public bool IsAvailable => true;

    void IAnalytics.LaunchAnalytic(string name) => LaunchAnalytic(name);

    void IAnalytics.LaunchBoardStart(int tileID) => LaunchBoardStart(tileID);

    void IAnalytics.LaunchBoardWin(int tileID) => LaunchBoardWin(tileID);

    void IAnalytics.LaunchBoardLose(int tileID) => LaunchBoardLose(tileID);

    void IAnalytics.RewardFromRoulette() => LastRewardButton = RewardOrigin.Roulette;

    bool IAnalytics.HearsAds => HearsAds;

    void IAnalytics.SendEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters) => SendEvent(name, parameters);

    public override SerializedAmountOfAnalyticDictionary? CountDictionary =>
        GameFlow_Template.isInstaceNull ? null : GameFlow_Template.i?.Profile?.AnalyticsCount;

    private static Analytics? Live => i as Analytics;

    private static bool InCategoryMode => Profile.gameMode == GameMode.CATEGORY;

    public override void Initialize(object? record)
    {
        base.Initialize(record);
        if (set is not null)
        {
            GEvent_GF_NewUser.RegisterListener(New_User_Listener);
            GEvent_GF_PlayerGoesIntoNewSession.RegisterListener(PlayerGoesIntoSession_Listener);
            GEVent_Not_NotificationClicked.RegisterListener(Notifications_Listener);
        }
        GameServices.Current.AdAnalytics.StartListening();
        GEvent_BoardTile.RegisterListener(BoardTile_Listener);
        RegisterShareRate();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        GEvent_GF_NewUser.UnregisterListener(New_User_Listener);
        GEvent_GF_PlayerGoesIntoNewSession.UnregisterListener(PlayerGoesIntoSession_Listener);
        GEVent_Not_NotificationClicked.UnregisterListener(Notifications_Listener);
        GEvent_BoardTile.UnregisterListener(BoardTile_Listener);
        UnregisterShareRate();
    }

    private void BoardTile_Listener(GEvent_BoardTile info) => Board(info.Won ? set?.BoardWin_X : set?.BoardStart_X, info.TileID);

    public static void LaunchBoardStart(int tileID) => Live?.Board(Live.set?.BoardStart_X, tileID);

    public static void LaunchBoardWin(int tileID) => Live?.Board(Live.set?.BoardWin_X, tileID);

    public static void LaunchBoardLose(int tileID) => Live?.Board(Live.set?.BoardLose_X, tileID);

    private void Board(SingleAnalyticConfig? config, int tileID)
    {
        if (config is not null && BoardTileAmount(tileID) is { } amount) LaunchEvent(config, amount);
    }

    /// <summary>The amount a board event carries for a tile, or none when the tile sends nothing.</summary>
    public static int? BoardTileAmount(int tileID) => tileID switch
    {
        >= 1 and <= 5 or 10 or 20 or 40 => tileID,
        > 40 => 41,
        _ => null,
    };

    public void LaunchPlayerWin()
    {
        if (set is null || InCategoryMode) return;
        LaunchEvent(set.Level_Win);
    }

    public void LaunchPlayerContinueAnalytic(int level)
    {
        if (set is null || InCategoryMode) return;
        LaunchEvent(set.Level_Continue);
        if (set.Level_Continue_X.InRange(level)) LaunchEvent(set.Level_Continue_X, level, false);
    }

    public void LaunchPlayerRetry(int level)
    {
        if (set is null || InCategoryMode) return;
        LaunchEvent(set.Level_Retry);
        if (set.Level_Retry_X.InRange(level)) LaunchEvent(set.Level_Retry_X, level, false);
    }

    public void LaunchLevelHintRocket(int levelID)
    {
        if (set is null) return;
        LaunchEvent(set.Level_Hint_Rocket);
        // Compared with the last entry in table order, not the greatest threshold.
        if (InCategoryMode || set.Rocket_X.SpecialGroupingDic.Count == 0 || levelID > set.Rocket_X.SpecialGroupingDic.Last().Value) return;
        LaunchEvent(set.Rocket_X, null, levelID, true);
    }

    public void LaunchLevelHintAsk() => Plain(set?.Level_Hint_Ask);

    public void LaunchLevelHintBomb() => Plain(set?.Level_Hint_Bomb);

    public void LaunchLevelHintPublic() => Plain(set?.Level_Hint_Public);

    public void LaunchPlayNormalPlay() => Plain(set?.Play_NormalPlay);

    public void LaunchPlay1vs1() => Plain(set?.Play_1vs1);

    public void LaunchPlayMultiplayer() => Plain(set?.Play_Multiplayer);

    /// <summary>A copy of the config with the category's name appended, so the record's text never changes.</summary>
    public void LaunchPlaySpecialist()
    {
        if (set is null) return;
        var copy = set.Play_Specialist.Copy();
        copy.Text += "_" + Profile.categorySelected;
        LaunchEvent(copy);
    }

    public void LaunchSendQuestion() => Plain(set?.SendQuestion);

    public void LaunchOpenSendQuestion() => Plain(set?.Open_SendQuestion);

    public void LaunchOpenShop() => Plain(set?.Open_Shop);

    public void LaunchOpenLeaderboard() => Plain(set?.Open_Leader);

    public void LaunchOpenQuest() => Plain(set?.Open_Quest);

    public void LaunchRewardedRouletteRocket() => Plain(set?.Rewarded_Roulette_Rocket);

    public void LaunchRewardedRouletteEnergy() => Plain(set?.Rewarded_Roulette_Energy);

    public void LaunchRewardedRouletteHint() => Plain(set?.Rewarded_Roulette_Hint);

    public void LaunchRewardedRouletteCoins() => Plain(set?.Rewarded_Roulette_Coins);

    public void LaunchRewardedGameplayCoins() => Plain(set?.Rewarded_Gameplay_Coins);

    public void LaunchRewardedLoseRetry() => Plain(set?.Rewarded_Lose_Retry);

    public void FireQuestsReclaimed() => Plain(set?.QuestsReclaimed);

    private void Plain(SingleAnalyticConfig? config)
    {
        if (config is not null) LaunchEvent(config);
    }

    private void New_User_Listener(GEvent_GF_NewUser info) => Plain(set?.NewUser);

    /// <summary>A level session in normal mode: the first level-range event that holds the level, then the level-1000 one.</summary>
    private void PlayerGoesIntoSession_Listener(GEvent_GF_PlayerGoesIntoNewSession info)
    {
        if (set is null || info.gameMode != GameMode.NORMAL) return;
        var range = new[] { set.Level_1_X, set.Level_5_X, set.Level_10_X }.FirstOrDefault(c => c.InRange(info.level_id));
        if (range is not null) LaunchEvent(range, info.level_id, false);
        if (info.level_id == 1000) LaunchEvent(set.Level_1000);
    }

    /// <summary>Composed as a grouped event with the notification's kind as label, never with the language; its switches are not read.</summary>
    private void Notifications_Listener(GEVent_Not_NotificationClicked info)
    {
        if (set is null) return;
        LaunchEvent_(set.NotificationClicked, false, null, true, info.notificationType ?? "", false);
    }
}
