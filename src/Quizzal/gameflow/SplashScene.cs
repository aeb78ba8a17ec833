using Engine;

namespace Quizzal;

/// <summary>The first scene: the game's name on its background while the modules start.</summary>
public sealed class SplashScene : ISceneBuilder
{
    public void Build(Scene scene)
    {
        new GameObject("SplashRoot");
    }
}
