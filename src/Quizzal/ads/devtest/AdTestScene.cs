using Engine;
using Engine.UI;
using Engine.UI.Widgets;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Wrappers;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.DevTest;

/// <summary>
/// The ad test scene of development builds: one button per ad unit of the ad manager (a tap loads it, a tap once
/// loaded shows it), the banner switched on and off, each unit's state, and the way back to the menu.
/// </summary>
public sealed class AdTestScene : ISceneBuilder
{
    public void Build(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas("AdTestCanvas");
        var back = UIFactory.Create<Image>("AdTestBackground", canvas.Transform);
        back.Color = new ColorF(0.08f, 0.05f, 0.2f, 1f);
        back.RectTransform.Stretch();
        var column = PopUpLook.Column("AdTestColumn", canvas.Transform);
        var title = PopUpLook.Text("AdTestTitle", column, "Ad test", 84, PopUpLook.Gold);
        PopUpLook.Place(title.RectTransform, 0.05f, 0.88f, 0.95f, 0.97f);
        var tester = canvas.GameObject.AddComponent<AdTestPanel>();
        var units = new (string Caption, Func<Ad_Video?> Unit)[]
        {
            ("Interstitial", () => AdManager_Template.GetInterstitial(AdManager.STATIC_INTERSTITIAL_adsCheck)),
            ("Video interstitial", () => AdManager_Template.GetInterstitial(AdManager.VIDEO_INTERSTITIAL_adsCheck)),
            ("High-value interstitial", () => AdManager_Template.GetInterstitial(AdManager.HITIER_INTERSTITIAL_adsCheck)),
            ("Rewarded", () => AdManager_Template.default_rewarded),
            ("App open", () => AdManager_Template.default_appOpen),
        };
        float top = 0.85f;
        foreach (var (caption, unit) in units)
        {
            var (button, _) = PopUpLook.Button("AdTest " + caption, column, caption, PopUpLook.PurpleLight, ColorF.White);
            PopUpLook.Place(button.GameObject.GetComponent<RectTransform>()!, 0.05f, top - 0.07f, 0.6f, top);
            var state = PopUpLook.Text("AdTestState " + caption, column, "", 40, ColorF.White, TextAnchor.MiddleLeft);
            PopUpLook.Place(state.RectTransform, 0.63f, top - 0.07f, 0.98f, top);
            button.OnClick.AddListener(() => AdTestPanel.LoadOrShow(unit()));
            tester.States.Add((state, unit));
            top -= 0.09f;
        }
        var (banner, _) = PopUpLook.Button("AdTest Banner", column, "Banner", PopUpLook.PurpleLight, ColorF.White);
        PopUpLook.Place(banner.GameObject.GetComponent<RectTransform>()!, 0.05f, top - 0.07f, 0.6f, top);
        banner.OnClick.AddListener(AdTestPanel.ToggleBanner);
        var (leave, _) = PopUpLook.Button("AdTestBack", column, "Back to menu", PopUpLook.Gold, PopUpLook.Ink);
        PopUpLook.Place(leave.GameObject.GetComponent<RectTransform>()!, 0.2f, 0.14f, 0.8f, 0.22f);
        var way = canvas.GameObject.AddComponent<AdTesterMenuButton>();
        leave.OnClick.AddListener(way.BackToMenu);
    }
}

/// <summary>Keeps the test scene's unit states current.</summary>
public sealed class AdTestPanel : Component
{
    public readonly List<(Label Label, Func<Ad_Video?> Unit)> States = new();

    public static void LoadOrShow(Ad_Video? unit)
    {
        if (unit is null) return;
        if (unit.isLoaded) unit.Show();
        else unit.LoadAd(false);
    }

    public static void ToggleBanner()
    {
        if (AdManager_Template.Banner_Shown) AdManager_Template.Banner_Hide();
        else AdManager_Template.Banner_Show(true);
    }

    protected override void Update()
    {
        foreach (var (label, unit) in States)
            label.Text = unit() switch
            {
                null => "no unit",
                { isShowing: true } => "showing",
                { isLoaded: true } => "loaded",
                _ => "not loaded",
            };
    }
}
