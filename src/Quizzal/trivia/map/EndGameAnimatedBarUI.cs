using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal.Trivia.Map;

/// <summary>The end-of-game reward's bar: levels won towards <c>NUM_LEVELS_END_GAME</c>, and the reward waiting at its end.</summary>
public sealed class EndGameAnimatedBarUI : AnimatedBarUI
{
    /// <summary>A total of 0 or less shows an empty bar instead of dividing by it.</summary>
    public override void SetTotalLevelsUI(int amount) => ShowAmount(amount, RemoteConfigManager.LevelsMapSettings.NUM_LEVELS_END_GAME);

    public void SetEndGameReward() => ShowReward(Profile.Current?.EndGameReward, RemoteConfigManager.LevelsMapSettings.END_GAME_REWARDS);
}
