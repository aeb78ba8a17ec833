using Engine;
using Engine.UI;
using Quizzal.UI.Panels;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.PopUps;

/// <summary>
/// Starts the pop-up module on the game's built-in records, with test pop-ups registered by alias, as a feature
/// registers its own before the first scene.
/// </summary>
public abstract class PopUpFixture : GameFixture
{
    public const string First = "FirstPopUp";
    public const string Second = "SecondPopUp";
    public const string Animated = "AnimatedPopUp";

    protected PopUpFixture() : base(builtInResources: true) { }

    /// <summary>Runs module start until the module reports ready and the one-frame recharge has ended.</summary>
    protected void StartPopUps()
    {
        PopUpPrefabs.RegisterAdvanced(First, TestPopUp.Template(First, animated: false));
        PopUpPrefabs.RegisterAdvanced(Second, TestPopUp.Template(Second, animated: false));
        PopUpPrefabs.RegisterAdvanced(Animated, TestPopUp.Template(Animated, animated: true));
        bool ready = false;
        PopUp_Template.Initialize(() => ready = true);
        Assert.True(Host.StepUntil(() => ready && PopUp_Template.initializated, 2f));
    }

    protected static TestPopUp Instance(string alias) => (TestPopUp)PopUp_Template.i!.AdvancedPopUps![alias];
}

/// <summary>An advanced pop-up that counts what is done to it and closes on the back key.</summary>
public sealed class TestPopUp : AnimatedPopUp
{
    public int Awakes, Opens, Closes;

    public static Prefab Template(string alias, bool animated) => new(alias, root =>
    {
        Quizzal.UI.PopUps.PopUpLook.Canvas(root, 0);
        var popUp = root.AddComponent<TestPopUp>();
        popUp.AndroidBackClosable = true;
        var panel = UIFactory.Create<Image>(alias + " Panel", root.Transform);
        panel.RectTransform.Stretch();
        if (!animated) return;
        panel.AddComponent<CanvasGroup>();
        panel.AddComponent<Engine.Animation.Animator>().Controller = PanelAnimations.PopInOut();
        popUp.panelAnimation = panel.AddComponent<Template_Animation_UIPanel>();
    });

    protected override void Awake() => Awakes++;

    protected override void OnOpening() => Opens++;

    protected override void OnClosed() => Closes++;
}
