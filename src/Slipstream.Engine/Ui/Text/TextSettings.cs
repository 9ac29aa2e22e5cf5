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
    Color Color);
