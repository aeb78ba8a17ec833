using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Engine.UI.Widgets;

/// <summary>
/// A text box the player types into. Clicking it (or selecting it) gives it the keyboard and, by default,
/// selects its whole text, so typing replaces it. While focused it reads <see cref="Input.InputString"/> every
/// frame: characters are checked by the content type and the character limit, '\b' deletes backwards, '\x7f'
/// forwards, Return submits a single-line field (or a multi-line field that submits), Escape gives up the edit
/// and restores the text it had when editing began. Left, Right, Home and End move the caret (with Shift they
/// extend the selection). The text is shown by <see cref="TextComponent"/> (rich text off, masked for passwords
/// and PINs); <see cref="Placeholder"/> shows while the text is empty.
/// </summary>
public class InputField : Selectable, IUpdateSelectedHandler, IPointerClickHandler
{
    private const char Backspace = '\b';
    private const char Delete = '\x7f';
    private const char Escape = '\x1b';

    private string _text = "";
    private string _originalText = "";
    private Label? _textComponent;
    private InputCaret? _caret;
    private InputContentType _contentType;
    private InputLineType _lineType;
    private int _characterLimit;
    private int _caretPosition;
    private int _anchorPosition;
    private bool _focused;
    private bool _focusedBeforePress;
    private float _blinkStart;
    private bool _caretShown;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when editing ends (submit, deselection, Escape), with the text as it then is.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised when Return submits the text, before <see cref="OnEndEdit"/>.</summary>
    public UIEvent<string> OnSubmit { get; } = new();

    /// <summary>A check of its own for each typed character (text, position, character; '\0' refuses it), used instead of the content type's.</summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    /// <summary>The label that shows the text.</summary>
    public Label? TextComponent
    {
        get => _textComponent;
        set
        {
            if (_textComponent == value) return;
            if (_caret is { IsAlive: true }) GameObject.Destroy(_caret.GameObject);
            _caret = null;
            _textComponent = value;
            if (value is not null) value.SupportRichText = false;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty ("Enter a name...").</summary>
    public Graphic? Placeholder { get; set; }

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public InputContentType ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            // Only free text may span lines.
            if (value is not (InputContentType.Standard or InputContentType.Autocorrected)) _lineType = InputLineType.SingleLine;
            UpdateLabel();
        }
    }

    public InputLineType LineType
    {
        get => _lineType;
        set
        {
            _lineType = _contentType is InputContentType.Standard or InputContentType.Autocorrected ? value : InputLineType.SingleLine;
            if (_lineType == InputLineType.SingleLine) SetText(_text, notify: false);
        }
    }

    public CharacterValidation Validation => _contentType switch
    {
        InputContentType.IntegerNumber or InputContentType.Pin => CharacterValidation.Integer,
        InputContentType.DecimalNumber => CharacterValidation.Decimal,
        InputContentType.Alphanumeric => CharacterValidation.Alphanumeric,
        InputContentType.Name => CharacterValidation.Name,
        InputContentType.EmailAddress => CharacterValidation.EmailAddress,
        _ => CharacterValidation.None,
    };

    /// <summary>The most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            SetText(_text, notify: false);
        }
    }

    public bool ReadOnly { get; set; }

    /// <summary>Select the whole text when the field gets the keyboard.</summary>
    public bool OnFocusSelectAll { get; set; } = true;

    /// <summary>The character shown for each one of a password or PIN.</summary>
    public char AsteriskChar { get; set; } = '*';

    public ColorF CaretColor { get; set; } = new(50 / 255f, 50 / 255f, 50 / 255f);
    public ColorF SelectionColor { get; set; } = new(168 / 255f, 206 / 255f, 1f, 192 / 255f);

    /// <summary>Caret width in UI units.</summary>
    public float CaretWidth { get; set; } = 3f;

    /// <summary>Blinks per second; 0 keeps the caret steady.</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    /// <summary>Whether the field has the keyboard.</summary>
    public bool IsFocused => _focused;

    /// <summary>Where the caret is, as an index into the text; with a selection, its moving end.</summary>
    public int CaretPosition
    {
        get => _caretPosition;
        set { _caretPosition = _anchorPosition = Math.Clamp(value, 0, _text.Length); CaretMoved(); }
    }

    /// <summary>The fixed end of the selection; equals <see cref="CaretPosition"/> when nothing is selected.</summary>
    public int SelectionAnchorPosition => _anchorPosition;

    public bool HasSelection => _caretPosition != _anchorPosition;

    public string SelectedText => HasSelection ? _text[SelectionStart..SelectionEnd] : "";

    private int SelectionStart => Math.Min(_caretPosition, _anchorPosition);
    private int SelectionEnd => Math.Max(_caretPosition, _anchorPosition);

    /// <summary>Sets the text, as typing would filter it, without telling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (_lineType == InputLineType.SingleLine) value = value.Replace("\n", "").Replace("\r", "").Replace("\t", "");
        string result;
        if (OnValidateInput is not null || Validation != CharacterValidation.None)
        {
            var sb = new System.Text.StringBuilder();
            // The limit counts accepted characters, so refused ones do not eat into it.
            for (int i = 0; i < value.Length && (_characterLimit == 0 || sb.Length < _characterLimit); i++)
            {
                var current = sb.ToString();
                char c = ValidateChar(current, current.Length, value[i]);
                if (c != '\0') sb.Append(c);
            }
            result = sb.ToString();
        }
        else
        {
            result = _characterLimit > 0 && value.Length > _characterLimit ? value[.._characterLimit] : value;
        }
        bool changed = result != _text;
        _text = result;
        _caretPosition = Math.Min(_caretPosition, _text.Length);
        _anchorPosition = Math.Min(_anchorPosition, _text.Length);
        UpdateLabel();
        if (changed && notify) OnValueChanged.Invoke(_text);
    }

    private char ValidateChar(string text, int pos, char ch) =>
        OnValidateInput is { } custom ? custom(text, pos, ch) : InputValidator.Validate(Validation, text, pos, ch);

    // ---- focus ----

    /// <summary>Gives the field the keyboard (selecting it when it is not the selected object).</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable() || _focused) return;
        if (EventSystem.CurrentSelectedGameObject != GameObject) EventSystem.SetSelectedGameObject(GameObject);
        _focused = true;
        _originalText = _text;
        if (OnFocusSelectAll) SelectAll();
        else CaretPosition = _text.Length;
        CaretMoved();
    }

    /// <summary>Takes the keyboard away and reports the end of the edit.</summary>
    public void DeactivateInputField()
    {
        if (!_focused) return;
        _focused = false;
        _anchorPosition = _caretPosition;
        RedrawCaret();
        OnEndEdit.Invoke(_text);
    }

    public void SelectAll()
    {
        _anchorPosition = 0;
        _caretPosition = _text.Length;
        CaretMoved();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        _focusedBeforePress = _focused;
        base.OnPointerDown(eventData);
        // A press inside a field that already had the keyboard puts the caret under the pointer.
        if (_focusedBeforePress && _focused && eventData.Button == PointerButton.Left) PlaceCaretAt(eventData.Position);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left) ActivateInputField();
    }

    // ---- typing ----

    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused) return;
        HandleKeys();
        var typed = Input.InputString;
        for (int i = 0; i < typed.Length && _focused; i++)
        {
            char ch = typed[i];
            switch (ch)
            {
                case Backspace:
                    DeleteBackward();
                    break;
                case Delete:
                    DeleteForward();
                    break;
                case Escape:
                    SetText(_originalText, notify: true);
                    DeactivateInputField();
                    break;
                case '\n' or '\r' when _lineType != InputLineType.MultiLineNewline:
                    OnSubmit.Invoke(_text);
                    DeactivateInputField();
                    break;
                case '\n' or '\r':
                    Insert('\n');
                    break;
                default:
                    if (!char.IsControl(ch)) Insert(ch);
                    break;
            }
        }
        eventData.Use();
    }

    private void HandleKeys()
    {
        bool shift = Input.GetKey(Keys.LeftShift) || Input.GetKey(Keys.RightShift);
        if (Input.GetKeyDown(Keys.Left)) MoveCaret(HasSelection && !shift ? SelectionStart : _caretPosition - 1, shift);
        if (Input.GetKeyDown(Keys.Right)) MoveCaret(HasSelection && !shift ? SelectionEnd : _caretPosition + 1, shift);
        if (Input.GetKeyDown(Keys.Home)) MoveCaret(0, shift);
        if (Input.GetKeyDown(Keys.End)) MoveCaret(_text.Length, shift);
    }

    private void MoveCaret(int position, bool extendSelection)
    {
        _caretPosition = Math.Clamp(position, 0, _text.Length);
        if (!extendSelection) _anchorPosition = _caretPosition;
        CaretMoved();
    }

    private void Insert(char ch)
    {
        if (ReadOnly) return;
        // The character is checked against the text as it will be once the selection it replaces is gone.
        int start = SelectionStart;
        string without = _text.Remove(start, SelectionEnd - start);
        ch = ValidateChar(without, start, ch);
        if (ch == '\0') return;
        if (_characterLimit > 0 && without.Length >= _characterLimit) return;
        Edit(without.Insert(start, ch.ToString()), start + 1);
    }

    private void DeleteBackward()
    {
        if (ReadOnly) return;
        if (HasSelection) DeleteSelection();
        else if (_caretPosition > 0) Edit(_text.Remove(_caretPosition - 1, 1), _caretPosition - 1);
    }

    private void DeleteForward()
    {
        if (ReadOnly) return;
        if (HasSelection) DeleteSelection();
        else if (_caretPosition < _text.Length) Edit(_text.Remove(_caretPosition, 1), _caretPosition);
    }

    private void DeleteSelection()
    {
        int start = SelectionStart;
        Edit(_text.Remove(start, SelectionEnd - start), start);
    }

    private void Edit(string text, int caret)
    {
        _text = text;
        _caretPosition = _anchorPosition = caret;
        UpdateLabel();
        CaretMoved();
        OnValueChanged.Invoke(_text);
    }

    // ---- showing ----

    /// <summary>What the label shows: the text, or one mask character per character for passwords and PINs.</summary>
    public string ShownText => _contentType is InputContentType.Password or InputContentType.Pin ? new string(AsteriskChar, _text.Length) : _text;

    private void UpdateLabel()
    {
        if (_textComponent is { IsAlive: true } label) label.Text = ShownText;
        if (Placeholder is { IsAlive: true } placeholder) placeholder.Enabled = _text.Length == 0;
        RedrawCaret();
    }

    private void CaretMoved()
    {
        _blinkStart = Time.UnscaledTime;
        RedrawCaret();
    }

    private void RedrawCaret()
    {
        if (_textComponent is not { IsAlive: true } label) return;
        if (_caret is not { IsAlive: true })
        {
            if (!_focused) return;
            _caret = InputCaret.Create(this, label);
        }
        _caretShown = CaretVisibleNow();
        _caret.SetVerticesDirty();
    }

    /// <summary>Whether the blinking caret is in its visible half now.</summary>
    private bool CaretVisibleNow()
    {
        if (!_focused) return false;
        if (CaretBlinkRate <= 0) return true;
        float period = 1f / CaretBlinkRate;
        return (Time.UnscaledTime - _blinkStart) % period < period / 2f;
    }

    /// <summary>What the caret graphic draws: the selection when there is one, else the caret while it blinks on.</summary>
    internal bool DrawsSelection => _focused && HasSelection;
    internal bool DrawsCaret => _focused && !HasSelection && _caretShown;
    internal (int Start, int End) Selection => (SelectionStart, SelectionEnd);

    private void PlaceCaretAt(Vector2 screen)
    {
        if (_textComponent is not { IsAlive: true } label) return;
        if (!WidgetGeometry.ScreenToLocal(label.RectTransform, screen, out var local)) return;
        CaretPosition = InputCaret.IndexAt(label, local, _text.Length);
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        if (_focused && _caret is { IsAlive: true } && CaretVisibleNow() != _caretShown) RedrawCaret();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
