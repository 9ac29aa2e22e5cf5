using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Ui.Widgets;

/// <summary>
/// One interface over the two input-field kinds: the plain field of the mobile layout and the rich-text field of
/// the desktop layout. Screens set it up once and then read and write text without knowing which kind is present.
/// </summary>
public sealed class InputFieldWrapper
{
    private readonly Selectable? _originComp;

    public InputFieldWrapper(Selectable? comp)
    {
        _originComp = comp;
        tmpField = comp as RichInputField;
        engineField = tmpField == null ? comp as InputField : null;
    }

    /// <summary>The field when it is the rich-text kind.</summary>
    public RichInputField? tmpField { get; }

    /// <summary>The field when it is the plain kind.</summary>
    public InputField? engineField { get; }

    public bool IsValid => _originComp.IsAlive();

    public GameObject? InputObject => IsValid ? _originComp!.GameObject : null;

    public bool IsEngineField => engineField != null;

    /// <summary>Whether the field takes typing now.</summary>
    public bool IsFocused => Field?.IsFocused ?? false;

    public int characterLimit
    {
        get => Field?.CharacterLimit ?? 0;
        set
        {
            if (Field is { } input)
            {
                input.CharacterLimit = value;
            }
        }
    }

    public string text
    {
        get => Field?.Text ?? "";
        set
        {
            if (Field is { } input)
            {
                input.Text = value;
            }
        }
    }

    /// <summary>The text-changed event of the field present (it passes the new text).</summary>
    public UiEvent<string>? onValueChanged => Field?.OnValueChanged;

    private InputField? Field => IsValid ? (InputField?)tmpField ?? engineField : null;

    /// <summary>Content types 1 to 9 pass; anything else is standard.</summary>
    public static int toTmpContentType(int ctype) => ctype is >= 1 and <= 9 ? ctype : 0;

    /// <summary>The rich-text alignment of a nine-way anchor; the middle row maps to the midline values.</summary>
    public static int anchorToTextAlignment(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => 257,
        TextAnchor.UpperCenter => 258,
        TextAnchor.UpperRight => 260,
        TextAnchor.MiddleLeft => 4097,
        TextAnchor.MiddleCenter => 4098,
        TextAnchor.MiddleRight => 4100,
        TextAnchor.LowerLeft => 1025,
        TextAnchor.LowerCenter => 1026,
        TextAnchor.LowerRight => 1028,
        _ => 4097,
    };

    public void Destroy()
    {
        if (IsValid)
        {
            Object.DestroyImmediate(_originComp!.GameObject);
        }
    }

    /// <summary>Gives the field's background image a sprite and colour.</summary>
    public void InputBgOverride(Sprite? bg, Color bgClr_)
    {
        if (Field?.GetComponent<Image>() is not { } image)
        {
            return;
        }

        image.Color = bgClr_;
        image.Sprite = bg;
    }

    /// <summary>Shows the field's direct child "Border" in that colour.</summary>
    public void InputBorderOverride(Color borderClr)
    {
        if (InputObject?.FindInChildren("Border", true, StringComparison.Ordinal) is not { } border)
        {
            return;
        }

        if (border.GetComponent<Image>() is { } image)
        {
            image.Color = borderClr;
        }

        border.SetActive(true);
    }

    /// <summary>Sets up placeholder, content type, colours, alignment, line mode, wrapping and size of whichever kind is present.</summary>
    public void SetupInputField(int ctype, bool phHide_, string phText_, Color phClr_, Color selClr_, Color txtClr_, TextAnchor anchor_, bool multiline_, HorizontalWrapMode hwrap, VerticalWrapMode vwrap, int tmSize, long fontForm)
    {
        if (Field is not { } field)
        {
            return;
        }

        var placeholder = field.Placeholder;
        if (phHide_)
        {
            EngineUtility.SetActive(false, placeholder);
        }
        else if (placeholder != null)
        {
            placeholder.Color = phClr_;
            if (tmpField != null && placeholder is RichTextLabel rich)
            {
                rich.Value = phText_;
                rich.TextAlignment = (TextAlignmentOptions)anchorToTextAlignment(anchor_);
                rich.FontSize = tmSize;
            }
            else if (placeholder is QuLocalizeText label)
            {
                label.Value = phText_;
                label.Alignment = anchor_;
                label.ChangeForm(fontForm);
            }
        }

        field.ContentType = (InputField.ContentKind)toTmpContentType(ctype);
        field.SelectionColor = selClr_;
        if (tmpField != null)
        {
            tmpField.PointSize = tmSize;
            if (field.TextComponent is { } textComponent)
            {
                field.LineType = multiline_ ? InputField.LineKind.MultiLineNewline : InputField.LineKind.SingleLine;
                if (textComponent is RichTextLabel richText)
                {
                    richText.EnableWordWrapping = multiline_;
                    richText.OverflowMode = TextOverflowModes.Overflow;
                    richText.TextAlignment = (TextAlignmentOptions)anchorToTextAlignment(anchor_);
                }

                textComponent.Color = txtClr_;
                textComponent.FontSize = tmSize;
            }

            return;
        }

        if (field.TextComponent is QuLocalizeText plain)
        {
            field.LineType = multiline_ ? InputField.LineKind.MultiLineNewline : InputField.LineKind.SingleLine;
            plain.HorizontalOverflow = multiline_ ? HorizontalWrapMode.Wrap : hwrap;
            plain.VerticalOverflow = vwrap;
            plain.Color = txtClr_;
            plain.Alignment = anchor_;
            plain.ChangeForm(fontForm);
        }
    }

    /// <summary>Sets the placeholder's text (nothing without a placeholder label).</summary>
    public void SetPlaceText(string txt_)
    {
        if (Field?.Placeholder is Text label)
        {
            label.Value = txt_;
        }
    }

    public void ActivateInputField() => Field?.ActivateInputField();

    public void Select() => _originComp?.Select();
}
