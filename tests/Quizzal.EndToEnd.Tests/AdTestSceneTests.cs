/*
 * Checks that an ordinary boot has no ad test button in its menu, then starts the engine again as
 * a development build on the same data and resources folders and walks through the scene behind
 * that button. The walk loads, shows and closes one static interstitial and ends back in the menu.
 * Engine state is static, so the first run is quit and shut down before the second host and its
 * Player are built.
 */
using Engine;
using Quizzal.Ads.Manager;
using Quizzal.Ads.DevTest;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The developers' ad test scene: reached from the menu of a development build only.</summary>
public class AdTestSceneTests : PlayerFixture
{
    [Fact]
    public void Only_a_development_build_has_the_ad_test_button_whose_scene_loads_and_shows_an_ad_and_leads_back()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        Assert.Null(Player.Button(AdTesterMenuButton.ButtonName));

        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        var options = new EngineOptions
        {
            DataDirectory = DataDirectory,
            ResourcesDirectory = ResourcesDirectory,
            Language = SystemLanguage.English,
            DevelopmentBuild = true,
        };
        var developer = new Player(new HeadlessHost(options), options) { WithoutWheel = true };
        developer.Boots();
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        developer.Sees("Menu");
        developer.Taps("Ad test");
        developer.WaitsUntil(() => SceneManager.ActiveScene.Name == AdTesterMenuButton.SceneName, "the ad test scene");
        developer.WaitsUntil(() => AdManager_Template.Initialized, "the ads to start");
        developer.Sees("Interstitial");

        // Kept loaded by its preloader, or loaded by a first tap.
        var unit = AdManager_Template.GetInterstitial(AdManager.STATIC_INTERSTITIAL_adsCheck)!;
        // A tap on a loaded unit shows the ad, so this extra tap is made only while nothing is
        // loaded; otherwise the next tap would meet an ad already open.
        if (!unit.isLoaded) developer.Taps("Interstitial");
        developer.WaitsUntil(() => unit.isLoaded, "the interstitial to load");
        developer.Taps("Interstitial");
        developer.Sees("HouseAdFullScreen");
        developer.Sees("showing");
        developer.Taps("Close");
        developer.NoLongerSees("HouseAdFullScreen");

        developer.Taps("Back to menu");
        developer.WaitsUntil(() => SceneManager.ActiveScene.Name == "Menu", "the menu");
        Assert.Empty(Errors);
    }
}
