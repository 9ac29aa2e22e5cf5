namespace Slipstream.Content;

/// <summary>
/// The sample drivers' icons (their rows' <c>Icon</c>), which every sheet that draws a driver lists: the pub's cards, the
/// square item icons, the skill, action and minimap sheets. Each driver has its own, so two drivers never look alike.
/// </summary>
public static class DriverIconContent
{
    /// <summary>The icons in sheet order: the six drivers, then the ape racer and the collection driver.</summary>
    public static readonly string[] Names = ["Driver_01", "Driver_02", "Driver_03", "Driver_04", "Driver_05", "Driver_06", "Driver_07", "Driver_51"];

    /// <summary>The drivers' cards in the wide sheet: a shade and a mark a driver, the two NFT drivers in colours of their own.</summary>
    public static (string Name, Color Fill, int Shape)[] Cards =>
    [
        .. Names.Take(6).Select(static (icon, i) => (icon, new Color(0.35f + (0.1f * i), 0.85f - (0.1f * i), 0.3f + (0.12f * i)), i % 4)),
        ("Driver_07", new Color(0.55f, 0.4f, 0.25f), 1),
        ("Driver_51", new Color(0.95f, 0.75f, 0.15f), 0),
    ];
}
