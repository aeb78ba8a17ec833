using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.TopPanel;
using Quizzal.Framework.Services;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The real game on a fresh storage folder: the top panel in play and what a new player level brings.</summary>
public class LevelUpTests : PlayerFixture
{
    /// <summary>Player level 1 asks 60 experience and a win brings 20: the third won level reaches player level 2.</summary>
    private const int LevelThatLevelsUp = 3;

    [Fact]
    public void A_won_level_fills_the_top_panels_bar_and_lands_its_coins_on_the_counter()
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        Player.Sees("ExpBar");
        Player.Sees("Novice");
        Assert.Equal(0f, Player.ExpBar(), 1);
        var won = RemoteConfigManager.ExperienceSettings;
        float needed = GameFlow_Template.i!.Profile!.expToNextLevel;

        Player.Answers(right: true);
        Player.Sees("Victory!");
        // The bar moves while the pop-up is up, after the experience has flown to it.
        var widths = Player.WatchesUntil(() => Player.ExpBar() >= won.EXP_PER_LEVEL / needed * TopPanelUI.EXP_BAR_WIDTH - 0.01f,
            Player.ExpBar, "the bar to fill to the level's experience");
        Assert.True(PopUp_Open(WinPopUp.Alias), "the bar fills while the win pop-up is open");
        Assert.Contains(widths, w => w > 0f && w < won.EXP_PER_LEVEL / needed * TopPanelUI.EXP_BAR_WIDTH - 1f);
        Player.SeesCounter("CoinsText", won.COINS_PER_LEVEL);
        Player.WaitsForQuestion(id: 2);
        Assert.Equal(won.EXP_PER_LEVEL / needed * TopPanelUI.EXP_BAR_WIDTH, Player.ExpBar(), 1);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_new_player_level_opens_the_new_level_pop_up_then_what_it_unlocked_and_the_panel_shows_the_new_level()
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        var rewards = new RecordingRewards();
        Quizzal.GameFlow.Seams.GameServices.Current.Roulette = rewards;
        Quizzal.GameFlow.Seams.GameServices.Current.Chest = rewards;
        Player.WinsLevelsUntil(LevelThatLevelsUp);
        Player.Answers(right: true);
        Player.Sees("Victory!");
        // The level-up fills the bar to its end before it starts again from empty.
        var widths = Player.WatchesUntil(() => Player.OpenCelebration() is not null, Player.ExpBar, "a celebration after the win");
        Assert.Contains(widths, w => w >= TopPanelUI.EXP_BAR_WIDTH - 0.01f);
        Assert.Equal(NewLevelPopUp.Alias, Player.OpenCelebration());
        Player.Sees("Apprentice");
        Player.WaitsUntil(() => CardShown(NewLevelPopUp.Alias), "the new-level card to show");
        Assert.False(Quizzal.Trivia.UI.InGameUIController.i!.topPanelUI!.GameObject.ActiveInHierarchy, "the top panel hides behind the new-level pop-up");

        Player.Taps("Continue");
        var order = Player.WatchesUntil(() => Player.OpenCelebration() == UnlockedPopUp.Alias,
            Player.OpenCelebration, "the unlocked pop-up after the new-level one");
        Assert.Equal(UnlockedPopUp.Alias, order[^1]);
        Player.WaitsUntil(() => CardShown(UnlockedPopUp.Alias), "the unlocked card to show");
        Assert.True(Quizzal.Trivia.UI.InGameUIController.i!.topPanelUI!.GameObject.ActiveInHierarchy, "the top panel is back once the new-level pop-up closed");
        Player.Sees("Roulette unlocked!");

        Player.WaitsForQuestion(id: LevelThatLevelsUp + 1);
        Player.Sees("Apprentice");
        var badge = Quizzal.Trivia.UI.InGameUIController.i!.topPanelUI!._iconExp!;
        Assert.Same(Quizzal.GameFlow.Quiz.Quizzal.i!.GetBadgetIcon(2), badge.Sprite);
        Assert.NotNull(badge.Sprite);
        Assert.Equal(2, Player.Saved().levelExp);
        // Level 2's checkpoint brought the coin chest; level 3's new player level unlocked the roulette, which follows it.
        Assert.Equal(new[] { "chest", "roulette" }, rewards.Opened);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_change_of_language_during_a_level_retranslates_the_top_panel_the_hint_names_and_the_win_pop_up()
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        Player.Sees("Novice");
        Player.Sees("Remove an answer");
        Quizzal.UI.Localization.Localization.ChangeLanguage(Engine.SystemLanguage.Spanish);
        Player.Sees("Novato");
        Player.Sees("Tienda");
        Player.Sees("Ajustes");
        Player.Sees("Eliminar respuesta");
        Player.NoLongerSees("Novice");
        // The pop-ups were built at start, in English: they speak the new language too.
        Player.Answers(right: true);
        Player.Sees("¡Victoria!");
        Player.Sees("Monedas");
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void The_after_win_interstitial_check_waits_while_a_high_value_reward_waits_for_its_own(bool hiTierPending, int gameChecks)
    {
        Player.Boots();
        Player.WaitsForQuestion(id: 1);
        var ads = new RecordingAds { HiTierInterstitialPending = hiTierPending };
        Quizzal.GameFlow.Seams.GameServices.Current.Ads = ads;
        Player.Answers(right: true);
        Player.WaitsForQuestion(id: 2);
        // The next level's own check at its start always runs; the one after the win only without a pending reward.
        Assert.Equal(gameChecks, ads.Scenes.Count(scene => scene == "GAME"));
    }

    private sealed class RecordingRewards : Quizzal.Framework.Services.IRoulette, Quizzal.GameFlow.Seams.IChest
    {
        public List<string> Opened { get; } = new();
        public bool IsAvailable => true;
        void Quizzal.Framework.Services.IRoulette.Open(Action closed) { Opened.Add("roulette"); closed(); }
        void Quizzal.GameFlow.Seams.IChest.Open(Action closed) { Opened.Add("chest"); closed(); }
        void Quizzal.GameFlow.Seams.IChest.Show(Quizzal.GameFlow.Seams.ChestRequest request, Action? closed) { Opened.Add("chest"); closed?.Invoke(); }
    }

    private sealed class RecordingAds : Quizzal.Framework.Services.IAds
    {
        public List<string> Scenes { get; } = new();
        public bool HiTierInterstitialPending { get; init; }
        public bool IsAvailable => true;
        public bool Banner_Shown() => false;
        public void Banner_Show(bool force = false) { }
        public void Banner_Hide() { }
        public void AdCheck_SetScene(string newScene, int checks = Quizzal.Framework.Services.IAds.DefaultAdCheck) => Scenes.Add(newScene);
    }

    /// <summary>The pop-up's card is drawn at full opacity, not only present.</summary>
    private static bool CardShown(string alias) =>
        Quizzal.UI.PopUps.PopUp_Template.local!.AdvancedPopUps![alias].GameObject.GetComponentsInChildren<Engine.UI.CanvasGroup>()
            .All(group => group.Alpha >= 0.99f);

    private static bool PopUp_Open(string alias) => Quizzal.UI.PopUps.PopUp_Template.IsAdvancedPopUpActive(alias);
}
