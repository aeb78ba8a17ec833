using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.GameFlow.Scenes.Placeholders;

/// <summary>The menu until the real one comes: its title and "Play", which starts the next normal level.</summary>
public sealed class MenuPlaceholderScene : ISceneBuilder
{
    public void Build(Scene scene)
    {
        var canvas = PlaceholderView.Build("Menu");
        canvas.GameObject.AddComponent<MenuPlaceholder>();
        PlaceholderView.AddButton(PlaceholderView.Column(canvas), "PlayButton", "<PLAY>", 0.4f, 0.5f, Play);
        PlaceholderView.AddButton(PlaceholderView.Column(canvas), "CategoriesButton", "<CATEGORIES>", 0.27f, 0.37f, Trivia.Category.CategoriesPopUp.Open);
        PlaceholderView.AddButton(PlaceholderView.Column(canvas), "TwoPlayersButton", "<TWO_PLAYERS>", 0.14f, 0.24f, Trivia.Local.GameControllerLocal.StartMatch);
        PlaceholderView.AddButton(PlaceholderView.Column(canvas), "BoardButton", "<BOARD>", 0.53f, 0.63f, Board.LevelsMenu.LevelsMenuScene.Open);
        var quests = PlaceholderView.AddButton(PlaceholderView.Column(canvas), "QuestsButton", "<Quests>", 0.66f, 0.76f,
            static () => Services.Seams.GameServices.Current.PopUps.TryOpen(UI.PopUps.PopUp.QUEST_ADV_POPUP));
        quests.GameObject.SetActive(Profile.Current?.IsUnlocked(Quiz.UnlockedTags.UNLOCK_QUESTS) ?? false);
    }

    private static void Play()
    {
        if (GameFlow_Template.i is not { Profile: not null } flow) return;
        Profile.gameMode = GameMode.NORMAL;
        flow.GoToGame(-1, null);
    }

    /// <summary>Tells the game flow the menu is there, as the real menu does when it is created.</summary>
    private sealed class MenuPlaceholder : Component
    {
        protected override void Start() => GameFlow_Template.i?.MenuLoaded();
    }
}
