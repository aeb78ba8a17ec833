/*
 * Builds the object tree of the built-in dialog in code and wires it to a PopUpObject. Build adds
 * that component first, so the button listeners can point to its methods, then creates the panels,
 * and finally hands the component its references and names. The root carries the canvas and the
 * PopUpObject; MainPanel below it carries the CanvasGroup and the Animator and is the part
 * switched on and off. Controller defines the four animation states, which PopUpObject drives
 * through a single bool.
 */
using Engine;
using Engine.Animation;
using Engine.Animation.Tweens;
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.UI.Dialogs;

/// <summary>
/// The built-in standard dialog ("PopUpPrefabs/PopUpObject"): a rounded purple window over a dimmed screen, a gold
/// title, the content text or picture, and gold Ok or Yes and a lighter No button. It pops in and out through an
/// animator on real time, so it animates while the dialog holds the game's time.
/// </summary>
public static class PopUpObjectPrefab
{
    public const string ControlBool = "Open";
    /// <summary>
    /// This and ClosingClip are clip names, which PopUpObject compares with the animator's clips to
    /// find the pop-in and pop-out lengths; the states themselves are called Opening and Closing.
    /// </summary>
    public const string OpeningClip = "PopUpOpen";
    public const string ClosingClip = "PopUpClose";
    public const int SortingOrder = 200;

    public static readonly Prefab Prefab = new("PopUpObject", Build);

    /// <summary>
    /// Built for the first copy and used again by later ones, so a change made to it at run time
    /// would touch them all.
    /// </summary>
    private static AnimatorController? _controller;

    private static void Build(GameObject root)
    {
        PopUpLook.Canvas(root, SortingOrder);
        var dialog = root.AddComponent<PopUpObject>();

        var main = UIFactory.CreateRect("MainPanel", root.Transform);
        main.Stretch();
        // The GroupAlpha clips have an empty path and so fade this group, background and window
        // together.
        main.GameObject.AddComponent<CanvasGroup>();

        var background = UIFactory.Create<Image>("BackgroundPanel", main);
        background.Color = PopUpLook.Dim;
        background.RectTransform.Stretch();
        background.AddComponent<Button>().OnClick.AddListener(dialog.ButtonOutside);

        // The clips find this object by the path "Window" below MainPanel; renaming it here alone
        // would leave the scale animation without its target.
        var window = PopUpLook.Panel("Window", main, PopUpLook.Purple);
        window.RectTransform.SizeDelta = new Vector2(900, 760);
        var border = PopUpLook.Panel("Border", window.Transform, PopUpLook.Gold.WithAlpha(0.85f));
        border.RaycastTarget = false;
        border.RectTransform.Stretch();
        var inner = PopUpLook.Panel("Inner", border.Transform, PopUpLook.Purple);
        inner.RaycastTarget = false;
        inner.RectTransform.Stretch();
        // Insets the purple panel by 6 units on each side, which leaves the gold border visible as
        // a frame: in the 900 by 760 window the inner panel is 888 by 748.
        inner.RectTransform.OffsetMin = new Vector2(6, 6);
        inner.RectTransform.OffsetMax = new Vector2(-6, -6);

        var titlePanel = UIFactory.CreateRect("TitlePanel", window.Transform);
        PopUpLook.Place(titlePanel, 0.05f, 0.78f, 0.95f, 0.96f);
        var title = PopUpLook.Text("TitleText", titlePanel, "", 64, PopUpLook.Gold);
        title.FontStyle = FontStyle.Bold;
        title.RectTransform.Stretch();

        var contentPanel = UIFactory.CreateRect("ContentPanel", window.Transform);
        PopUpLook.Place(contentPanel, 0.07f, 0.28f, 0.93f, 0.78f);
        var picture = UIFactory.Create<Image>("ContentImage", contentPanel);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        picture.RectTransform.Stretch();
        var content = PopUpLook.Text("ContentText", contentPanel, "", 48, ColorF.White);
        content.RectTransform.Stretch();

        var okPanel = UIFactory.CreateRect("OkPanel", window.Transform);
        PopUpLook.Place(okPanel, 0.3f, 0.07f, 0.7f, 0.23f);
        var (ok, okText) = PopUpLook.Button("OkButton", okPanel, "Ok", PopUpLook.Gold, PopUpLook.Ink);
        ok.RectTransform().Stretch();
        ok.OnClick.AddListener(dialog.ButtonOK);

        // Takes the same band as OkPanel, 0.07 to 0.23, as only one of the two is shown at a time.
        // No ends at 0.47 and Yes starts at 0.53, so 0.06 of the row stays free between them.
        var yesNoPanel = UIFactory.CreateRect("YesNoPanel", window.Transform);
        PopUpLook.Place(yesNoPanel, 0.07f, 0.07f, 0.93f, 0.23f);
        var (no, noText) = PopUpLook.Button("NoButton", yesNoPanel, "No", PopUpLook.PurpleLight, ColorF.White);
        PopUpLook.Place(no.RectTransform(), 0f, 0f, 0.47f, 1f);
        no.OnClick.AddListener(dialog.ButtonNo);
        var (yes, yesText) = PopUpLook.Button("YesButton", yesNoPanel, "Yes", PopUpLook.Gold, PopUpLook.Ink);
        PopUpLook.Place(yes.RectTransform(), 0.53f, 0f, 1f, 1f);
        yes.OnClick.AddListener(dialog.ButtonYes);

        var animator = main.GameObject.AddComponent<Animator>();
        // Scaled time stands still while the dialog holds the game's time, and the pop-in would
        // not advance.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = _controller ??= Controller();

        dialog.MainPanel = main.GameObject;
        dialog.BackgroundPanel = background.GameObject;
        dialog.YesNoPanel = yesNoPanel.GameObject;
        dialog.OkPanel = okPanel.GameObject;
        dialog._OkText = okText;
        dialog._YesText = yesText;
        dialog._NoText = noText;
        dialog._TitlePanel = titlePanel.GameObject;
        dialog._TitleText = title;
        dialog._ContentPanel = contentPanel.GameObject;
        dialog._ContentText = content;
        dialog._ContentImage = picture;
        dialog.Animator = animator;
        dialog.AnimatorControlBool = ControlBool;
        dialog.OpeningStateName = OpeningClip;
        dialog.ClosingStateName = ClosingClip;
        // PopUpObject takes an active MainPanel to mean in use, so a new copy must start inactive
        // to count as free.
        main.GameObject.SetActive(false);
    }

    /// <summary>Hidden → pop in (0.25 s) → shown → pop out (0.2 s) → hidden, driven by the bool "Open".</summary>
    private static AnimatorController Controller()
    {
        var controller = new AnimatorController("PopUpObject").AddBool(ControlBool);
        var hiddenClip = new AnimationClip("PopUpHidden", 0f).GroupAlpha("", 0f, 0f);
        // OutBack carries the scale from 0.8 slightly past 1 before it settles there at 0.25 s;
        // the fade is complete by 0.15 s.
        var openClip = new AnimationClip(OpeningClip, 0.25f)
            .GroupAlpha("", 0f, 1f, 0f, 0.15f)
            .Scale("Window", new Vector3(0.8f), Vector3.One, 0f, 0.25f, Ease.OutBack);
        var shownClip = new AnimationClip("PopUpShown", 0f).GroupAlpha("", 1f, 1f).Scale("Window", Vector3.One, Vector3.One);
        var closeClip = new AnimationClip(ClosingClip, 0.2f)
            .GroupAlpha("", 1f, 0f, 0.05f, 0.15f)
            .Scale("Window", Vector3.One, new Vector3(0.85f), 0f, 0.2f, Ease.InQuad);

        var hidden = controller.AddState("Hidden", hiddenClip);
        var opening = controller.AddState("Opening", openClip);
        var shown = controller.AddState("Shown", shownClip);
        var closing = controller.AddState("Closing", closeClip);
        controller.BaseLayer.DefaultState = hidden;
        hidden.AddTransition(opening).When(ControlBool, true);
        closing.AddTransition(opening).When(ControlBool, true);
        opening.AddTransition(shown).AfterExitTime();
        // A close during the pop-in, as the back key allows, goes to Closing without waiting for
        // Shown.
        opening.AddTransition(closing).When(ControlBool, false);
        shown.AddTransition(closing).When(ControlBool, false);
        closing.AddTransition(hidden).AfterExitTime();
        return controller;
    }

    /// <summary>
    /// The cast needs an object with a RectTransform; a component on a plain Transform would throw
    /// an InvalidCastException.
    /// </summary>
    private static RectTransform RectTransform(this Component c) => (RectTransform)c.Transform;
}
