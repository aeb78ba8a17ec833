namespace Engine.UI.Widgets;

/// <summary>
/// An on/off widget: a click flips <see cref="IsOn"/>, and its check graphic shows while it is on. In a
/// <see cref="ToggleGroup"/> at most one toggle is on, and exactly one unless the group allows switching off.
/// <see cref="OnValueChanged"/> hears every real change, from clicks and from code.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _checkmark;

    public UIEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The graphic shown while the toggle is on (a check mark).</summary>
    public Graphic? Graphic
    {
        get => _checkmark;
        set { _checkmark = value; ShowCheckmark(); }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>The group this toggle belongs to; it registers while the toggle is enabled.</summary>
    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (IsActiveAndEnabled) JoinGroup();
        }
    }

    /// <summary>Sets the value without telling the listeners (the group still keeps its rule).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        bool before = _isOn;
        _isOn = value;
        if (_group is { IsActiveAndEnabled: true } group && IsActiveAndEnabled)
        {
            // A group that must keep one toggle on refuses to turn its last one off.
            if (_isOn || !group.AnyTogglesOn() && !group.AllowSwitchOff)
            {
                _isOn = true;
                group.NotifyToggleOn(this, notify);
            }
        }
        ShowCheckmark();
        if (notify && _isOn != before) OnValueChanged.Invoke(_isOn);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !_isOn;
    }

    private void JoinGroup()
    {
        if (_group is null) return;
        _group.RegisterToggle(this);
        if (_isOn && _group.IsActiveAndEnabled) _group.NotifyToggleOn(this, notify: true);
    }

    private void ShowCheckmark()
    {
        if (_checkmark is { IsAlive: true } check) check.Enabled = _isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        JoinGroup();
        ShowCheckmark();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _group?.UnregisterToggle(this);
    }
}
