using Slipstream.Engine.Ui;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// A field of the key-binding options: released, it waits for the next key the player presses and shows it, an arrow
/// as its picture and any other key by its name. A key the acceptance test refuses leaves the shown key as it was; a
/// frame with any press (a click elsewhere included) ends the wait.
/// </summary>
public sealed class KeyInputField : UICachedObject, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IDeselectHandler
{
    public const int Highlighted = 1;
    public const int Pressed = 2;
    public const int Selected = 4;
    public const int Disabled = 8;

    /// <summary>Keys looked at directly while waiting, when the frame's key list holds none (the right-hand modifiers).</summary>
    public List<KeyCode> ExceptionKeyList = [KeyCode.RightAlt, KeyCode.RightControl];

    public GameObject? DefaultTarget;
    public GameObject? HighlightedTarget;
    public GameObject? PressedTarget;
    public GameObject? SelectedTarget;
    public GameObject? DisabledTarget;

    private Func<KeyCode, bool>? _checkChangeKeyCode;
    private int _buttonTypeFlag;
    private bool _isWaitForInput;
    private int _waitFrom;
    private KeyCode _selectedKeyCode;

    /// <summary>The groups of the field's view.</summary>
    public enum CachedObjectKey
    {
        Text = 0,
        Image_L = 1,
        Image_R = 2,
        Image_U = 3,
        Image_D = 4,
    }

    public KeyCode SelectedKeyCode => _selectedKeyCode;

    /// <summary>The state bits: <see cref="Highlighted"/>, <see cref="Pressed"/>, <see cref="Selected"/>, <see cref="Disabled"/>.</summary>
    public int ButtonTypeFlag
    {
        get => _buttonTypeFlag;
        set
        {
            _buttonTypeFlag = value;
            UpdateStateTransition();
        }
    }

    /// <summary>Waiting for the player's key.</summary>
    public bool IsWaitForInput => _isWaitForInput;

    private bool IsDisabled => (_buttonTypeFlag & Disabled) != 0;

    /// <summary>Sets the acceptance test and clears the shown key (the view is drawn by <see cref="SetData"/>).</summary>
    public void Initialize(Func<KeyCode, bool>? checkChangeKeyCode)
    {
        _checkChangeKeyCode = checkChangeKeyCode;
        _selectedKeyCode = KeyCode.None;
    }

    /// <summary>Shows <paramref name="keyCode"/>.</summary>
    public void SetData(KeyCode keyCode)
    {
        _selectedKeyCode = keyCode;
        UpdateView();
    }

    public void OnPointerEnter(PointerEventData eventData) => ButtonTypeFlag = _buttonTypeFlag | Highlighted;

    public void OnPointerExit(PointerEventData eventData) => ButtonTypeFlag = _buttonTypeFlag & ~Highlighted;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsDisabled)
        {
            ButtonTypeFlag = _buttonTypeFlag | Pressed;
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (IsDisabled)
        {
            return;
        }

        // A click shorter than a frame goes down and up in the frame that starts the wait: that press is not the key.
        _isWaitForInput = true;
        _waitFrom = Time.FrameCount;
        ButtonTypeFlag = (_buttonTypeFlag & ~Pressed) | Selected;
    }

    public void OnDeselect(BaseEventData eventData)
    {
        if ((_buttonTypeFlag & (Disabled | Highlighted)) == 0)
        {
            EndWait();
        }
    }

    /// <summary>Ends the wait without a key (unless disabled).</summary>
    public void OnDeselect()
    {
        if (!IsDisabled)
        {
            EndWait();
        }
    }

    /// <summary>A key the player pressed: shown when the acceptance test takes it; the wait ends either way.</summary>
    public void InputKeyDown(KeyCode key)
    {
        if (_checkChangeKeyCode is null || _checkChangeKeyCode(key))
        {
            _selectedKeyCode = key;
            UpdateView();
        }

        if (!IsDisabled)
        {
            ButtonTypeFlag = _buttonTypeFlag & ~Selected;
        }

        _isWaitForInput = false;
    }

    /// <summary>The text a key shows: its display text from the key table ("Ctrl", "1"), else its name ("LeftShift"
    /// while no tables are loaded).</summary>
    public static string DisplayText(KeyCode key)
    {
        var table = DataTableManager.Instance.GetDataTableList<KeyCodeDataTable_List>(KeyCodeDataTable_List.NAME);
        return ExtensionFunctions.GetDisplayKeyCode(table, key) is { Length: > 0 } shown ? shown : key.ToString();
    }

    protected override void Update()
    {
        // PERF: the field waits in one frame of a screen at most; idle, it only tests a flag.
        if (!_isWaitForInput || !Input.AnyKeyDown || Time.FrameCount == _waitFrom)
        {
            return;
        }

        // The press that released the field was a click: the next click ends the wait without binding a mouse button.
        var taken = false;
        foreach (var e in Input.KeyEvents)
        {
            if (e.Down && e.Key != KeyCode.None && !IsMouseButton(e.Key))
            {
                taken = true;
                InputKeyDown(e.Key);
                break;
            }
        }

        if (!taken)
        {
            foreach (var key in ExceptionKeyList)
            {
                if (Input.GetKeyDown(key))
                {
                    InputKeyDown(key);
                    break;
                }
            }
        }

        _isWaitForInput = false;
    }

    private static bool IsMouseButton(KeyCode key) => key is >= KeyCode.Mouse0 and <= KeyCode.Mouse6;

    private void EndWait()
    {
        _isWaitForInput = false;
        ButtonTypeFlag = _buttonTypeFlag & ~Selected;
    }

    private void UpdateStateTransition()
    {
        Show(HighlightedTarget, (_buttonTypeFlag & Highlighted) != 0);
        Show(PressedTarget, (_buttonTypeFlag & Pressed) != 0);
        Show(SelectedTarget, (_buttonTypeFlag & Selected) != 0);
        Show(DisabledTarget, (_buttonTypeFlag & Disabled) != 0);
        Show(DefaultTarget, true);
        ForceRebuildLayoutImmediate();
    }

    private static void Show(GameObject? target, bool shown)
    {
        if (target)
        {
            target!.SetActive(shown);
        }
    }

    private void UpdateView()
    {
        var key = _selectedKeyCode;
        SetActive(CachedObjectKey.Image_L, key == KeyCode.LeftArrow);
        SetActive(CachedObjectKey.Image_R, key == KeyCode.RightArrow);
        SetActive(CachedObjectKey.Image_U, key == KeyCode.UpArrow);
        SetActive(CachedObjectKey.Image_D, key == KeyCode.DownArrow);
        var arrow = key is KeyCode.LeftArrow or KeyCode.RightArrow or KeyCode.UpArrow or KeyCode.DownArrow;
        SetActive(CachedObjectKey.Text, !arrow);
        if (!arrow)
        {
            SetText(CachedObjectKey.Text, DisplayText(key));
        }
    }
}
