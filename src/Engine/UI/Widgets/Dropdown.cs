using Engine.UI.Layout;
using Microsoft.Xna.Framework;

namespace Engine.UI.Widgets;

/// <summary>
/// A button that shows the chosen option in its caption and, when clicked, opens a list of all options below it
/// (above it when there is no room below) on top of the whole canvas. Choosing an option sets
/// <see cref="Value"/> and closes the list; a click anywhere else closes it unchanged. A list longer than
/// <see cref="MaxVisibleItems"/> scrolls.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<DropdownOption> _options = new();
    private int _value;
    private GameObject? _blocker;
    private GameObject? _list;

    public UIEvent<int> OnValueChanged { get; } = new();

    /// <summary>The label showing the chosen option's text.</summary>
    public Label? CaptionText { get; set; }

    /// <summary>The image showing the chosen option's picture, hidden when it has none.</summary>
    public Image? CaptionImage { get; set; }

    public IReadOnlyList<DropdownOption> Options => _options;

    /// <summary>Index of the chosen option, kept within the options (0 when there are none).</summary>
    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    // ---- the list's look ----

    /// <summary>Height of one row of the list, in UI units.</summary>
    public float ItemHeight { get; set; } = 80f;

    public int MaxVisibleItems { get; set; } = 6;
    public Sprite? ListSprite { get; set; }
    public ColorF ListColor { get; set; } = ColorF.White;
    public ColorF ItemColor { get; set; } = ColorF.White;
    public ColorF SelectedItemColor { get; set; } = new(0.85f, 0.9f, 1f);

    /// <summary>Item text settings; the caption's font, size and colour when not set.</summary>
    public int ItemFontSize { get; set; }
    public ColorF? ItemTextColor { get; set; }

    /// <summary>Whether the list is open.</summary>
    public bool IsExpanded => _list is { IsAlive: true };

    /// <summary>The open list's root object, named "Dropdown List"; its rows are named "Item i: text".</summary>
    public GameObject? ListObject => IsExpanded ? _list : null;

    public void ClearOptions()
    {
        _options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (var t in texts) _options.Add(new DropdownOption(t));
        RefreshShownValue();
    }

    public void AddOptions(IEnumerable<DropdownOption> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    private void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (_value == value) return;
        _value = value;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Shows the chosen option in the caption (after the options changed in place).</summary>
    public void RefreshShownValue()
    {
        var option = _options.Count > 0 ? _options[Math.Clamp(_value, 0, _options.Count - 1)] : null;
        if (CaptionText is { IsAlive: true } caption) caption.Text = option?.Text ?? "";
        if (CaptionImage is { IsAlive: true } image)
        {
            image.Sprite = option?.Image;
            image.Enabled = option?.Image is not null;
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        if (IsExpanded) Hide();
        else Show();
    }

    // ---- the list ----

    /// <summary>Opens the list on the root canvas.</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || _options.Count == 0) return;
        var canvas = GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas is null) return;
        var canvasRect = canvas.RectTransform;

        // A full-canvas invisible button under the list: a click outside the list closes it.
        var blocker = UIFactory.Create<HitArea>("Blocker", canvasRect);
        blocker.RectTransform.Stretch();
        var close = blocker.AddComponent<Button>();
        close.Transition = Transition.None;
        close.OnClick.AddListener(Hide);
        _blocker = blocker.GameObject;

        _list = BuildList(canvasRect);
    }

    public void Hide()
    {
        // Queued objects stop drawing and taking input at once, though they go at the end of the frame.
        GameObject.Destroy(_list);
        GameObject.Destroy(_blocker);
        _list = _blocker = null;
    }

    private GameObject BuildList(RectTransform canvasRect)
    {
        int visible = Math.Max(1, Math.Min(_options.Count, MaxVisibleItems));
        float height = visible * ItemHeight;
        var (left, bottom, top, width) = PlaceInCanvas(canvasRect);
        bool below = bottom - height >= canvasRect.Rect.YMin || top + height > canvasRect.Rect.YMax;

        var panel = UIFactory.Create<Image>("Dropdown List", canvasRect);
        panel.Sprite = ListSprite;
        panel.Type = ListSprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
        panel.Color = ListColor;
        var rt = panel.RectTransform;
        rt.SetAnchors(new Vector2(0.5f), new Vector2(0.5f));
        rt.Pivot = below ? new Vector2(0, 1) : Vector2.Zero;
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(left, below ? bottom : top);
        panel.AddComponent<RectMask2D>();

        var content = UIFactory.CreateRect("Content", rt);
        content.SetAnchors(new Vector2(0, 1), Vector2.One);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0, _options.Count * ItemHeight);
        var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
        column.ChildForceExpandHeight = false;
        var scroll = panel.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovementType.Clamped;

        for (int i = 0; i < _options.Count; i++) BuildItem(content, i);
        // Open with the chosen option in view.
        if (_options.Count > visible)
        {
            float hidden = (_options.Count - visible) * ItemHeight;
            content.AnchoredPosition = new Vector2(0, Math.Clamp((_value - visible + 1) * ItemHeight, 0, hidden));
        }
        return panel.GameObject;
    }

    /// <summary>The caption's box in the canvas's local space: left, bottom, top, width.</summary>
    private (float Left, float Bottom, float Top, float Width) PlaceInCanvas(RectTransform canvasRect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)Transform).GetWorldCorners(corners);
        var toCanvas = Matrix.Invert(canvasRect.LocalToWorld);
        var bottomLeft = Vector3.Transform(corners[0], toCanvas);
        var topRight = Vector3.Transform(corners[2], toCanvas);
        return (bottomLeft.X, bottomLeft.Y, topRight.Y, topRight.X - bottomLeft.X);
    }

    private void BuildItem(RectTransform content, int index)
    {
        var option = _options[index];
        var background = UIFactory.Create<Image>($"Item {index}: {option.Text}", content);
        background.Color = index == _value ? SelectedItemColor : ItemColor;
        background.AddComponent<LayoutElement>().PreferredHeight = ItemHeight;
        var button = background.AddComponent<Button>();
        button.OnClick.AddListener(() => Choose(index));

        float textLeft = 20f;
        if (option.Image is { } sprite)
        {
            var icon = UIFactory.Create<Image>("Item Image", background.RectTransform);
            icon.Sprite = sprite;
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            var irt = icon.RectTransform;
            irt.SetAnchors(Vector2.Zero, new Vector2(0, 1));
            irt.Pivot = new Vector2(0, 0.5f);
            irt.SizeDelta = new Vector2(ItemHeight - 16, -16);
            irt.AnchoredPosition = new Vector2(12, 0);
            textLeft += ItemHeight;
        }

        var label = UIFactory.Create<Label>("Item Label", background.RectTransform);
        label.RaycastTarget = false;
        label.Text = option.Text;
        label.Alignment = TextAnchor.MiddleLeft;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        if (CaptionText is { IsAlive: true } caption)
        {
            label.Font = caption.Font;
            label.FontSize = caption.FontSize;
            label.Color = caption.Color;
        }
        if (ItemFontSize > 0) label.FontSize = ItemFontSize;
        if (ItemTextColor is { } color) label.Color = color;
        var lrt = label.RectTransform;
        lrt.Stretch();
        lrt.OffsetMin = new Vector2(textLeft, 0);
        lrt.OffsetMax = new Vector2(-20, 0);
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshShownValue();
    }

    protected internal override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }
}
