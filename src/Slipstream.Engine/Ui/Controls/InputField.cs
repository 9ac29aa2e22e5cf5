/*
 * Edits a string through a caret and an anchor, whose span is the selection, and shows it on a
 * separate label. While the field has focus, OnUpdateSelected turns each frame's key events into
 * insertions, deletions and caret moves, then reports the changes through TextChanged. Assigned
 * text goes through SetText instead, which filters and shortens it before it is stored. Both ways
 * end in CaretMoved and UpdateLabel, which pick the part of the text the label shows.
 * ActivateInputField must come before keys are read, and DeactivateInputField closes the edit and
 * raises OnEndEdit.
 */
using System.Numerics;
using System.Text;

namespace Slipstream.Engine.Ui;

/// <summary>
/// An editable text: click or select it to edit; typing, the arrows, Home and End, Backspace and Delete, shift
/// selection and the clipboard keys work as on the desktop. Return ends the edit (or starts a line in a
/// multi-line field), Escape ends it and restores the text it started with.
/// </summary>
public partial class InputField : Selectable, IUpdateSelectedHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, ISubmitHandler
{
    /// <summary>
    /// The real text, never the asterisks. Code that changes it must keep _caret and _anchor
    /// between 0 and its length, because Substring, Insert and Remove use them unchecked.
    /// </summary>
    private string _text = "";
    private Text? _textComponent;
    private Graphic? _placeholder;
    private int _characterLimit;
    /// <summary>
    /// A preset: EnforceContentType derives the input kind, the validation and often the line kind
    /// from it. Custom means that those were set one by one and are left alone.
    /// </summary>
    private ContentKind _contentType = ContentKind.Standard;
    private LineKind _lineType = LineKind.SingleLine;
    private InputKind _inputType = InputKind.Standard;
    private CharacterValidation _characterValidation = CharacterValidation.None;

    [NonSerialized]
    private bool _focused;

    /// <summary>
    /// The moving end of the selection, as an index into _text between characters: 0 is before the
    /// first one, _text.Length after the last.
    /// </summary>
    [NonSerialized]
    private int _caret;

    /// <summary>
    /// The fixed end of the selection. It may lie on either side of the caret, and nothing is
    /// selected when the two are equal.
    /// </summary>
    [NonSerialized]
    private int _anchor;

    /// <summary>
    /// Index in _text of the first character on the label. Label positions are text positions less
    /// this value; it is 0 for a multi-line field and moves with the caret in a single-line one.
    /// </summary>
    [NonSerialized]
    private int _drawStart;

    /// <summary>
    /// The text as it stood when focus was gained, put back if Escape ends the edit.
    /// </summary>
    [NonSerialized]
    private string _originalText = "";

    /// <summary>
    /// Set by Escape and cleared at the next activation. It holds back OnSubmitted and makes
    /// DeactivateInputField restore the old text.
    /// </summary>
    [NonSerialized]
    private bool _wasCanceled;

    [NonSerialized]
    private float _blinkStart;

    [NonSerialized]
    private bool _caretVisible;

    [NonSerialized]
    private InputFieldCaret? _caretGraphic;

    [NonSerialized]
    private bool _dragging;

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised with the text when editing ends (by Return, Escape, a click elsewhere or deactivation).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised with the text when Return ends the edit.</summary>
    public UiEvent<string> OnSubmitted { get; } = new();

    /// <summary>Decides each typed character (text so far, position, character → the character to insert, or '\0' to refuse).</summary>
    public Func<string, int, char, char>? OnValidateInput { get; set; }

    /// <summary>The label that shows the text (its tags are not read).</summary>
    public Text? TextComponent
    {
        get => _textComponent;
        set
        {
            _textComponent = value;
            if (value != null)
            {
                // Tags would be taken out of what is drawn, and the label's characters would no
                // longer match indices into the text.
                value.SupportRichText = false;
            }

            UpdateLabel();
        }
    }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder
    {
        get => _placeholder;
        set
        {
            _placeholder = value;
            UpdateLabel();
        }
    }

    public string Text
    {
        get => _text;
        set => SetText(value, true);
    }

    /// <summary>The most characters the text may hold (0: no limit).</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(0, value);
            // Runs the present text through SetText again, so a lower limit shortens it at once
            // and raises OnValueChanged if anything was cut.
            SetText(_text, true);
        }
    }

    public ContentKind ContentType
    {
        get => _contentType;
        set
        {
            _contentType = value;
            EnforceContentType();
            SetText(_text, true);
            // SetText returns without redrawing when the text is unchanged, yet the same text may
            // now have to appear as asterisks or the other way round.
            UpdateLabel();
        }
    }

    public LineKind LineType
    {
        get => _lineType;
        set
        {
            _lineType = value;
            // The other content types force a single line in EnforceContentType, which runs again
            // at each OnEnable and would undo a multi-line choice, so they give way to Standard.
            if (value != LineKind.SingleLine && _contentType is not (ContentKind.Standard or ContentKind.Autocorrected or ContentKind.Custom))
            {
                _contentType = ContentKind.Standard;
            }

            SetText(_text, true);
            UpdateLabel();
        }
    }

    public InputKind InputType
    {
        get => _inputType;
        set
        {
            _inputType = value;
            // Custom has no case in EnforceContentType, so the kind chosen here survives the next
            // OnEnable.
            _contentType = ContentKind.Custom;
            UpdateLabel();
        }
    }

    public CharacterValidation Validation
    {
        get => _characterValidation;
        set
        {
            _characterValidation = value;
            _contentType = ContentKind.Custom;
            SetText(_text, true);
        }
    }

    public bool MultiLine => _lineType != LineKind.SingleLine;

    /// <summary>
    /// Refuses typing, pasting and deleting, while caret moves, selection and copying still work.
    /// Assigning Text changes the field all the same.
    /// </summary>
    public bool ReadOnly { get; set; }

    /// <summary>
    /// Read when the label is next refreshed; setting it does not refresh the label by itself.
    /// </summary>
    public char AsteriskChar { get; set; } = '*';

    public Color SelectionColor { get; set; } = new(168 / 255f, 206 / 255f, 1f, 192 / 255f);

    /// <summary>The caret's colour (null: the text's colour).</summary>
    public Color? CaretColor { get; set; }

    /// <summary>Blinks per second (0: always shown).</summary>
    public float CaretBlinkRate { get; set; } = 0.85f;

    public float CaretWidth { get; set; } = 1f;

    /// <summary>True while the field takes keys.</summary>
    public bool IsFocused => _focused;

    public int CaretPosition
    {
        get => _caret;
        set
        {
            // Moves both ends, which drops any selection. To select a range from code, set this
            // first and an end afterwards: 2 here and then SelectionFocusPosition 5 selects
            // characters 2 to 4.
            _caret = _anchor = Math.Clamp(value, 0, _text.Length);
            CaretMoved();
        }
    }

    public int SelectionAnchorPosition
    {
        get => _anchor;
        set
        {
            _anchor = Math.Clamp(value, 0, _text.Length);
            CaretMoved();
        }
    }

    public int SelectionFocusPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            CaretMoved();
        }
    }

    /// <summary>The selected part of the text ("" when nothing is selected).</summary>
    public string SelectedText => _text.Substring(Math.Min(_caret, _anchor), Math.Abs(_caret - _anchor));

    /// <summary>
    /// A blink rate of zero or less shows the caret for as long as the field has focus, whatever
    /// the blink state says.
    /// </summary>
    internal bool CaretShown => _focused && (_caretVisible || CaretBlinkRate <= 0);

    internal int DrawStart => _drawStart;

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Starts editing: the field takes keys until it is deactivated.</summary>
    public void ActivateInputField()
    {
        // Without a label there is nothing to edit on, so the field refuses focus. A field already
        // in use returns here too, which keeps its _originalText from being overwritten halfway
        // through an edit.
        if (_focused || _textComponent == null || !IsActive() || !IsInteractable())
        {
            return;
        }

        // Set before the event system is told, because selecting this object calls OnSelect, which
        // comes back to this method and must find the field already focused.
        _focused = true;
        _originalText = _text;
        _wasCanceled = false;
        // When activation comes from OnSelect the event system is in the middle of a selection,
        // and starting another inside it is avoided.
        if (EventSystem.Current is { } es && es.CurrentSelectedGameObject != GameObject && !es.AlreadySelecting)
        {
            es.SetSelectedGameObject(GameObject);
        }

        CaretMoved();
    }

    /// <summary>Stops editing and raises <see cref="OnEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!_focused)
        {
            return;
        }

        // Cleared before any event is raised, so a listener that deactivates the field again
        // returns at once and OnEndEdit is not raised twice for one edit.
        _focused = false;
        if (_wasCanceled)
        {
            // Raises OnValueChanged if the text differs, so listeners that followed the typing
            // hear of the old text before OnEndEdit arrives.
            SetText(_originalText, true);
        }

        // Drops the selection but keeps the caret's place for the next edit.
        _anchor = _caret;
        UpdateLabel();
        OnEndEdit.Invoke(_text);
    }

    public void SelectAll()
    {
        _anchor = 0;
        _caret = _text.Length;
        CaretMoved();
    }

    public void MoveTextStart(bool shift)
    {
        _caret = 0;
        if (!shift)
        {
            _anchor = 0;
        }

        CaretMoved();
    }

    public void MoveTextEnd(bool shift)
    {
        _caret = _text.Length;
        if (!shift)
        {
            _anchor = _caret;
        }

        CaretMoved();
    }

    /// <summary>Types text at the caret as if from the keyboard (each character validated, the limit kept).</summary>
    public void Append(string input)
    {
        var changed = false;
        foreach (var c in input)
        {
            changed |= Insert(c);
        }

        // One OnValueChanged covers the whole input, however many characters went in, and none is
        // raised if all were refused. Focus is not needed for this.
        if (changed)
        {
            TextChanged(true);
        }
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        ActivateInputField();
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        // Ends the edit before the base class handles the loss of selection, so OnEndEdit
        // listeners run first.
        DeactivateInputField();
        base.OnDeselect(eventData);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActive() || !IsInteractable())
        {
            return;
        }

        base.OnPointerDown(eventData);
        ActivateInputField();
        // Activation can be refused, for example when there is no label, and then there is no
        // caret to place.
        if (!_focused)
        {
            return;
        }

        var index = IndexAt(eventData.Position, eventData.PressCamera);
        _caret = index;
        // With Shift held the anchor stays where it was, so the click stretches the selection to
        // the pointer instead of starting afresh.
        if (!Input.GetKey(KeyCode.LeftShift) && !Input.GetKey(KeyCode.RightShift))
        {
            _anchor = index;
        }

        CaretMoved();
        eventData.Use();
    }

    public virtual void OnBeginDrag(PointerEventData eventData) => _dragging = _focused && eventData.Button == InputButton.Left;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (_dragging)
        {
            // Only the caret follows the pointer. The anchor stays where the press put it, and the
            // span between them becomes the selection.
            _caret = IndexAt(eventData.Position, eventData.PressCamera);
            CaretMoved();
            eventData.Use();
        }
    }

    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnSubmit(BaseEventData eventData)
    {
        // Return ends an edit without deselecting the object, so a later submit is how the
        // keyboard starts editing again.
        if (IsActive() && IsInteractable() && !_focused)
        {
            ActivateInputField();
        }
    }

    /// <summary>Reads this frame's keys and typed characters while focused.</summary>
    public virtual void OnUpdateSelected(BaseEventData eventData)
    {
        if (!_focused)
        {
            return;
        }

        var changed = false;
        var finish = false;
        // Events are taken in the order they came, so a letter, a Backspace and another letter
        // within one frame give the same text as if they were spread over three.
        foreach (var key in Input.KeyEvents)
        {
            if (key.IsCharacter)
            {
                // Control characters are left out because Return, Backspace and Delete are handled
                // as keys below. Letters typed with Control held are left out too, or Ctrl+V would
                // also type a "v".
                if (!ControlHeld() && key.Character >= ' ' && key.Character != '\u007f')
                {
                    changed |= Insert(key.Character);
                }

                continue;
            }

            if (!key.Down)
            {
                continue;
            }

            var result = KeyPressed(key.Key, ref changed);
            if (result)
            {
                // The frame's remaining events are dropped, since they came after the key that
                // ended the edit.
                finish = true;
                break;
            }
        }

        // Told once for the frame and before the edit finishes, so listeners get OnValueChanged
        // first, then OnSubmitted, then OnEndEdit.
        if (changed)
        {
            TextChanged(true);
        }

        if (finish)
        {
            if (!_wasCanceled)
            {
                OnSubmitted.Invoke(_text);
            }

            DeactivateInputField();
        }

        eventData.Use();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The kinds that follow from the content type are set again here, so they agree with it
        // before the label is drawn.
        EnforceContentType();
        UpdateLabel();
    }

    protected override void OnDisable()
    {
        // Disabling the field in the middle of an edit still ends it properly, and OnEndEdit is
        // raised before the base class shuts down.
        DeactivateInputField();
        base.OnDisable();
    }

    protected override void LateUpdate()
    {
        base.LateUpdate();
        EnsureCaretGraphic();
        if (!_focused)
        {
            return;
        }

        // The caret shows for the first half of each blink. At 0.85 blinks a second a cycle lasts
        // about 1.18 seconds, with the caret on for the first 0.59; the graphic is redrawn only
        // when this flips.
        var visible = CaretBlinkRate <= 0 || (Time.UnscaledTime - _blinkStart) * CaretBlinkRate % 1f < 0.5f;
        if (visible != _caretVisible)
        {
            _caretVisible = visible;
            _caretGraphic?.SetVerticesDirty();
        }
    }

    /// <summary>The text as the label shows it (the password characters hidden).</summary>
    protected string DisplayText => _inputType == InputKind.Password ? new string(AsteriskChar, _text.Length) : _text;

    /// <summary>
    /// Applies one key press. The result says whether the edit should end, which only Return and
    /// Escape cause; a change to the text is reported through changed, which is only ever added to,
    /// so earlier changes in the frame are kept.
    /// </summary>
    private bool KeyPressed(KeyCode key, ref bool changed)
    {
        var control = ControlHeld();
        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        switch (key)
        {
            case KeyCode.Backspace:
                changed |= DeleteBackward();
                return false;
            case KeyCode.Delete:
                changed |= DeleteForward();
                return false;
            case KeyCode.Home:
                MoveTextStart(shift);
                return false;
            case KeyCode.End:
                MoveTextEnd(shift);
                return false;
            case KeyCode.LeftArrow:
                MoveBy(-1, shift);
                return false;
            case KeyCode.RightArrow:
                MoveBy(1, shift);
                return false;
            case KeyCode.UpArrow:
                MoveLine(-1, shift);
                return false;
            case KeyCode.DownArrow:
                MoveLine(1, shift);
                return false;
            case KeyCode.A when control:
                SelectAll();
                return false;
            case KeyCode.C when control:
                // Hidden text never reaches the clipboard, and an empty selection leaves the
                // clipboard's present contents alone.
                if (_inputType != InputKind.Password && _caret != _anchor)
                {
                    Clipboard.Text = SelectedText;
                }

                return false;
            case KeyCode.X when control:
                if (_inputType != InputKind.Password && _caret != _anchor)
                {
                    Clipboard.Text = SelectedText;
                }

                // A password's selection is deleted without being copied, and a read-only field is
                // copied from without being deleted.
                changed |= !ReadOnly && DeleteSelection();
                return false;
            case KeyCode.V when control:
                // Pasted characters pass the same checks as typed ones, one by one. A single-line
                // field drops the line breaks and keeps the rest.
                foreach (var c in Clipboard.Text)
                {
                    changed |= Insert(c);
                }

                return false;
            case KeyCode.Return or KeyCode.KeypadEnter:
                // Only this line kind takes Return as a character; in the others it ends the edit,
                // even where the text may hold several lines.
                if (_lineType == LineKind.MultiLineNewline)
                {
                    changed |= Insert('\n');
                    return false;
                }

                return true;
            case KeyCode.Escape:
                _wasCanceled = true;
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Puts one character in place of the selection and returns whether the text changed. It raises
    /// no event and does not refresh the label: the caller gathers the results and calls
    /// TextChanged once.
    /// </summary>
    private bool Insert(char c)
    {
        if (ReadOnly)
        {
            return false;
        }

        if (!MultiLine && c is '\n' or '\r')
        {
            return false;
        }

        try
        {
            // A custom validator replaces the built-in check. Either may swap the character for
            // another, and either sees the text with the selection still in it.
            c = OnValidateInput is { } custom ? custom(_text, _caret, c) : Validate(_text, _caret, c);
        }
        catch (Exception e)
        {
            // An exception from a validator costs only this character; the rest of the frame's
            // keys are still read.
            Log.Exception(e, this);
            return false;
        }

        if (c == '\0')
        {
            return false;
        }

        // The selection goes before the room is counted, so a full field still accepts a character
        // typed over a selected one.
        var deleted = DeleteSelection();
        var room = _characterLimit > 0 ? _characterLimit - _text.Length : int.MaxValue;
        // The two halves of a character beyond the basic plane (an emoji) go in together or not at all.
        var strayHalf = char.IsLowSurrogate(c) && (_caret == 0 || !char.IsHighSurrogate(_text[_caret - 1]));
        // With a limit of 5 and 4 characters present there is room for 1, so the first half of an
        // emoji is refused; its second half then finds no first half before the caret and is
        // refused too.
        if (room <= 0 || (char.IsHighSurrogate(c) && room < 2) || strayHalf)
        {
            // The selection may be gone even though nothing was inserted, and the caller must
            // still report that.
            return deleted;
        }

        _text = _text.Insert(_caret, c.ToString());
        _caret++;
        _anchor = _caret;
        return true;
    }

    /// <summary>
    /// Removes the selected span whichever way it was made: in "abcdef" with the anchor at 4 and
    /// the caret at 1, three characters go, leaving "aef" and both ends at 1. It does not look at
    /// ReadOnly, so callers check that first.
    /// </summary>
    private bool DeleteSelection()
    {
        if (_caret == _anchor)
        {
            return false;
        }

        var start = Math.Min(_caret, _anchor);
        _text = _text.Remove(start, Math.Abs(_caret - _anchor));
        _caret = _anchor = start;
        return true;
    }

    private bool DeleteBackward()
    {
        if (ReadOnly)
        {
            return false;
        }

        if (DeleteSelection())
        {
            return true;
        }

        if (_caret == 0)
        {
            return false;
        }

        // An emoji stored as two chars is removed whole; taking one would leave half a character
        // in the text.
        var length = _caret >= 2 && char.IsSurrogatePair(_text[_caret - 2], _text[_caret - 1]) ? 2 : 1;
        _text = _text.Remove(_caret - length, length);
        _caret -= length;
        _anchor = _caret;
        return true;
    }

    private bool DeleteForward()
    {
        if (ReadOnly)
        {
            return false;
        }

        if (DeleteSelection())
        {
            return true;
        }

        if (_caret >= _text.Length)
        {
            return false;
        }

        var length = _caret + 1 < _text.Length && char.IsSurrogatePair(_text[_caret], _text[_caret + 1]) ? 2 : 1;
        _text = _text.Remove(_caret, length);
        return true;
    }

    private void MoveBy(int direction, bool shift)
    {
        if (!shift && _caret != _anchor)
        {
            // Without shift, an arrow collapses the selection to its side.
            _caret = _anchor = direction < 0 ? Math.Min(_caret, _anchor) : Math.Max(_caret, _anchor);
        }
        else
        {
            _caret = Math.Clamp(_caret + direction, 0, _text.Length);
            if (!shift)
            {
                _anchor = _caret;
            }
        }

        CaretMoved();
    }

    private void MoveLine(int direction, bool shift)
    {
        // With one line there is nowhere to go up or down, so Up acts as Home and Down as End.
        if (!MultiLine || _textComponent == null)
        {
            if (direction < 0)
            {
                MoveTextStart(shift);
            }
            else
            {
                MoveTextEnd(shift);
            }

            return;
        }

        var layout = _textComponent.Layout;
        // The layout counts from the label's first character, so the caret is shifted by
        // _drawStart on the way in and the result is shifted back below.
        var local = _caret - _drawStart;
        var line = InputFieldCaret.LineOf(layout, local);
        var target = line + direction;
        // Up on the first line goes to the start of the text and, below, Down on the last line
        // goes to its end.
        if (line < 0 || target < 0)
        {
            MoveTextStart(shift);
            return;
        }

        if (target >= layout.Lines.Count)
        {
            MoveTextEnd(shift);
            return;
        }

        // The caret keeps its horizontal place rather than its character count, so in a
        // proportional font it lands under the spot it left.
        var x = InputFieldCaret.CaretX(layout, layout.Lines[line], local);
        _caret = _drawStart + InputFieldCaret.IndexInLine(layout, layout.Lines[target], x);
        if (!shift)
        {
            _anchor = _caret;
        }

        CaretMoved();
    }

    /// <summary>
    /// Turns a screen point into an index in the text. A point that cannot be mapped onto the label
    /// leaves the caret where it is.
    /// </summary>
    private int IndexAt(Vector2 screenPoint, ICanvasCamera? camera)
    {
        if (_textComponent?.RectTransform is not { } rect || !RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local))
        {
            return _caret;
        }

        var layout = _textComponent.Layout;
        if (layout.Lines.Count == 0)
        {
            return 0;
        }

        // The last line is the fallback for a point below all the text.
        var line = layout.Lines[^1];
        foreach (var candidate in layout.Lines)
        {
            // Y grows upwards, so the first line whose lower edge is at or below the point is the
            // one. With tops at 0 and -20, height 20 and spacing 1, a point at -25 is under the
            // first line's edge of -20 but above the second's -40, so the second is taken. A point
            // above the text gets the first line.
            if (local.Y >= candidate.Top - candidate.Height * _textComponent.LineSpacing)
            {
                line = candidate;
                break;
            }
        }

        return Math.Clamp(_drawStart + InputFieldCaret.IndexInLine(layout, line, local.X), 0, _text.Length);
    }

    /// <summary>
    /// The way in for assigned text, and for the present text when a rule changes. Line breaks go
    /// first, then refused characters, then the excess length, and only the result is compared with
    /// the old text, so an assignment that filters down to the same text raises nothing.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (!MultiLine)
        {
            value = value.Replace("\r", "").Replace("\n", "");
        }

        if (_characterValidation != CharacterValidation.None || OnValidateInput is not null)
        {
            var builder = new StringBuilder(value.Length);
            var (caret, anchor) = (_caret, _anchor);
            foreach (var c in value)
            {
                // Each character is judged as if typed at the end of those accepted so far. Code
                // that reads the caret during the check sees that position, and the real caret and
                // anchor are put back after the loop.
                _caret = _anchor = builder.Length;
                var accepted = OnValidateInput is { } custom ? custom(builder.ToString(), builder.Length, c) : Validate(builder.ToString(), builder.Length, c);
                if (accepted != '\0')
                {
                    builder.Append(accepted);
                }
            }

            (_caret, _anchor) = (caret, anchor);
            value = builder.ToString();
        }

        if (_characterLimit > 0 && value.Length > _characterLimit)
        {
            // Avoids cutting a pair in half: with a limit of 5 and the first half of an emoji at
            // index 4, only 4 characters are kept.
            var cut = char.IsHighSurrogate(value[_characterLimit - 1]) ? _characterLimit - 1 : _characterLimit;
            value = value[..cut];
        }

        if (value == _text)
        {
            return;
        }

        _text = value;
        // The caret stays put if it can: at 5 in "hello" it moves to 2 when the text becomes "hi".
        _caret = Math.Min(_caret, _text.Length);
        _anchor = Math.Min(_anchor, _text.Length);
        TextChanged(notify);
    }

    private void TextChanged(bool notify)
    {
        // The label is brought up to date before the event, so listeners find text, caret and
        // display in agreement.
        CaretMoved();
        if (notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    private void CaretMoved()
    {
        // Restarting the blink keeps the caret in sight while the user types or moves. Unscaled
        // time lets it blink even when game time is stopped.
        _blinkStart = Time.UnscaledTime;
        _caretVisible = true;
        // Needed even when the text is the same, because a single-line label scrolls to follow the
        // caret.
        UpdateLabel();
    }

    private void UpdateLabel()
    {
        // Done before the check for a label, so the placeholder follows the text even in a field
        // that has none.
        if (_placeholder != null)
        {
            var show = _text.Length == 0;
            if (_placeholder.Enabled != show)
            {
                _placeholder.Enabled = show;
            }
        }

        if (_textComponent == null)
        {
            return;
        }

        var display = DisplayText;
        if (MultiLine)
        {
            // The label gets the whole text, so its indices and the text's are the same.
            _drawStart = 0;
            _textComponent.Value = display;
        }
        else
        {
            _textComponent.Value = VisibleWindow(display);
        }

        _caretGraphic?.SetVerticesDirty();
    }

    /// <summary>The part of a single-line text that fits the label, moved so the caret stays in view.</summary>
    private string VisibleWindow(string display)
    {
        var label = _textComponent!;
        // A label without a rectangle has no width to fit, so the whole text is shown.
        var available = label.RectTransform?.Rect.Width ?? float.MaxValue;
        var font = label.Font;
        var size = label.FontSize;
        float Width(int from, int to)
        {
            var w = 0f;
            for (var i = from; i < to; i++)
            {
                w += font.FaceFor(display[i]).Advance(display[i]) * size;
            }

            return w;
        }

        var caret = Math.Clamp(_caret, 0, display.Length);
        _drawStart = Math.Clamp(_drawStart, 0, display.Length);
        if (caret < _drawStart)
        {
            _drawStart = caret;
        }

        // Scrolls right until the caret fits. With glyphs 10 wide, a label of 50 and the caret at
        // the end of 8 characters, the start moves from 0 to 3.
        while (_drawStart < caret && Width(_drawStart, caret) > available)
        {
            _drawStart++;
        }

        // Show as much as fits, starting earlier when the end of the text leaves room.
        while (_drawStart > 0 && Width(_drawStart - 1, display.Length) <= available)
        {
            _drawStart--;
        }

        var end = _drawStart;
        while (end < display.Length && Width(_drawStart, end + 1) <= available)
        {
            end++;
        }

        // The slice reaches at least to the caret, so the caret's place on the label stays within
        // the characters shown.
        end = Math.Max(end, caret);
        return display[_drawStart..end];
    }

    /// <summary>
    /// Sets the kinds that follow from the content type. Standard and Autocorrected leave the line
    /// kind as it is, the numeric, name, address and hidden types force a single line, and Custom
    /// matches no case and changes nothing.
    /// </summary>
    private void EnforceContentType()
    {
        switch (_contentType)
        {
            case ContentKind.Standard:
                _inputType = InputKind.Standard;
                _characterValidation = CharacterValidation.None;
                break;
            case ContentKind.Autocorrected:
                _inputType = InputKind.AutoCorrect;
                _characterValidation = CharacterValidation.None;
                break;
            case ContentKind.IntegerNumber:
                SingleLine(InputKind.Standard, CharacterValidation.Integer);
                break;
            case ContentKind.DecimalNumber:
                SingleLine(InputKind.Standard, CharacterValidation.Decimal);
                break;
            case ContentKind.Alphanumeric:
                SingleLine(InputKind.Standard, CharacterValidation.Alphanumeric);
                break;
            case ContentKind.Name:
                SingleLine(InputKind.Standard, CharacterValidation.Name);
                break;
            case ContentKind.EmailAddress:
                SingleLine(InputKind.Standard, CharacterValidation.EmailAddress);
                break;
            case ContentKind.Password:
                SingleLine(InputKind.Password, CharacterValidation.None);
                break;
            case ContentKind.Pin:
                SingleLine(InputKind.Password, CharacterValidation.Integer);
                break;
        }
    }

    private void SingleLine(InputKind input, CharacterValidation validation)
    {
        _lineType = LineKind.SingleLine;
        _inputType = input;
        _characterValidation = validation;
    }

    private void EnsureCaretGraphic()
    {
        if (_caretGraphic != null || _textComponent == null || _textComponent.Transform.Parent is not { } parent)
        {
            return;
        }

        // The reference is not serialized, so a caret object already beside the label is
        // recognised by its owner and used again instead of a second one being made.
        foreach (var child in parent.Children)
        {
            if (child.GetComponent<InputFieldCaret>() is { } existing && existing.Owner == this)
            {
                _caretGraphic = existing;
                return;
            }
        }

        var caret = new GameObject("Caret", typeof(RectTransform));
        var rect = (RectTransform)caret.Transform;
        rect.SetParent(parent, false);
        // Takes the label's place among its siblings and pushes the label one further on, so that
        // in sibling order the caret and selection come before the text.
        rect.SetSiblingIndex(_textComponent.Transform.GetSiblingIndex());
        var source = _textComponent.RectTransform!;
        // The same anchors, pivot and size as the label make both rectangles coincide, so
        // positions from the label's layout can be used for the caret unchanged.
        rect.AnchorMin = source.AnchorMin;
        rect.AnchorMax = source.AnchorMax;
        rect.Pivot = source.Pivot;
        rect.SizeDelta = source.SizeDelta;
        rect.AnchoredPosition = source.AnchoredPosition;
        caret.Layer = _textComponent.GameObject.Layer;
        var graphic = caret.AddComponent<InputFieldCaret>();
        graphic.Owner = this;
        // Clicks pass through to the field, and the layout element added next keeps a layout group
        // on the parent from giving the caret a slot of its own.
        graphic.RaycastTarget = false;
        caret.AddComponent<LayoutElement>().IgnoreLayout = true;
        _caretGraphic = graphic;
    }

    /// <summary>
    /// The left Command key counts as Control, so the clipboard shortcuts work with it on a Mac
    /// keyboard.
    /// </summary>
    private static bool ControlHeld() =>
        Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl) || Input.GetKey(KeyCode.LeftCommand);
}
