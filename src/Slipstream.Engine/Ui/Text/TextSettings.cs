namespace Slipstream.Engine.Ui;

/// <summary>What a line longer than the rectangle does: wrap onto the next line, or run past the edge.</summary>
public enum HorizontalWrapMode
{
    Wrap = 0,
    Overflow = 1,
}

/// <summary>What lines below the rectangle do: get dropped, or run past the edge.</summary>
public enum VerticalWrapMode
{
    Truncate = 0,
    Overflow = 1,
}

/// <summary>How a text is set: font, size, spacing, alignment, wrapping and whether tags are read.</summary>
public readonly record struct TextSettings(
    Font Font,
    float FontSize,
    float LineSpacing,
    TextAnchor Alignment,
    HorizontalWrapMode HorizontalOverflow,
    VerticalWrapMode VerticalOverflow,
    bool RichText,
    Color Color)
{
    // Field by field, the enums compared as numbers: the compiler's own comparison goes through each field's default
    // comparer, which boxed the wrapping modes in the published program, and every kept layout asks it every frame.
    public bool Equals(TextSettings other) =>
        ReferenceEquals(Font, other.Font) && FontSize.Equals(other.FontSize) && LineSpacing.Equals(other.LineSpacing) && Alignment == other.Alignment
        && HorizontalOverflow == other.HorizontalOverflow && VerticalOverflow == other.VerticalOverflow && RichText == other.RichText && Color.Equals(other.Color);

    public override int GetHashCode() =>
        HashCode.Combine(Font, FontSize, LineSpacing, (int)Alignment, (int)HorizontalOverflow, (int)VerticalOverflow, RichText, Color);
}
