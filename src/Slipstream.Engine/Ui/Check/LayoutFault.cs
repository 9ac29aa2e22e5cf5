namespace Slipstream.Engine.Ui;

/// <summary>What a layout fault is.</summary>
public enum LayoutFaultKind
{
    /// <summary>Two texts are drawn over each other with nothing between them.</summary>
    TextsOverlap,

    /// <summary>A text and a picture that is not its backdrop cross each other.</summary>
    TextOverPicture,

    /// <summary>A text loses lines or glyphs to its own box, a mask or a clipping rectangle.</summary>
    TextCut,

    /// <summary>A text runs past the edge of the window.</summary>
    TextOffWindow,

    /// <summary>Something lies under a bar that nothing may sit under.</summary>
    UnderBar,

    /// <summary>A notice laid over the screen for a moment (a toast) hides part of a text the screen shows.</summary>
    TextUnderNotice,

    /// <summary>A picture of one widget group is drawn over a button of another.</summary>
    PictureOverButton,

    /// <summary>A picture of one widget group is drawn over a text of another.</summary>
    PictureOverText,

    /// <summary>A picture of one widget group is drawn across a picture of another (a button over part of the minimap).</summary>
    PictureOverPicture,

    /// <summary>Two markers that follow the scene (the tags over two karts) are drawn over each other: neither reads.</summary>
    MarkersOverlap,

    /// <summary>An icon's box drawn blank, white with no picture in it and nothing over it: an icon, emblem or portrait never set.</summary>
    BlankPicture,

    /// <summary>A text of one widget lies under a picture of another drawn later on its canvas (a card over a level panel).</summary>
    TextCovered,

    /// <summary>A text with words in it, on a panel that is shown, drawn clear: the player gets an empty box.</summary>
    TextHidden,

    /// <summary>A text too close in brightness to the panel under it to read (pale text on yellow).</summary>
    LowContrast,

    /// <summary>The screen was still fading in or out when the picture was taken: a widget group drawn part-transparent.</summary>
    Unsettled,

    /// <summary>An icon (a picture of its own, not a plain panel) cut by the window's edge: part of it lies outside.</summary>
    PictureOffWindow,

    /// <summary>An icon of one widget partly or wholly under a button of another drawn later (a name button over a badge).</summary>
    PictureCovered,
}

/// <summary>One thing a player would see wrong on a screen: what, which widget (and which other one), and where.</summary>
/// <param name="Kind">What is wrong.</param>
/// <param name="Widget">The path of the widget at fault.</param>
/// <param name="Other">The path of the widget it clashes with, when there is one.</param>
/// <param name="Detail">The text and the rectangles in screen pixels.</param>
public sealed record LayoutFault(LayoutFaultKind Kind, string Widget, string? Other, string Detail)
{
    public override string ToString() => Other is null ? $"{Kind}: {Widget} ({Detail})" : $"{Kind}: {Widget} and {Other} ({Detail})";
}
