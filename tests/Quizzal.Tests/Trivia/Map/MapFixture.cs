using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Rewards;
using Quizzal.Tests.History;
using Quizzal.Tests.Trivia.PopUps;
using Quizzal.Trivia.Map;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.Trivia.Map;

/// <summary>
/// A game flow with a new profile on a database of 100 levels, the levels map's remote settings and the game's
/// pop-ups with the map's; the win threshold is the shipped one, 0.5.
/// </summary>
public abstract class MapFixture : TriviaPopUpFixture
{
    public static RewardData Coins(int amount) => new() { ID = "Money", Currency = "Money", SpriteKey = "Coins", Amount = amount };

    protected MapFixture()
    {
        Behaviour.LevelWonThreshold = 0.5f;
        QuestionBank.Install(100, new[] { QuestionCategory.SPACE, QuestionCategory.MUSIC });
        Settings = new LevelsMap_RCSettings
        {
            ACTIVE = true, REWARDS = new List<RewardData> { Coins(100), Coins(150) }, NUM_LEVELS_END_GAME = 10,
            END_GAME_REWARDS = new List<RewardData> { Coins(200) }, SHOW_REWARD = true, NUM_LEVELS_ADVICE = 5,
        };
        Remote.RC_LevelsMapSettings = Settings;
    }

    protected LevelsMap_RCSettings Settings { get; }

    protected override void RegisterMore()
    {
        LevelsMapRegistration.Register();
        Player.InitializeLevelsMap();
    }

    protected override void Cleanup()
    {
        LevelsMapPopUp.ResetRun();
        LevelsMapEndGamePopUp.ResetRun();
        LevelMapUI.ResetRun();
    }

    /// <summary>Records for levels 1 to <paramref name="count"/>, won but for the <paramref name="failed"/> ones, which the player went on from.</summary>
    protected void Played(int count, params int[] failed)
    {
        for (int id = 1; id <= count; id++)
            Player.LevelHistory.Add(new LevelProfile(failed.Contains(id) ? 0.5f : 1f, QuestionBank.Level(id), (id - 1) % 5 + 1, (id - 1) / 5));
    }

    protected LevelsMapPopUp OpenMap()
    {
        PopUp_Template.ShowAdvancedPopUp(LevelsMapPopUp.Alias);
        var map = Instance<LevelsMapPopUp>(LevelsMapPopUp.Alias);
        Wait(MapPopUp.OpeningLock + 0.1f);
        return map;
    }

    protected LevelsMapEndGamePopUp OpenEndGame()
    {
        PopUp_Template.ShowAdvancedPopUp(LevelsMapEndGamePopUp.Alias);
        var popUp = Instance<LevelsMapEndGamePopUp>(LevelsMapEndGamePopUp.Alias);
        Wait(MapPopUp.OpeningLock + 0.1f);
        return popUp;
    }
}
