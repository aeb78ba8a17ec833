namespace Engine.UI.Widgets;

/// <summary>
/// Base of the widgets a player presses: it follows the pointer over and on it and the selection, and shows the
/// resulting state (normal, highlighted, pressed, selected, disabled) by tinting its target graphic. A widget
/// is interactable while its own flag is set and every canvas group above it allows interaction; while it is
/// not, it shows the disabled look and its subclasses ignore input.
/// </summary>
public abstract class Selectable : Component, ICanvasGroupChangedHandler,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private bool _targetSet;
    private Transition _transition = Transition.ColorTint;
    private ColorBlock _colors = ColorBlock.Default;
    private SelectionState _shown = SelectionState.Normal;
    private bool _pointerInside;
    private bool _pointerDown;
    private bool _selected;

    /// <summary>Whether the widget takes input (canvas groups above may still lock it).</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value && EventSystem.CurrentSelectedGameObject == GameObject) EventSystem.SetSelectedGameObject(null);
            Refresh(instant: false);
        }
    }

    /// <summary>The graphic that shows the state; the graphic on the widget's own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _targetGraphic : GetComponent<Graphic>();
        set
        {
            if (TargetGraphic is { } old && old != value && old.IsAlive) TintModifier.On(old).TintTo(ColorF.White, 0f);
            _targetGraphic = value;
            _targetSet = true;
            Refresh(instant: true);
        }
    }

    public Transition Transition
    {
        get => _transition;
        set { _transition = value; Refresh(instant: true); }
    }

    public ColorBlock Colors
    {
        get => _colors;
        set { _colors = value; Refresh(instant: true); }
    }

    /// <summary>The state the widget is in now.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (_pointerDown) return SelectionState.Pressed;
            if (_selected) return SelectionState.Selected;
            if (_pointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>The pointer went down on the widget and has not come up.</summary>
    public bool IsPressed => IsActiveAndEnabled && _pointerDown;

    public bool IsPointerInside => _pointerInside;

    /// <summary>Whether the widget and the canvas groups above it take input now.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.IsInteractable(GameObject);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable()) EventSystem.SetSelectedGameObject(GameObject, eventData);
        _pointerDown = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        _pointerDown = false;
        Refresh(instant: false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        Refresh(instant: false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        Refresh(instant: false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _selected = true;
        Refresh(instant: false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _selected = false;
        Refresh(instant: false);
    }

    /// <summary>Shows a state on the target graphic; subclasses may add their own looks.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (TargetGraphic is not { } graphic || !graphic.IsAlive) return;
        var tint = _transition == Transition.ColorTint ? _colors.ColorOf(state) * _colors.ColorMultiplier : ColorF.White;
        TintModifier.On(graphic).TintTo(tint, instant ? 0f : _colors.FadeDuration);
    }

    private void Refresh(bool instant)
    {
        if (!IsAlive || !IsActiveAndEnabled) return;
        var state = CurrentState;
        if (state == _shown && !instant) return;
        _shown = state;
        DoStateTransition(state, instant);
    }

    protected internal override void OnEnable() => Refresh(instant: true);

    protected internal override void OnDisable()
    {
        _pointerDown = _pointerInside = _selected = false;
        _shown = SelectionState.Normal;
        if (TargetGraphic is { IsAlive: true } graphic) TintModifier.On(graphic).TintTo(ColorF.White, 0f);
    }

    /// <summary>A canvas group above changed (or the widget moved): the disabled look follows at once.</summary>
    public virtual void OnCanvasGroupChanged() => Refresh(instant: false);
}
