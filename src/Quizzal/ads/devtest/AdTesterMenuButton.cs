using Engine;
using Engine.UI;
using Quizzal.GameFlow.Flow;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.DevTest;

/// <summary>
/// The developers' way to the ad test scene: a small "Ad test" button in the menu's corner, and the scene's way
/// back. It is placed only in a development build (<see cref="Application.IsDevelopmentBuild"/>).
/// </summary>
public sealed class AdTesterMenuButton : Component
{
    public const string SceneName = "AdmobTestScene";
    public const string ButtonName = "AdTestButton";

    /// <summary>Registers the test scene and puts the button on each menu; only in a development build.</summary>
    public static void AttachInDevelopmentBuilds()
    {
        if (!Application.IsDevelopmentBuild) return;
        SceneManager.Register(SceneName, new AdTestScene());
        SceneManager.SceneLoaded += scene =>
        {
            if (scene.Name == "Menu") PlaceOnMenu();
        };
    }

    private static void PlaceOnMenu()
    {
        var canvas = GameObject.Find("MenuCanvas");
        if (canvas is null || canvas.Transform.Find(ButtonName) is not null) return;
        var (button, _) = PopUpLook.Button(ButtonName, canvas.Transform, "Ad test", PopUpLook.PurpleLight, ColorF.White);
        var rect = button.GameObject.GetComponent<RectTransform>()!;
        // Under the top panel's left end, clear of the title.
        PopUpLook.Place(rect, 0.01f, 0.80f, 0.21f, 0.84f);
        var tester = button.GameObject.AddComponent<AdTesterMenuButton>();
        button.OnClick.AddListener(tester.GoToAdTestScene);
    }

    public void GoToAdTestScene() => GameFlow_Template.i?.ChangeScene(SceneName, LoadingMode.ASync, null);

    public void BackToMenu()
    {
        if (GameFlow_Template.i is { } flow) flow.ChangeScene(flow.menuSceneName, LoadingMode.ASync, null);
    }
}
