/*
 * Holds the naming and sending rules that Analytics passes to the LaunchEvent overloads. A field's
 * type picks the path: a plain config goes out by its switch, an _x config also passes a profile
 * counter, and a grouping config adds a label. Composing a name can raise AmountOfDigits on these
 * objects, so they carry state through the run.
 */
namespace Quizzal.Services;

/// <summary>The analytics settings record ("AnalyticsSettings"): one config per tracked game event.</summary>
[Serializable]
public class AnalyticsSettings
{
    /// <summary>
    /// Launched only for levels in its range. The counter is set to the level, so with GroupSize 5
    /// level 10 goes out and level 12 does not.
    /// </summary>
    public SingleAnalyticConfig_x Level_Continue_X = new();
    public SingleAnalyticConfig_x Level_Retry_X = new();
    public SingleAnalyticConfig Level_Win = new();
    public SingleAnalyticConfig Level_Continue = new();
    public SingleAnalyticConfig Level_Retry = new();
    public SingleAnalyticConfig Level_Hint_Rocket = new();
    public SingleAnalyticConfig Level_Hint_Ask = new();
    public SingleAnalyticConfig Level_Hint_Bomb = new();
    public SingleAnalyticConfig Level_Hint_Public = new();
    /// <summary>
    /// Tested in the order 1, 5, 10; where ranges overlap, only the first that holds the level is
    /// launched.
    /// </summary>
    public SingleAnalyticConfig_x Level_1_X = new();
    public SingleAnalyticConfig_x Level_5_X = new();
    public SingleAnalyticConfig_x Level_10_X = new();
    /// <summary>
    /// With thresholds 10 and 20 in that order, level 15 takes the label of 10 and level 21 sends
    /// nothing.
    /// </summary>
    public SingleAnaltticConfig_SpecialGrouping Rocket_X = new();
    public SingleAnalyticConfig Level_1000 = new();
    public SingleAnalyticConfig Play_NormalPlay = new();
    public SingleAnalyticConfig Play_1vs1 = new();
    public SingleAnalyticConfig Play_Multiplayer = new();
    public SingleAnalyticConfig Play_Specialist = new();
    public SingleAnalyticConfig SendQuestion = new();
    public SingleAnalyticConfig Open_SendQuestion = new();
    public SingleAnalyticConfig Open_Shop = new();
    public SingleAnalyticConfig Open_Leader = new();
    public SingleAnalyticConfig Open_Quest = new();
    public SingleAnalyticConfig QuestsReclaimed = new();
    public SingleAnalyticConfig Rewarded_Roulette_Rocket = new();
    public SingleAnalyticConfig Rewarded_Roulette_Energy = new();
    public SingleAnalyticConfig Rewarded_Roulette_Hint = new();
    public SingleAnalyticConfig Rewarded_Roulette_Coins = new();
    public SingleAnalyticConfig Rewarded_Gameplay_Coins = new();
    public SingleAnalyticConfig Rewarded_Lose_Retry = new();
    public SingleAnalyticConfig_x Interstitial_X = new();
    public SingleAnalyticConfig_x Rewarded_X = new();
    public SingleAnaltticConfig_SpecialGrouping Interstitial_Show = new();
    public SingleAnaltticConfig_SpecialGrouping NotificationClicked = new();
    public SingleAnaltticConfig_SpecialGrouping Share = new();
    public SingleAnalyticConfig NewUser = new();
    /// <summary>
    /// Plain despite the suffix: the bucketed tile is the number, and no counter is kept.
    /// </summary>
    public SingleAnalyticConfig BoardStart_X = new();
    public SingleAnalyticConfig BoardWin_X = new();
    public SingleAnalyticConfig BoardLose_X = new();
}
