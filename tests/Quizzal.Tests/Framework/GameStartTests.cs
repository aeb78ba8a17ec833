using Engine;
using Quizzal.Framework.Backend;
using Quizzal.Framework.Device;
using Quizzal.Framework.Modules;

namespace Quizzal.Tests.Framework;

/// <summary>The real game from its first scene, on the built-in module list.</summary>
public class GameStartTests : GameFixture
{
    public GameStartTests() : base(builtInResources: true) { }

    [Fact]
    public void The_splash_scene_starts_every_listed_module_and_the_engine_log_names_each_as_it_becomes_ready()
    {
        StartGame();
        Assert.Equal("Splash", SceneManager.ActiveScene.Name);

        Assert.True(Host.WaitsUntil(() => VividaController.AllVividasFinished, Patience));

        Assert.Empty(VividaController.VividasFailed);
        Assert.Equal(VividaController.LoadingVividas.OrderBy(n => n), VividaController.VividasReady.OrderBy(n => n));
        foreach (var name in VividaController.LoadingVividas)
            Assert.Contains(Infos, line => line.StartsWith($"VividaController: module \"{name}\" ready"));
        var host = Host.Find("VividaController")!;
        Assert.NotNull(host.GetComponent<FirebaseVivida>());
        Assert.NotNull(host.GetComponent<VividaDeviceUtils>());
        Assert.True(Firebase_Template.DependenciesValid);
        Assert.Empty(Errors);
    }
}
