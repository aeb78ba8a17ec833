/*
 * Builds the tutorial on a canvas of its own and registers its parts with one Tutorial component.
 * Each helper creates one part, fills its component's fields and returns it for Build to add to
 * the list. Shade and blockers stretch over the whole panel, while label, arrow and button sit in
 * a centred column like the menu's. Their fractions are chosen to fit the game-mode button's place
 * in MenuScene, so they have to move when it does. Nothing here starts the tutorial; it is
 * returned hidden.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Board.Tutorials;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;
using static Quizzal.Trivia.UI.GameSceneLook;

namespace Quizzal.Board.Menu;

/// <summary>
/// The first visit's tutorial over the menu: the screen darkens round a hole on the game-mode button, a label
/// and an arrow point at it, and only the button (or the tutorial's own "Got it") takes taps. Input is held
/// back while it comes in and goes.
/// </summary>
public static class MenuTutorial
{
    /// <summary>Above the menu and its group, under the pop-ups and toasts.</summary>
    public const int SortingOrder = 50;

    public static Tutorial Build(MenuController menu)
    {
        var root = new GameObject("MenuTutorial");
        PopUpLook.Canvas(root, SortingOrder);
        var tutorial = root.AddComponent<Tutorial>();
        // Taken from the controller's constant, so both sides know the tutorial by the same name.
        tutorial.Alias = MenuController.TutorialAlias;
        var panel = UIFactory.CreateRect("TutorialPanel", root.Transform);
        panel.Stretch();
        tutorial.MainPanel = panel.GameObject;

        // The parts are created from back to front: the shade and touch mask come before the
        // column, so the label, the arrow and the "Got it" button lie over them.
        tutorial.Components.Add(Focus(panel));
        tutorial.Components.Add(Mask(panel));

        var column = PopUpLook.Column("TutorialColumn", panel);
        tutorial.Components.Add(Label(column));
        tutorial.Components.Add(Arrow(column, menu));
        var finish = FinishButton(column);
        tutorial.Components.Add(finish);
        // Created last, so its full-screen hit area lies over the column and can hold back taps on
        // "Got it" as well.
        tutorial.Components.Add(Blocker(panel));
        // Only the panel is switched off; the root that carries the Tutorial component stays
        // active.
        panel.GameObject.SetActive(false);
        return tutorial;
    }

    private static TutorialComponent_Focus Focus(RectTransform panel)
    {
        var host = UIFactory.CreateRect("TutorialFocus", panel);
        host.Stretch();
        var focus = host.AddComponent<TutorialComponent_Focus>();
        var shade = UIFactory.Create<HoleOverlay>("TutorialShade", host);
        shade.Color = new ColorF(0.03f, 0.01f, 0.1f, 0.78f);
        shade.RectTransform.Stretch();
        var hole = UIFactory.CreateRect("TutorialHole", host);
        hole.SizeDelta = new Vector2(200f, 100f);
        // The shade and the focus component share this rectangle, so when the component moves or
        // resizes it, the cut-out follows.
        shade.Hole = hole;
        focus.Masked = shade.AddComponent<CanvasGroup>();
        focus.Masked_RT = shade.RectTransform;
        focus.Mask_RT = hole;
        focus.Offset_Vector = new Vector2(36f, 36f);
        focus.GiggleDelta = 0.04f;
        focus.GiggleTime = 0.8f;
        return focus;
    }

    /// <summary>Four invisible blockers round the target: touches reach the menu only through the hole.</summary>
    private static TutorialComponent_RCMask Mask(RectTransform panel)
    {
        var host = UIFactory.CreateRect("TutorialTouchMask", panel);
        host.Stretch();
        var mask = host.AddComponent<TutorialComponent_RCMask>();
        mask.Mask = UIFactory.CreateRect("TutorialTouchHole", host);
        // The array hands over plain rectangles, with the side kept only in the object's name, so
        // keep this order. ToArray also matters: Select is lazy, and running it once here is what
        // creates the four objects.
        mask.Blockers = new[] { "Right", "Left", "Top", "Bottom" }
            .Select(side => UIFactory.Create<HitArea>("TutorialBlocker" + side, host).RectTransform).ToArray();
        return mask;
    }

    private static TutorialComponent_Label Label(RectTransform column)
    {
        var card = EdgedBox("TutorialLabel", column, Gold, PopUpLook.Purple, 0.1f, 0.33f, 0.9f, 0.43f);
        // EdgedBox returns the inner face, and its parent is the edge. Component and group go on
        // the parent so that edge, face and text move and fade as one; on the face alone, the gold
        // edge would stay behind.
        var outer = (RectTransform)card.Transform.Parent!;
        var label = outer.AddComponent<TutorialComponent_Label>();
        label.Label_CG = outer.AddComponent<CanvasGroup>();
        label.Label_RT = outer;
        var text = LocalText("TutorialLabelText", card.Transform, "<TUTORIAL_GAME_MODES>", 50, ColorF.White);
        text.FontStyle = FontStyle.Normal;
        Place(text, 0.05f, 0.08f, 0.95f, 0.92f);
        return label;
    }

    private static TutorialComponent_Arrow Arrow(RectTransform column, MenuController menu)
    {
        var image = UIFactory.Create<Image>("TutorialArrow", column);
        image.Sprite = MenuArt.Picture("arrow");
        image.Color = Gold;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.RectTransform.SetAnchors(new Vector2(0.5f, 0.46f), new Vector2(0.5f, 0.46f));
        image.RectTransform.SizeDelta = new Vector2(100f, 100f);
        // The picture points down; the label sits under the button, so the arrow points up.
        image.RectTransform.LocalRotation = 180f;
        var arrow = image.AddComponent<TutorialComponent_Arrow>();
        arrow.Arrow_CG = image.AddComponent<CanvasGroup>();
        arrow.Arrow_RT = image.RectTransform;
        arrow.PingPong = true;
        arrow.PointingTime = 0.7f;
        arrow.PingPong_BackTime = 0.5f;
        // The arrow bobs between two points under the game-mode button.
        var from = UIFactory.CreateRect("TutorialArrowFrom", column);
        // The arrow's centre travels from 0.445 to 0.465 of the column, between the label's top at
        // 0.43 and the button's bottom at 0.49.
        from.SetAnchors(new Vector2(0.5f, 0.445f), new Vector2(0.5f, 0.445f));
        var to = UIFactory.CreateRect("TutorialArrowTo", column);
        to.SetAnchors(new Vector2(0.5f, 0.465f), new Vector2(0.5f, 0.465f));
        // The end points are given as UI rectangles, not fixed coordinates, so they keep their
        // place in the column at other screen sizes.
        arrow.InitialPos = new TutorialPosition_Animation { Type = AnimPositionType.UI_Element, RectTransform = from };
        arrow.FinalPos = new TutorialPosition_Animation { Type = AnimPositionType.UI_Element, RectTransform = to };
        return arrow;
    }

    /// <summary>The tap area stands still while the plate on it pulses, so a tap lands wherever the pulse is.</summary>
    private static TutorialComponent_FinishButton FinishButton(RectTransform column)
    {
        var area = UIFactory.Create<HitArea>("TutorialGotIt", column);
        Place(area, 0.3f, 0.14f, 0.7f, 0.205f);
        var plate = Box("TutorialGotItPlate", area.Transform, Gold, 0f, 0f, 1f, 1f);
        var finish = area.AddComponent<TutorialComponent_FinishButton>();
        finish.Button = plate;
        finish.Button_RT = plate.RectTransform;
        finish.canvasGroup = area.AddComponent<CanvasGroup>();
        finish.GiggleDelta = 0.05f;
        // Parented to the plate, so the words pulse along with it.
        var caption = LocalText("TutorialGotItText", plate.Transform, "<GOT_IT>", 54, PopUpLook.Ink);
        Place(caption, 0.05f, 0.05f, 0.95f, 0.95f);
        var button = area.AddComponent<TButton>();
        // The tap goes to the tutorial component's own method, not to the menu controller.
        button.OnClick += finish.FinishButton;
        return finish;
    }

    /// <summary>
    /// The component sits on the host and the switched object is its child, so turning the blocker
    /// off leaves the component active. It starts off, and holds taps back only once it is switched
    /// on.
    /// </summary>
    private static TutorialComponentBlock Blocker(RectTransform panel)
    {
        var host = UIFactory.CreateRect("TutorialInput", panel);
        host.Stretch();
        var block = host.AddComponent<TutorialComponentBlock>();
        var blocker = UIFactory.Create<HitArea>("TutorialInputBlocker", host);
        blocker.RectTransform.Stretch();
        block.Blocker = blocker.GameObject;
        blocker.GameObject.SetActive(false);
        return block;
    }
}
