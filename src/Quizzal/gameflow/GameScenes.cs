using Engine;
using Quizzal.GameFlow.Scenes.Placeholders;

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
        SceneManager.Register("Menu", new MenuPlaceholderScene());
        SceneManager.Register("Game", new Trivia.UI.GameScene());
        SceneManager.Register(Trivia.Map.MapLevelsGameController.SceneName, new Trivia.Map.MapLevelsGameScene());
        foreach (var name in new[] { "LevelsMenu", "IAPMarket", "LocalGame", "MatchGame", "LoadingScene" })
            SceneManager.Register(name, new PlaceholderScene(name));
    }
}
