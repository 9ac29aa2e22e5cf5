namespace Slipstream.Engine.Ui;

/// <summary>What a <see cref="LayoutCheck"/> is told about a screen beyond its widgets.</summary>
public sealed class LayoutCheckOptions
{
    /// <summary>Bars nothing else may lie under or across (a currency bar, a title strip), found afresh at each check.</summary>
    public Func<IEnumerable<RectTransform>>? Bars { get; init; }

    /// <summary>
    /// Texts whose size says nothing about what a player reads (a text key shown while no texts are loaded); they are
    /// left out.
    /// </summary>
    public Func<Text, bool>? Unmeasured { get; init; }

    /// <summary>
    /// Widgets that follow something in the 3-D scene (a tag over a kart): like the scene itself they pass under the
    /// screen's widgets and leave the window with what they follow, so they are held to none of the rules.
    /// </summary>
    public Func<Transform, bool>? FollowsScene { get; init; }

    /// <summary>
    /// For a widget that follows the scene, the marker it is part of (the tag over one kart), or null. Such widgets pass
    /// under the screen's own, but two markers drawn over each other hide one another: that is a fault.
    /// </summary>
    public Func<Transform, Transform?>? Marker { get; init; }

    /// <summary>
    /// What a marker stands for (the kart a tag follows), added to its path where a fault names it, or null. Markers
    /// are copies of one template: without this two of them are told apart by their places among their siblings.
    /// </summary>
    public Func<Transform, string?>? MarkerName { get; init; }

    /// <summary>Widgets gliding from one place to another (a rank row changing places): held to the rules once they stand.</summary>
    public Func<Transform, bool>? Moving { get; init; }

    /// <summary>
    /// Pictures of a notice shown over the screen for a moment (a toast strip): drawn in their own turn like a popup's,
    /// but the screen stays in use under them, so a text of the screen they cover is a fault.
    /// </summary>
    public Func<Transform, bool>? Notices { get; init; }

    /// <summary>
    /// The roots of the widget groups a screen is laid out in (a HUD group, a page, the goods bar, a list's cell). A
    /// picture of one group drawn over a button or a text of another hides it; a graphic in no group belongs to its
    /// canvas. Null leaves that rule out.
    /// </summary>
    public Func<Transform, bool>? Groups { get; init; }

    /// <summary>
    /// Whether an icon's box drawn blank (white with no picture in it) is a fault: held where the screen's pictures are
    /// loaded as a player gets them, not where a test leaves them out.
    /// </summary>
    public bool BlankPictures { get; init; }

    /// <summary>
    /// Whether the screen is held to what a person reading a picture of it sees (<see cref="LayoutFaultKind.TextCovered"/>,
    /// <see cref="LayoutFaultKind.TextHidden"/>, <see cref="LayoutFaultKind.LowContrast"/>,
    /// <see cref="LayoutFaultKind.Unsettled"/>, <see cref="LayoutFaultKind.PictureOffWindow"/>,
    /// <see cref="LayoutFaultKind.PictureCovered"/>): held for a picture of a screen that has settled, as a road takes it.
    /// </summary>
    public bool Reading { get; init; }

    /// <summary>The least contrast ratio (1 to 21, as the web's reading guidance measures it) a small text needs against
    /// the plain panel under it: 4.5:1, what the guidance asks of body text. Pale text on a light blue button reads about
    /// 2.6:1 and on a mid grey plate 4:1: a caption of 14 pixels on either is hard to make out.</summary>
    public float LeastContrast { get; init; } = SmallTextContrast;

    /// <summary>What a small text's ink needs against its plain plate unless a check asks otherwise: the templates pick
    /// their inks against it too.</summary>
    public const float SmallTextContrast = 4.5f;

    /// <summary>The least contrast ratio a large text (drawn at <see cref="LargeText"/> pixels or more) needs against the
    /// plain panel under it: 3:1. Pale text on the orange accent reads about 2.2:1 and on a yellow row 1.4:1, which a
    /// person reading the picture can hardly make out at any size.</summary>
    public float LeastLargeContrast { get; init; } = 3f;

    /// <summary>Screen pixels: a text whose smallest glyphs are drawn at this size or larger is large text. The faces
    /// have no bold, so size alone decides.</summary>
    public float LargeText { get; init; } = 18f;

    /// <summary>How many screen pixels two rectangles may share, or a text may stick out, before it counts.</summary>
    public float Tolerance { get; init; } = 1.5f;

    /// <summary>The least drawn alpha at which a picture hides what is under it.</summary>
    public float CoverAlpha { get; init; } = 0.5f;
}
