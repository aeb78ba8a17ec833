/*
 * Builds the default toast's objects in code and wires them to a ToastObject on the root. Build
 * makes the canvas, the panel, its fill and its label, then hands these and the animator to the
 * view and leaves the panel inactive. Controller makes the animation states that the view drives
 * through a single bool. The views share one controller, whose clips find the panel by name.
 */
using Engine;
using Engine.Animation;
using Engine.Animation.Tweens;
using Engine.UI;
using Engine.UI.Layout;
using Microsoft.Xna.Framework;
using Quizzal.UI.PopUps;

namespace Quizzal.UI.Toasts;

/// <summary>
/// The built-in toast view ("ToastDefaultPrefab"): a rounded purple pill with a gold edge near the bottom of the
/// screen, sized to its text, fading and rising in and fading out on real time.
/// </summary>
public static class ToastViewPrefab
{
    public const string ShowBool = "Show";
    public const string ShownState = "ToastShown";
    public const int SortingOrder = 300;

    public static readonly Prefab Prefab = new("Toast", Build);

    private static AnimatorController? _controller;

    private static void Build(GameObject root)
    {
        var canvas = PopUpLook.Canvas(root, SortingOrder);
        root.GetComponent<GraphicRaycaster>()!.Enabled = false; // toasts never catch taps
        var view = root.AddComponent<ToastObject>();

        var edge = PopUpLook.Panel("ToastPanel", canvas.Transform, PopUpLook.Gold);
        edge.RaycastTarget = false;
        var rect = edge.RectTransform;
        // Both anchors are one point and the pivot is at the bottom centre, so the lower edge
        // stays at 3% of the height and longer texts grow upwards and evenly to both sides.
        rect.SetAnchors(new Vector2(0.5f, 0.03f), new Vector2(0.5f, 0.03f));
        rect.Pivot = new Vector2(0.5f, 0f);
        edge.AddComponent<CanvasGroup>().Alpha = 0f;
        var layout = edge.AddComponent<HorizontalLayoutGroup>();
        layout.Padding = new RectOffset(44, 44, 30, 30);
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var fitter = edge.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var fill = PopUpLook.Panel("ToastFill", edge.Transform, PopUpLook.PurpleLight);
        fill.RaycastTarget = false;
        // The fill stays out of the layout, so the text and padding alone set the size: a text 200
        // wide gives a panel of 288 and, after the insets of 5 below, a fill of 278 with the gold
        // showing around it.
        fill.AddComponent<LayoutElement>().IgnoreLayout = true;
        fill.RectTransform.Stretch();
        fill.RectTransform.OffsetMin = new Vector2(5, 5);
        fill.RectTransform.OffsetMax = new Vector2(-5, -5);

        var text = PopUpLook.Text("ToastText", edge.Transform, "", 46, ColorF.White);
        // ToastObject puts in the line breaks itself, so the label must not wrap or cut the text
        // again.
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.VerticalOverflow = VerticalWrapMode.Overflow;

        // On the root, as the hide clip calls back into the toast view there.
        var animator = root.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // One controller can serve later views because the panel is built under the same name each
        // time.
        animator.Controller = _controller ??= Controller(edge.GameObject.Name);

        view.MainPanel = edge.GameObject;
        view.MainText = text;
        view.HorizontalLayout = layout;
        view.animator = animator;
        view.AnimControlBool = ShowBool;
        view.AnimShownState = ShownState;
        // ToastObject reads the panel's active state as InUse, so a new view must start inactive
        // to count as free.
        edge.GameObject.SetActive(false);
    }

    private static AnimatorController Controller(string panel)
    {
        var controller = new AnimatorController("Toast").AddBool(ShowBool);
        var hidden = controller.AddState("ToastHidden", new AnimationClip("ToastHidden", 0f).GroupAlpha(panel, 0f, 0f));
        var showing = controller.AddState("ToastIn", new AnimationClip("ToastIn", 0.25f)
            .GroupAlpha(panel, 0f, 1f, 0f, 0.2f)
            .Scale(panel, new Vector3(0.9f), Vector3.One, 0f, 0.25f, Ease.OutBack));
        var shown = controller.AddState(ShownState, new AnimationClip(ShownState, 0f).GroupAlpha(panel, 1f, 1f).Scale(panel, Vector3.One, Vector3.One));
        var hideClip = new AnimationClip("ToastOut", 0.25f).GroupAlpha(panel, 1f, 0f, 0f, 0.25f);
        // The event sits at the clip's very end; AnimationFinished switches the panel off, and an
        // earlier time would cut the fade short.
        hideClip.AddEvent(0.25f, nameof(ToastObject.AnimationFinished));
        var hiding = controller.AddState("ToastOut", hideClip);
        controller.BaseLayer.DefaultState = hidden;
        hidden.AddTransition(showing).When(ShowBool, true);
        showing.AddTransition(shown).AfterExitTime();
        showing.AddTransition(hiding).When(ShowBool, false);
        shown.AddTransition(hiding).When(ShowBool, false);
        // Setting the bool again during the fade-out brings the toast back in instead of letting
        // it finish hiding.
        hiding.AddTransition(showing).When(ShowBool, true);
        hiding.AddTransition(hidden).AfterExitTime();
        return controller;
    }
}
