namespace Slipstream.Engine.Ui;

/// <summary>
/// The built-in face used when no font file is found: every character is a box, half an em wide
/// (a whole em for wide East Asian characters). Its metrics are exact, which also makes it the face for layout tests.
/// </summary>
public sealed class BoxFace : FontFace
{
    [field: ProcessWide("made once and shared by every game in the process, never changed")]
    public static BoxFace Instance { get; } = new();

    public override string Name => "Boxes";

    public override float Ascent => 0.8f;

    public override float Descent => -0.2f;

    public override float LineGap => 0f;

    public override bool HasGlyph(int codepoint) => true;

    public override float Advance(int codepoint) => IsWide(codepoint) ? 1f : 0.5f;

    /// <summary>True for the characters East Asian text sets a full em wide (and may break a line between).</summary>
    public static bool IsWide(int c) =>
        c is >= 0x1100 and <= 0x115F
        or >= 0x2E80 and <= 0x303E
        or >= 0x3041 and <= 0x33FF
        or >= 0x3400 and <= 0x4DBF
        or >= 0x4E00 and <= 0x9FFF
        or >= 0xA000 and <= 0xA4CF
        or >= 0xAC00 and <= 0xD7A3
        or >= 0xF900 and <= 0xFAFF
        or >= 0xFE30 and <= 0xFE4F
        or >= 0xFF00 and <= 0xFF60
        or >= 0xFFE0 and <= 0xFFE6
        or >= 0x20000 and <= 0x3FFFD;
}
