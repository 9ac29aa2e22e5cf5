using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Ui.Layout;

/// <summary>
/// Puts the input field of the form under its object (the plain field "UI/HUD/InputFieldMobile" for mobile, the
/// rich-text field "UI/HUD/InputFieldTMP" for desktop), sets it up from its fields, and hands the screen one stable
/// interface over whichever is present. Listeners added before the field exists reach it once it does.
/// </summary>
public class UIMobileInputFieldReplacer : AUIMobileSizeChangeBase
{
    public const string TemplateFolder = "UI/HUD/";

    public int _contentType;
    public bool hidePlaceHolder;
    public string placeHolderText = "Enter text...";
    public Color selectionColor = new(168 / 255f, 206 / 255f, 1f, 198 / 255f);
    public Color placeHolderColor = new(35 / 255f, 50 / 255f, 73 / 255f, 128 / 255f);
    public Color textColor = new(35 / 255f, 50 / 255f, 73 / 255f, 1f);
    public Color textShadow = new(0, 0, 0, 128 / 255f);
    public TextAnchor textAlign = TextAnchor.MiddleCenter;
    public bool multiline;
    public HorizontalWrapMode horzOverflow;
    public VerticalWrapMode vertOverflow;
    public int charLimit;
    public bool inputBgOverride;
    public Sprite? bgSprite;
    public Color bgColor = Color.White;
    public bool useBorder;
    public Color borderClr = Color.White;
    public int pcFontSize = 16;
    public long fontForm;

    private readonly ValueChangedEvent _valueChangeEventWrapper = new();

    /// <summary>The field now under the object, or none.</summary>
    public InputFieldWrapper? MyInputField { get; private set; }

    public GameObject? InputObject => MyInputField?.InputObject;

    public bool IsFocused => MyInputField?.IsFocused ?? false;

    public int characterLimit
    {
        get => MyInputField?.characterLimit ?? 0;
        set
        {
            if (MyInputField is { } input)
            {
                input.characterLimit = value;
            }
        }
    }

    public string text
    {
        get => MyInputField?.text ?? "";
        set
        {
            if (MyInputField is { } input)
            {
                input.text = value;
            }
        }
    }

    /// <summary>The text-changed event; listeners added before the field exists are moved onto it when it is made.</summary>
    public ValueChangedEvent onValueChanged
    {
        get
        {
            if (MyInputField is { } current)
            {
                _valueChangeEventWrapper.Owner = current;
            }

            return _valueChangeEventWrapper;
        }
    }

    public void SetPlaceText(string txt) => MyInputField?.SetPlaceText(txt);

    public void ActivateInputField() => MyInputField?.ActivateInputField();

    public void Select() => MyInputField?.Select();

    /// <summary>Replaces the field by the kind of the form, unless the kind wanted is there already.</summary>
    public override void doResize(bool forMobile)
    {
        if (MyInputField is { IsValid: true } present && present.IsEngineField == forMobile)
        {
            return;
        }

        MyInputField?.Destroy();
        MyInputField = null;
        for (var i = Transform.ChildCount - 1; i >= 0; i--)
        {
            Object.DestroyImmediate(Transform.GetChild(i).GameObject);
        }

        var name = TemplateFolder + "InputField" + (forMobile ? "Mobile" : "TMP");
        var template = Resources.Load<GameObject>(name);
        if (template == null)
        {
            Log.Exception(new InvalidOperationException("InputFieldMobile or TMP load fail"), this);
            return;
        }

        var made = Object.Instantiate(template, Transform);
        made.SetActive(true);
        if (made.Transform is RectTransform rect)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }

        var selectable = made.GetComponent<InputField>();
        if (selectable == null)
        {
            Log.Exception(new InvalidOperationException("InputField component not exist"), this);
            return;
        }

        var field = new InputFieldWrapper(selectable);
        MyInputField = field;
        field.SetupInputField(_contentType, hidePlaceHolder, placeHolderText, placeHolderColor, selectionColor, textColor, textAlign, multiline, horzOverflow, vertOverflow, pcFontSize, fontForm);
        if (inputBgOverride)
        {
            field.InputBgOverride(bgSprite, bgColor);
        }

        if (useBorder)
        {
            field.InputBorderOverride(borderClr);
        }

        if (charLimit >= 1)
        {
            field.characterLimit = charLimit;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        doResize(UiLayoutForm.Current.ForMobile);
        if (MyInputField is { } field)
        {
            _valueChangeEventWrapper.Owner = field;
        }
    }

    /// <summary>The replacer's text-changed event, usable before its field exists.</summary>
    public sealed class ValueChangedEvent
    {
        private readonly List<Action<string>> actionList = [];
        private InputFieldWrapper? _owner;

        /// <summary>The field the listeners go to; the first one given takes the pending listeners in order.</summary>
        public InputFieldWrapper? Owner
        {
            get => _owner;
            set
            {
                if (value is not null && _owner is null)
                {
                    AssignTo(value);
                }

                _owner = value;
            }
        }

        /// <summary>Listeners waiting for a field.</summary>
        public int PendingCount => actionList.Count;

        public void AddListener(Action<string> action)
        {
            if (_owner?.onValueChanged is { } evt)
            {
                evt.AddListener(action);
            }
            else
            {
                actionList.AddIfNot(action);
            }
        }

        public void RemoveListener(Action<string> action)
        {
            if (_owner?.onValueChanged is { } evt)
            {
                evt.RemoveListener(action);
            }
            else
            {
                actionList.Remove(action);
            }
        }

        private void AssignTo(InputFieldWrapper field)
        {
            foreach (var action in actionList)
            {
                field.onValueChanged?.AddListener(action);
            }

            actionList.Clear();
        }
    }
}
