namespace Slipstream.Engine.Ui;

/// <summary>Alignments as bit sets of a horizontal part (left 1, centre 2, right 4) and a vertical part (top 256, middle 512, bottom 1024, midline 4096).</summary>
public enum TextAlignmentOptions
{
    TopLeft = 257,
    Top = 258,
    TopRight = 260,
    Left = 513,
    Center = 514,
    Right = 516,
    BottomLeft = 1025,
    Bottom = 1026,
    BottomRight = 1028,
    MidlineLeft = 4097,
    Midline = 4098,
    MidlineRight = 4100,
}

/// <summary>What text beyond the rectangle does on a <see cref="RichTextLabel"/>.</summary>
public enum TextOverflowModes
{
    Overflow = 0,
    Ellipsis = 1,
    Masking = 2,
    Truncate = 3,
}

/// <summary>
/// The second kind of label, set up with alignment bit values, a word-wrapping switch and an overflow mode
/// (the desktop layouts use it). It draws and measures as <see cref="Text"/>.
/// </summary>
public partial class RichTextLabel : Text
{
    private TextAlignmentOptions _textAlignment = TextAlignmentOptions.TopLeft;
    private TextOverflowModes _overflowMode = TextOverflowModes.Overflow;

    public RichTextLabel() => VerticalOverflow = VerticalWrapMode.Overflow;

    public TextAlignmentOptions TextAlignment
    {
        get => _textAlignment;
        set
        {
            _textAlignment = value;
            Alignment = ToAnchor(value);
        }
    }

    public bool EnableWordWrapping
    {
        get => HorizontalOverflow == HorizontalWrapMode.Wrap;
        set => HorizontalOverflow = value ? HorizontalWrapMode.Wrap : HorizontalWrapMode.Overflow;
    }

    public TextOverflowModes OverflowMode
    {
        get => _overflowMode;
        set
        {
            _overflowMode = value;
            VerticalOverflow = value == TextOverflowModes.Overflow ? VerticalWrapMode.Overflow : VerticalWrapMode.Truncate;
        }
    }

    /// <summary>The nine-way anchor an alignment value stands for (left and top where a part is missing or unknown).</summary>
    public static TextAnchor ToAnchor(TextAlignmentOptions alignment)
    {
        var bits = (int)alignment;
        var column = (bits & 2) != 0 ? 1 : (bits & 4) != 0 ? 2 : 0;
        var row = (bits & (512 | 2048 | 4096 | 8192)) != 0 ? 1 : (bits & 1024) != 0 ? 2 : 0;
        return (TextAnchor)(row * 3 + column);
    }

    /// <summary>The alignment value for a nine-way anchor (the middle row maps to the midline values).</summary>
    public static TextAlignmentOptions FromAnchor(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => TextAlignmentOptions.TopLeft,
        TextAnchor.UpperCenter => TextAlignmentOptions.Top,
        TextAnchor.UpperRight => TextAlignmentOptions.TopRight,
        TextAnchor.MiddleCenter => TextAlignmentOptions.Midline,
        TextAnchor.MiddleRight => TextAlignmentOptions.MidlineRight,
        TextAnchor.LowerLeft => TextAlignmentOptions.BottomLeft,
        TextAnchor.LowerCenter => TextAlignmentOptions.Bottom,
        TextAnchor.LowerRight => TextAlignmentOptions.BottomRight,
        _ => TextAlignmentOptions.MidlineLeft,
    };
}

/// <summary>The input field of the desktop layouts: an <see cref="InputField"/> whose size is set as a point size on its labels.</summary>
public class RichInputField : InputField
{
    /// <summary>The font size of the text and the placeholder.</summary>
    public float PointSize
    {
        get => TextComponent?.FontSize ?? 0;
        set
        {
            if (TextComponent != null)
            {
                TextComponent.FontSize = value;
            }

            if (Placeholder is Text placeholder)
            {
                placeholder.FontSize = value;
            }
        }
    }
}
