using Engine;
using Quizzal.Framework.Modules;

namespace Quizzal;

/// <summary>The first scene: the splash clip over the game's name on its background while the modules start.</summary>
public sealed class SplashScene : ISceneBuilder
{
    public void Build(Scene scene)
    {
        // The controller's object outlives the scene: the modules attach their components to it.
        new GameObject("VividaController").AddComponent<VividaController>();
        SplashView.Build();
        Ads.Splash.SplashVideoView.Build();
        Board.Menu.MenuScene.PrefetchPictures();
    }
}
