using Engine;

namespace Quizzal;

/// <summary>The game's scenes by name.</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        SceneManager.Register("Splash", new SplashScene());
    }
}
