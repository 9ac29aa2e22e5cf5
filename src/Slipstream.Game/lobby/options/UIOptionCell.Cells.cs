/*
 * Gives each kind of options row its run-time behaviour: a cell keeps the row's widgets, its
 * current state and the callback that hears of changes. The row calls Initialize on the cell of
 * its kind, which checks the widgets and adds the listeners; other code then fills in values and
 * callbacks. Toggles and sliders are set from code without notifying, so loading a value does not
 * look like a user's change. The key field also needs Listen called every frame, because it reads
 * the next key from the input events.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Lobby.Options;

public sealed partial class UIOptionCell
{
    /// <summary>What every kind of row has: its root, its description and the row it belongs to.</summary>
    [Serializable]
    public abstract class BaseOptionCell
    {
        /// <summary>
        /// The row switches this on for its own kind and off for the others. It holds the control
        /// but not the description, which therefore stays visible.
        /// </summary>
        public GameObject? _root;

        /// <summary>
        /// In rows built by Row, one label is shared by all six cells, so setting the text through
        /// any of them changes the same description.
        /// </summary>
        public Text? _descText;

        public Button? _helpBtn;

        [NonSerialized]
        protected UIOptionCell? _parent;

        /// <summary>
        /// Meant to run once per row, from ActiveUseableType(true). The overrides add listeners
        /// without removing earlier ones, so after a second run one press of a slider's plus button
        /// would move it two steps. The parent is stored before the check because Invalid takes the
        /// row's name and kind from it.
        /// </summary>
        public virtual void Initialize(UIOptionCell parent)
        {
            _parent = parent;
            // The help button starts hidden, so code that wants it has to switch it on after
            // Initialize.
            _helpBtn?.GameObject.SetActive(false);
            CheckVaildateSetting();
        }

        public void SetDescText(string text)
        {
            if (_descText != null)
            {
                _descText.Value = text;
            }
        }

        public string GetDescText() => _descText?.Value ?? "";

        /// <summary>Logs the widget the row's kind needs and lacks; the row goes on with what it has.</summary>
        public virtual void CheckVaildateSetting() => Invalid("");

        protected void Invalid(string what) =>
            Debug.LogError($"[{_parent?.GameObject.Name}] InVaild UIOptionCell script [CellType : {_parent?._cellType}]{what}");
    }

    /// <summary>A text (an id, the version) with a copy button.</summary>
    [Serializable]
    public sealed class TextCell : BaseOptionCell
    {
        public Text? _contentsText;

        public Button? _copyBtn;

        public void SetContentsText(string text)
        {
            if (_contentsText != null)
            {
                _contentsText.Value = text;
            }
        }

        public string GetContentsText() => _contentsText?.Value ?? "";

        /// <summary>
        /// Replaces the earlier action, and null leaves the button without one. The text is read at
        /// the moment of the click, so a later SetContentsText is copied correctly without setting
        /// the action again.
        /// </summary>
        public void SetContentsCopyAction(Action<string>? onNext)
        {
            _copyBtn?.OnClick.RemoveAllListeners();
            if (onNext is not null)
            {
                _copyBtn?.OnClick.AddListener(() => onNext(GetContentsText()));
            }
        }

        public override void CheckVaildateSetting()
        {
            if (_contentsText == null)
            {
                Invalid(" ContentsText is null");
            }
        }
    }

    /// <summary>A row of toggles of which one is on; a toggle that is not interactable cannot be chosen, not even from code.</summary>
    [Serializable]
    public sealed class ToggleCell : BaseOptionCell
    {
        public List<Toggle> _toggleList = [];

        public List<Text> _textList = [];

        /// <summary>
        /// Reads 0 until something is selected, even while every toggle is still off, as ToggleRow
        /// leaves them.
        /// </summary>
        [NonSerialized]
        private int _selectedIndex;

        [NonSerialized]
        private Action<int>? _onSelect;

        public int SelectedIndex => _selectedIndex;

        public override void Initialize(UIOptionCell parent)
        {
            base.Initialize(parent);
            for (var i = 0; i < _toggleList.Count; i++)
            {
                // The listener needs its own copy: a captured loop variable would read as the
                // list's count in every listener once the loop has ended.
                var index = i;
                var toggle = _toggleList[i];
                toggle.OnValueChanged.AddListener(on =>
                {
                    // The selection is stored before the callback runs, so a callback that reads
                    // SelectedIndex already sees the new one.
                    if (on && toggle.Interactable)
                    {
                        Select(index);
                        _onSelect?.Invoke(index);
                    }
                    else if (!on && index == _selectedIndex)
                    {
                        // A press on the toggle already on keeps it on.
                        toggle.SetIsOnWithoutNotify(true);
                    }
                });
            }
        }

        /// <summary>
        /// Only stores the callback. The listeners read the field when they fire, so it may be set
        /// before or after Initialize, and a new callback replaces the last.
        /// </summary>
        public void AddToggleListener(Action<int>? callback) => _onSelect = callback;

        public void OnClickToggle() => _onSelect?.Invoke(_selectedIndex);

        /// <summary>Turns toggle <paramref name="index"/> on (the others off); with <paramref name="isAction"/> the row's callback hears of it.</summary>
        public void SetToggle(int index, bool isAction)
        {
            // An index out of range or a disabled toggle is ignored without a log, and the old
            // selection stays. Enable a toggle with SetEnabledToggle before choosing it here.
            if (index < 0 || index >= _toggleList.Count || !_toggleList[index].Interactable)
            {
                return;
            }

            Select(index);
            if (isAction)
            {
                _onSelect?.Invoke(index);
            }
        }

        /// <summary>
        /// Changes only whether the toggle can be chosen: one that is already on stays on and
        /// selected. The lists are checked separately because a row may have fewer captions than
        /// toggles.
        /// </summary>
        public void SetEnabledToggle(int index, bool enabled)
        {
            if (index >= 0 && index < _toggleList.Count)
            {
                _toggleList[index].Interactable = enabled;
            }

            if (index >= 0 && index < _textList.Count)
            {
                // A level this machine cannot take reads greyed, yet still legible on the panel (a mid grey read 3.8:1).
                _textList[index].Color = enabled ? new Color(1, 1, 1, 1) : new Color(0.62f, 0.62f, 0.62f, 1);
            }
        }

        public override void CheckVaildateSetting()
        {
            if (_toggleList.Count == 0)
            {
                Invalid(" ToggleList is null");
            }
        }

        private void Select(int index)
        {
            _selectedIndex = index;
            for (var i = 0; i < _toggleList.Count; i++)
            {
                // With notification, switching the chosen toggle on would re-enter its listener
                // and run the callback even for SetToggle with isAction false.
                _toggleList[i].SetIsOnWithoutNotify(i == index);
            }
        }
    }

    [Serializable]
    public sealed class DropDownCell : BaseOptionCell
    {
        public CustomDropdown? _dropdown;

        public CustomDropdown? Dropdown => _dropdown;

        /// <summary>
        /// Nothing is kept here, so without a dropdown the items and the callback are simply
        /// dropped.
        /// </summary>
        public void InitializeDropDown(List<string> items, Action<int>? onClick, int selected) => _dropdown?.Initialize(items, onClick, selected);

        public void SetEnableObject(bool enabled) => _dropdown?.SetEnableObject(enabled);

        public override void CheckVaildateSetting()
        {
            if (_dropdown == null)
            {
                Invalid(" Dropdown is null");
            }
        }
    }

    /// <summary>A 0..1 slider with plus and minus buttons of one hundredth and a value text.</summary>
    [Serializable]
    public sealed class SliderCell : BaseOptionCell
    {
        public const float Step = 0.01f;

        public Slider? _slider;

        public Button? _plusBtn;

        public Button? _minusBtn;

        public Text? _valueText;

        /// <summary>
        /// When false, the text shows the raw number, such as 0.35 instead of 35%.
        /// </summary>
        public bool _isTextShowPercentage = true;

        [NonSerialized]
        private Action<float>? _onChange;

        /// <summary>
        /// Setting clamps but neither rounds nor runs the callback: 1.4 becomes 1, while 0.297 is
        /// passed on as it is. Without a slider it reads 0.
        /// </summary>
        public float Value
        {
            get => _slider?.Value ?? 0f;
            set
            {
                _slider?.SetValueWithoutNotify(Math.Clamp(value, 0f, 1f));
                UpdateText();
            }
        }

        public override void Initialize(UIOptionCell parent)
        {
            base.Initialize(parent);
            _slider?.OnValueChanged.AddListener(OnCangeValueEvent);
            _plusBtn?.OnClick.AddListener(() => OnCangeValueEvent(Value + Step));
            _minusBtn?.OnClick.AddListener(() => OnCangeValueEvent(Value - Step));
        }

        public void SetCangeValueEvent(Action<float>? callback) => _onChange = callback;

        /// <summary>
        /// Drags and both buttons end here. Plus at 1 asks for 1.01, which is clamped back to 1,
        /// and the callback still runs. The callback gets the value read back from the slider, not
        /// the argument.
        /// </summary>
        public void OnCangeValueEvent(float value)
        {
            // Rounded to the hundredth so that plus then minus comes back to the same value.
            _slider?.SetValueWithoutNotify(MathF.Round(Math.Clamp(value, 0f, 1f), 2));
            _onChange?.Invoke(Value);
            UpdateText();
        }

        public void UpdateText()
        {
            if (_valueText != null)
            {
                // The cast cuts off decimals, so a product such as 28.9999 would show as 28%;
                // rounding to three places first makes it 29. A true 29.7 still shows as 29%.
                _valueText.Value = _isTextShowPercentage
                    ? string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Round(Value * 100f, 3))
                    : Value.ToString(CultureInfo.InvariantCulture);
            }
        }

        public override void CheckVaildateSetting()
        {
            if (_slider == null)
            {
                Invalid(" Slider is null");
            }
        }
    }

    /// <summary>
    /// A race action's key: pressing the field waits for the next key (Escape gives up), which the row's acceptance
    /// callback may refuse (a key another action uses).
    /// </summary>
    [Serializable]
    public sealed class KeyInputFieldCell : BaseOptionCell
    {
        public Button? _keyboardField;

        public Text? _keyboardText;

        [NonSerialized]
        private ActionType _actionType;

        [NonSerialized]
        private KeyCode _keyboardKey;

        /// <summary>
        /// Kept only to be read back: Listen replaces the keyboard key and leaves this one alone.
        /// </summary>
        [NonSerialized]
        private KeyCode _padKey;

        [NonSerialized]
        private bool _listening;

        [NonSerialized]
        private Func<ActionType, KeyCode, bool>? _onInput;

        public ActionType ActionType => _actionType;

        public KeyCode KeyboardKeyCode => _keyboardKey;

        public KeyCode GamePadKeyCode => _padKey;

        public bool IsListening => _listening;

        public override void Initialize(UIOptionCell parent)
        {
            base.Initialize(parent);
            _keyboardField?.OnClick.AddListener(() =>
            {
                _listening = true;
                ShowKey();
            });
        }

        /// <summary>
        /// Also ends a wait in progress, so the next key pressed is no longer taken for this row.
        /// </summary>
        public void SetKeyInputFieldData(ActionType action, KeyCode keyboardKey, KeyCode padKey)
        {
            (_actionType, _keyboardKey, _padKey, _listening) = (action, keyboardKey, padKey, false);
            ShowKey();
        }

        public void SetInputEvent(Func<ActionType, KeyCode, bool>? callback) => _onInput = callback;

        /// <summary>
        /// Without a callback every key is accepted.
        /// </summary>
        public bool CheckChangeKeyCode(KeyCode key) => _onInput?.Invoke(_actionType, key) ?? true;

        /// <summary>Takes the first key that went down this frame while the field waits.</summary>
        public void Listen()
        {
            if (!_listening)
            {
                return;
            }

            foreach (var e in Input.KeyEvents)
            {
                // Mouse buttons are passed over, so a click, such as the one that started the
                // wait, is not taken as the key.
                if (!e.Down || e.Key is KeyCode.None or >= KeyCode.Mouse0 and <= KeyCode.Mouse6)
                {
                    continue;
                }

                // The wait ends whatever the key turns out to be: after a refusal the player has
                // to press the field again.
                _listening = false;
                // Escape is tested first, so the callback never hears of it. While the callback
                // runs, KeyboardKeyCode still gives the old key, which also stays if the new one
                // is refused.
                if (e.Key != KeyCode.Escape && CheckChangeKeyCode(e.Key))
                {
                    _keyboardKey = e.Key;
                }

                ShowKey();
                return;
            }
        }

        public override void CheckVaildateSetting()
        {
            if (_keyboardField == null)
            {
                Invalid(" KeyboardInputField is null");
            }
        }

        private void ShowKey()
        {
            if (_keyboardText != null)
            {
                _keyboardText.Value = _listening ? "..." : Ui.Widgets.KeyInputField.DisplayText(_keyboardKey);
            }
        }
    }

    /// <summary>Markers of which at most one shows, a button and an extra button.</summary>
    [Serializable]
    public sealed class SelectNButtonCell : BaseOptionCell
    {
        public GameObject?[] _selectObjects = [];

        public Button? _button;

        public Button? _extraButton;

        [NonSerialized]
        private Action? _onClick;

        public override void Initialize(UIOptionCell parent)
        {
            base.Initialize(parent);
            _button?.OnClick.AddListener(OnClickButton);
        }

        public void OnClickButton() => _onClick?.Invoke();

        public void AddButtonListener(Action? callback) => _onClick = callback;

        /// <summary>
        /// An index that matches no marker, such as -1, hides them all.
        /// </summary>
        public void SetSelectObject(int index)
        {
            for (var i = 0; i < _selectObjects.Length; i++)
            {
                _selectObjects[i]?.SetActive(i == index);
            }
        }

        /// <summary>
        /// Listeners are cleared on each call, so repeated calls do not pile up; null leaves the
        /// button without an action.
        /// </summary>
        public void SetExtraButton(bool enabled, Action? onClick)
        {
            if (_extraButton == null)
            {
                return;
            }

            _extraButton.GameObject.SetActive(enabled);
            _extraButton.OnClick.RemoveAllListeners();
            if (onClick is not null)
            {
                _extraButton.OnClick.AddListener(onClick);
            }
        }

        /// <summary>
        /// No widget is required here, and overriding with nothing keeps the base version from
        /// logging an error for every such row.
        /// </summary>
        public override void CheckVaildateSetting()
        {
        }
    }
}
