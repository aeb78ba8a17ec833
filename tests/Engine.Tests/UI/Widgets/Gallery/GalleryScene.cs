/*
 * Builds the gallery scene from code. Build lays a vertical column over a canvas and calls one
 * method per row, so the order of those calls is the order on the screen; GalleryTests walks the
 * rows by name in that same order. Rows are horizontal layout groups whose children take either a
 * fixed width or a share of what is left, through Fixed and Flexible. One rounded white sprite,
 * tinted per use, serves the panels, buttons, boxes and cells. The pressed button is the one part
 * that needs time to run: a coroutine presses it a frame after the build.
 */
using System.Collections;
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Widgets.Gallery;

/// <summary>
/// A scene that shows the UI kit at a glance, for the headless tests and for the window screenshot kept as a
/// fixture: pictures (simple, sliced, filled, tinted), rich text in English, Spanish and Russian, buttons (one
/// held down), toggles, a slider, an input field, a drop-down and a scrolling grid, all placed by layout groups.
/// Its pictures are drawn in code, so it needs only the fonts.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>
    /// The object showing this text is named "English", and GalleryTests compares what it shows
    /// with the same sentence stripped of its tags, so a change of wording here must be made there
    /// too.
    /// </summary>
    public const string English = "<b>Bold</b>, <i>italic</i>, <color=#d03030>red</color> and <size=56>big</size> text";
    public const string Spanish = "¿Listo? ¡Vamos! El <b>ñandú</b> corre: <color=#2a7de1>¿¡ÑßÇ∞</color>";
    public const string Russian = "<b>Викторина</b>: вопрос, <i>ответ</i> и <color=#1a9a50>победа</color>!";

    /// <summary>
    /// Text colour that Text gives to new labels; labels on coloured backgrounds override it with
    /// white.
    /// </summary>
    private static readonly ColorF Ink = new(0.13f, 0.15f, 0.2f);
    private static readonly ColorF Accent = new(0.16f, 0.49f, 0.88f);

    /// <summary>Registers the scene under <see cref="Name"/>.</summary>
    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build(Scene scene)
    {
        var canvas = UIFactory.CreateCanvas("Gallery Canvas");
        var background = UIFactory.Create<Image>("Background", canvas.Transform);
        background.RectTransform.Stretch();
        background.Color = new ColorF(0.93f, 0.94f, 0.96f);

        var column = UIFactory.CreateRect("Column", canvas.Transform);
        column.Stretch();
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(50, 50, 60, 40);
        layout.Spacing = 28;
        // Without forced expansion, spare height goes to the row that asks for it, the scroll view
        // with its FlexibleHeight of 1, and the other rows keep their preferred heights.
        layout.ChildForceExpandHeight = false;

        // Made once and passed down, so the rows share a single texture.
        var panel = RoundedSprite();
        Text(column, "Title", "<b>UI</b> gallery", 72, 90);
        Pictures(column, panel);
        Text(column, "English", English, 44, 70);
        Text(column, "Spanish", Spanish, 44, 70);
        Text(column, "Russian", Russian, 44, 70);
        Buttons(column, panel);
        Toggles(column, panel);
        Fields(column, panel);
        Grid(column, panel);
    }

    // ---- rows ----

    private static void Pictures(RectTransform column, Sprite panel)
    {
        var row = Row(column, "Pictures", 220, 30);
        var picture = UIFactory.Create<Image>("Picture", row);
        picture.Sprite = GradientSprite();
        picture.PreserveAspect = true;
        Fixed(picture.RectTransform, 220);

        var sliced = Sliced("Sliced Panel", row, panel, Accent);
        Flexible(sliced.RectTransform);
        // Height 0 means no LayoutElement: the label is not placed by a layout group but stretched
        // over the panel below.
        var inside = Text(sliced.RectTransform, "Sliced Caption", "<b>9-slice</b> panel", 44, 0);
        inside.Color = ColorF.White;
        inside.Alignment = TextAnchor.MiddleCenter;
        inside.RectTransform.Stretch();

        var filled = UIFactory.Create<Image>("Filled", row);
        filled.Sprite = panel;
        filled.Type = ImageType.Filled;
        filled.FillMethod = FillMethod.Radial360;
        // Seven tenths of a full turn, so the wedge covers 252 of 360 degrees.
        filled.FillAmount = 0.7f;
        filled.Color = new ColorF(0.95f, 0.6f, 0.1f);
        Fixed(filled.RectTransform, 220);

        var tinted = UIFactory.Create<Image>("Tinted", row);
        // Reuses the gradient; the image colour tints it, so no second texture is drawn.
        tinted.Sprite = picture.Sprite;
        tinted.Color = new ColorF(0.4f, 0.9f, 0.5f);
        Fixed(tinted.RectTransform, 160);
    }

    private static void Buttons(RectTransform column, Sprite panel)
    {
        var row = Row(column, "Buttons", 130, 30);
        MakeButton(row, "Normal Button", "Normal", panel);
        var held = MakeButton(row, "Pressed Button", "Pressed", panel);
        // The coroutine runs on the button itself and first waits a frame, so the press arrives
        // after the whole scene has been built.
        held.StartCoroutine(HoldDown(held));
        MakeButton(row, "Disabled Button", "Disabled", panel).Interactable = false;
    }

    private static void Toggles(RectTransform column, Sprite panel)
    {
        var row = Row(column, "Toggles", 100, 40);
        // The group sits on the row and both toggles join it below, with the first one on and the
        // second off.
        var group = row.GameObject.AddComponent<ToggleGroup>();
        for (int i = 0; i < 2; i++)
        {
            var box = Sliced(i == 0 ? "Toggle On" : "Toggle Off", row, panel, ColorF.White);
            Fixed(box.RectTransform, 100);
            var check = Sliced("Check", box.RectTransform, panel, Accent);
            // The mark is decoration: leaving it out of raycasts lets a tap on it reach the box
            // that carries the toggle.
            check.RaycastTarget = false;
            // In a box 100 units square, 18 off each side leaves a mark of 64 by 64.
            Inset(check.RectTransform, 18, 18);
            var toggle = box.AddComponent<Toggle>();
            toggle.Graphic = check;
            toggle.IsOn = i == 0;
            toggle.Group = group;
        }

        var track = Sliced("Slider", row, panel, new ColorF(0.8f, 0.82f, 0.86f));
        Flexible(track.RectTransform);
        var slider = track.AddComponent<Slider>();
        var fillArea = UIFactory.CreateRect("Fill Area", track.RectTransform);
        fillArea.Stretch();
        var fill = Sliced("Fill", fillArea, panel, Accent);
        fill.RaycastTarget = false;
        // No size beyond its anchors, so the fill covers exactly the part of the area that its
        // anchors span.
        fill.RectTransform.SizeDelta = Vector2.Zero;
        var handleArea = UIFactory.CreateRect("Handle Area", track.RectTransform);
        // The 30 units at each side are half the handle's width of 60, so a handle centred on
        // either end of this area still lies within the track. Change the two numbers together.
        Inset(handleArea, 30, 0);
        var handle = Sliced("Handle", handleArea, panel, Ink);
        handle.RectTransform.SizeDelta = new Vector2(60, 20);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        // Set after both rects are attached, so the slider already has the parts that show the
        // value.
        slider.Value = 0.6f;
    }

    private static void Fields(RectTransform column, Sprite panel)
    {
        var row = Row(column, "Fields", 110, 30);
        var (box, text) = LabelledBox(row, "Input Field", panel, ColorF.White);
        var field = box.AddComponent<InputField>();
        // The label is attached before the text is set, so the field has somewhere to show it.
        field.TextComponent = text;
        field.Text = "Ñandú ∞";

        var (drop, caption) = LabelledBox(row, "Dropdown", panel, new ColorF(0.86f, 0.9f, 0.98f));
        var dropdown = drop.AddComponent<Dropdown>();
        // The caption is attached before the options are added; the drop-down then shows the first
        // one, "Español", in it.
        dropdown.CaptionText = caption;
        dropdown.ListSprite = panel;
        dropdown.AddOptions(["Español", "English", "Русский"]);
    }

    private static void Grid(RectTransform column, Sprite panel)
    {
        var frame = Sliced("Scroll View", column, panel, new ColorF(0.84f, 0.86f, 0.9f));
        var element = frame.AddComponent<LayoutElement>();
        element.PreferredHeight = 420;
        // Claims the height left over in the column; 420 is the preferred height it starts from.
        element.FlexibleHeight = 1;
        frame.AddComponent<RectMask2D>().Padding = new Vector4(12);
        var scroll = frame.AddComponent<ScrollRect>();
        scroll.Horizontal = false;

        var content = UIFactory.CreateRect("Grid", frame.RectTransform);
        // Anchored along the top edge with the pivot at the top: the width follows the frame, and
        // extra height grows downwards, which keeps the first row of cells at the top of the view.
        content.SetAnchors(new Vector2(0, 1), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.Padding = new RectOffset(24, 24, 24, 24);
        grid.CellSize = new Vector2(140, 110);
        grid.Spacing = new Vector2(20, 20);
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Sets the content's height from the grid, which is what gives the scroll view something
        // to scroll. Four rows of cells, for instance, need 48 of padding, 4 x 110 of cells and 3
        // x 20 of gaps, 548 in all.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        for (int i = 0; i < 18; i++)
        {
            var cell = Sliced("Cell " + i, content, panel, ColorF.White);
            // Runs from 0 to 17/18. It stops short of 1 because a hue of 1 gives the same red as
            // 0, and the last cell would repeat the first.
            float hue = i / 18f;
            cell.Color = FromHue(hue);
            var number = Text(cell.RectTransform, "Cell Number", (i + 1).ToString(), 40, 0);
            number.Alignment = TextAnchor.MiddleCenter;
            number.Color = ColorF.White;
            number.RectTransform.Stretch();
        }
        // Handed over once the cells are in place, so the scroll view receives finished content.
        scroll.Content = content;
    }

    // ---- building blocks ----

    private static Button MakeButton(RectTransform row, string name, string caption, Sprite panel)
    {
        var image = Sliced(name, row, panel, Accent);
        Flexible(image.RectTransform);
        var label = Text(image.RectTransform, name + " Label", caption, 44, 0);
        label.Color = ColorF.White;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RectTransform.Stretch();
        // Goes on the same object as the image. The zero fade set below applies state colours at
        // once, so a picture or a test taken soon after the press does not catch a colour halfway.
        var button = image.AddComponent<Button>();
        // A strong pressed tint, so the held button is plain to see in a picture.
        button.Colors = ColorBlock.Default with { PressedColor = new ColorF(0.55f, 0.55f, 0.6f), FadeDuration = 0f };
        return button;
    }

    /// <summary>Puts the button down as a real press would, a frame after the scene starts, and never lets go.</summary>
    private static IEnumerator HoldDown(Button button)
    {
        // Resumes on a later frame, when the button has been set up and can take events.
        yield return null;
        var press = new PointerEventData { Position = EventSystem.Pointer.Position };
        // The events go straight to the button instead of through a raycast, so the press works
        // wherever the pointer happens to be. Enter comes before down, as with a real pointer, and
        // with no up event the button stays pressed.
        ExecuteEvents.Execute(button.GameObject, press, ExecuteEvents.PointerEnterHandler);
        ExecuteEvents.Execute(button.GameObject, press, ExecuteEvents.PointerDownHandler);
    }

    /// <summary>
    /// The panel sprite is white, so the given colour shows unchanged wherever the sprite is
    /// opaque.
    /// </summary>
    private static Image Sliced(string name, RectTransform parent, Sprite panel, ColorF color)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.Sprite = panel;
        image.Type = ImageType.Sliced;
        image.Color = color;
        return image;
    }

    /// <summary>A flexible sliced box in the row with a label inset from its sides, left-aligned.</summary>
    private static (Image Box, Label Label) LabelledBox(RectTransform row, string name, Sprite panel, ColorF color)
    {
        var box = Sliced(name, row, panel, color);
        Flexible(box.RectTransform);
        // Created empty: the input field or drop-down that gets this label fills it in.
        var label = Text(box.RectTransform, name + " Text", "", 44, 0);
        Inset(label.RectTransform, 24, 0);
        label.Alignment = TextAnchor.MiddleLeft;
        return (box, label);
    }

    /// <summary>
    /// A positive height adds a LayoutElement, for labels that are rows of the column. Pass 0 for a
    /// label inside another widget and place it with Stretch or Inset.
    /// </summary>
    private static Label Text(RectTransform parent, string name, string text, int size, float height)
    {
        var label = UIFactory.Create<Label>(name, parent);
        label.Text = text;
        label.FontSize = size;
        label.Color = Ink;
        if (height > 0) label.AddComponent<LayoutElement>().PreferredHeight = height;
        return label;
    }

    private static RectTransform Row(RectTransform column, string name, float height, float spacing)
    {
        var row = UIFactory.CreateRect(name, column);
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = spacing;
        // Spare width goes to children marked Flexible; the fixed ones keep their width.
        group.ChildForceExpandWidth = false;
        group.ChildAlignment = TextAnchor.MiddleLeft;
        var element = row.GameObject.AddComponent<LayoutElement>();
        element.PreferredHeight = height;
        // The row's children stretch to its height, which would make the row itself flexible: it keeps its height.
        element.FlexibleHeight = 0;
        return row;
    }

    /// <summary>Fills the parent less these insets on each side.</summary>
    private static void Inset(RectTransform rect, float x, float y)
    {
        // Stretch puts the anchors on the parent's corners, and the offsets are then measured from
        // those corners. The upper right one therefore needs negative values to move inwards.
        rect.Stretch();
        rect.OffsetMin = new Vector2(x, y);
        rect.OffsetMax = new Vector2(-x, -y);
    }

    private static void Fixed(RectTransform rect, float width) => rect.GameObject.AddComponent<LayoutElement>().PreferredWidth = width;

    /// <summary>
    /// Equal weights share the leftover width equally. The three buttons in a row with gaps of 30
    /// each get about a third of the width less 60.
    /// </summary>
    private static void Flexible(RectTransform rect) => rect.GameObject.AddComponent<LayoutElement>().FlexibleWidth = 1;

    /// <summary>A white 48-pixel square with rounded corners and a soft edge, sliced 16 pixels from each side.</summary>
    private static Sprite RoundedSprite()
    {
        const int size = 48;
        const float radius = 16f;
        var texture = new Texture(size, size) { Name = "Gallery Panel" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Distance from the pixel's centre to an inner square reaching 8 pixels (24 - 16)
                // either side of the middle, and 0 inside it. Measuring the radius from that
                // square gives straight sides and round corners.
                float dx = MathF.Max(0, MathF.Abs(x + 0.5f - size / 2f) - (size / 2f - radius));
                float dy = MathF.Max(0, MathF.Abs(y + 0.5f - size / 2f) - (size / 2f - radius));
                // Signed distance to the outline, negative inside. Alpha falls from 1 to 0 as it
                // goes from -0.5 to 0.5, a ramp one pixel wide. Corner pixel (0, 0) has dx = dy =
                // 15.5, a distance of 21.9 and so 5.9 outside: alpha 0. Pixel (0, 24) has dx =
                // 15.5 and dy = 0, so -0.5: alpha 1.
                float outside = MathF.Sqrt(dx * dx + dy * dy) - radius;
                texture.SetPixel(x, y, ColorF.White.WithAlpha(Math.Clamp(0.5f - outside, 0f, 1f)));
            }
        texture.Apply();
        // The border equals the corner radius, so the round corners lie wholly in the unstretched
        // corner slices. Change one and the other must follow.
        return Sprite.FromTexture(texture, border: new Vector4(radius));
    }

    /// <summary>A 64-pixel picture: a diagonal blue-to-orange gradient with a white disc.</summary>
    private static Sprite GradientSprite()
    {
        const int size = 64;
        var texture = new Texture(size, size) { Name = "Gallery Picture" };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Goes from 0 at pixel (0, 0) to 126/128, about 0.98, at (63, 63), and is constant
                // along each diagonal where x + y is the same.
                float t = (x + y) / (2f * size);
                var color = ColorF.Lerp(new ColorF(0.1f, 0.3f, 0.8f), new ColorF(1f, 0.55f, 0.1f), t);
                // The disc is centred near (39.7, 39.7) with a radius of about 11.5 pixels. Its
                // edge is hard: a pixel is either white or gradient.
                float d = Vector2.Distance(new Vector2(x, y), new Vector2(size * 0.62f, size * 0.62f));
                if (d < size * 0.18f) color = ColorF.White;
                texture.SetPixel(x, y, color);
            }
        texture.Apply();
        return Sprite.FromTexture(texture);
    }

    /// <summary>
    /// Expects a hue from 0 to 1. Each channel is a ramp clamped to 0..1, with the peaks of red,
    /// green and blue a third of the circle apart. Hue 0 gives pure red and hue 1/3 (cell 6) pure
    /// green.
    /// </summary>
    private static ColorF FromHue(float hue)
    {
        float r = Math.Clamp(MathF.Abs(hue * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(hue * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(hue * 6f - 4f), 0f, 1f);
        // Squeezes the channels into 0.25..0.85, so red becomes (0.85, 0.25, 0.25). No cell
        // reaches white, and its white number stays visible.
        return new ColorF(0.25f + 0.6f * r, 0.25f + 0.6f * g, 0.25f + 0.6f * b);
    }
}
