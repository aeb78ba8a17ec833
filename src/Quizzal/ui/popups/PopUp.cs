/*
 * Names the game's advanced pop-ups by string alias and adds no behaviour of its own to
 * PopUp_Template. Each value is a key: AdvancedPopUpDictionary finds a pop-up by it, or makes one
 * still waiting, so the settings record or the template registered in code must carry the same
 * text.
 */
namespace Quizzal.UI.PopUps;

/// <summary>The game's pop-up manager: the aliases its advanced pop-ups are opened by.</summary>
public class PopUp : PopUp_Template
{
    /// <summary>
    /// The value is matched letter for letter, not the constant's name: "questPopUp" would not find
    /// a waiting "QuestPopUp".
    /// </summary>
    public const string QUEST_ADV_POPUP = "QuestPopUp";
    public const string MARKET_ADV_POPUP = "MarketPopUp";
    public const string SETTINGS_ADV_POPUP = "SettingsPopUp";
    public const string DAILYGIFT_ADV_POPUP = "DailyGiftPopUp";
    public const string WIN_ADV_POPUP = "WinPopUp";
    public const string LOSE_ADV_POPUP = "LosePopUp";
    public const string NEW_LEVEL_ADV_POPUP = "NewLevelPopUp";
    public const string CATEGORIES_ADV_POPUP = "CategoriesPopUp";
    public const string ROULETTE_ADV_POPUP = "RoulettePopUp";
    public const string VIDEO_REWARDED_POPUP = "VideoRewardedPopUp";
    /// <summary>
    /// A key apart from "WinPopUp", so each of the two aliases has its own instance.
    /// </summary>
    public const string WIN_LOCAL_ADV_POPUP = "WinLocalPopUp";
    public const string QUIT_ADV_POPUP = "QuitPopUp";
    public const string STARTER_PACK_POPUP = "StarterPackPopUp";
    public const string LEADERBOARD_POPUP = "LeaderboardPopUp";
    public const string LOGIN_POPUP = "LoginPopUp";
    public const string LEADERBOARD_ANIM_POPUP = "LeaderboardAnimPopUp";
    public const string MATCH_COMPLETED_POPUP = "MatchCompletedPopUp";
    public const string MULTIPLAYER_POPUP = "MultiplayerPopUp";
    public const string REPORT_POPUP = "ReportPopUp";
    public const string END_TOURNAMENT_POPUP = "EndTournamentPopUp";
    public const string SEND_YOUR_QUESTION_POPUP = "SendYourQuestionPopUp";
    public const string MULTIPLAYER_UNLOCKED_POPUP = "MultiplayerUnlockedPopUp";
    public const string UNLOCKED_POPUP = "UnlockedPopUp";
    public const string LEVELS_MAP_POPUP = "LevelsMapPopUp";
    public const string LEVELS_MAP_END_GAME_POPUP = "LevelsMapEndGamePopUp";
    public const string WHATS_NEW_POPUP = "WhatsNewPopUp";
    /// <summary>
    /// The value ends in "PopUp" although the constant's name does not, so take the key from here
    /// instead of deriving it.
    /// </summary>
    public const string REWARD_HI_TIER = "RewardHiTierPopUp";
}
