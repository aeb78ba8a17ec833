using Engine;
using Quizzal.UI.Placeholders;

namespace Quizzal;

/// <summary>
/// The game's scenes by name. Scenes whose real screens are still to come are registered with plain stand-ins,
/// so the game can be played from the splash to the levels and back.
/// </summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register("Splash", new SplashScene());
        SceneManager.Register("Menu", new Board.Menu.MenuScene());
        SceneManager.Register("Game", new Trivia.UI.GameScene());
        SceneManager.Register("LocalGame", new Trivia.Local.LocalGameScene());
        SceneManager.Register(Trivia.Map.MapLevelsGameController.SceneName, new Trivia.Map.MapLevelsGameScene());
        SceneManager.Register("LevelsMenu", new Board.LevelsMenu.LevelsMenuScene());
        SceneManager.Register(Online.Multiplayer.MatchGameController.SceneName, new Online.Multiplayer.MatchGameScene());
        foreach (var name in new[] { "IAPMarket", "LoadingScene" })
            SceneManager.Register(name, new PlaceholderScene(name));
    }
}
