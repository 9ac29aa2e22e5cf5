namespace Slipstream.Desktop;

/// <summary>The race HUD's panels in the 1280 x 720 picture: what lies under one is hidden or washed over by it.</summary>
public static class RaceHudPanels
{
    /// <summary>Each panel's left, top, right and bottom from the picture's top left: the rank list, the item slots, the lap
    /// counter with the minimap, the skill button, the hit-point bar with its title, count and recovery glow, and the four
    /// touch buttons along the bottom (Left, Right, Down and Shift), whose half-clear faces change the colour of what shows
    /// through them. The road between the inner buttons and around the bar lies open: a head there shows clear.</summary>
    public static readonly IReadOnlyList<(float Left, float Top, float Right, float Bottom)> Areas =
        [
            (0f, 100f, 290f, 455f), (565f, 20f, 815f, 170f), (1030f, 20f, 1260f, 250f), (1010f, 260f, 1180f, 470f),
            (410f, 615f, 940f, 670f), (69f, 550f, 199f, 680f), (230f, 550f, 360f, 680f), (920f, 550f, 1050f, 680f), (1081f, 550f, 1211f, 680f),
        ];

    /// <summary>Whether the point (<paramref name="x"/>, <paramref name="y"/>) from the picture's top left lies under a panel
    /// or within <paramref name="margin"/> pixels of one.</summary>
    public static bool Covers(float x, float y, float margin)
    {
        foreach (var (left, top, right, bottom) in Areas)
        {
            if (x > left - margin && x < right + margin && y > top - margin && y < bottom + margin)
            {
                return true;
            }
        }

        return false;
    }
}
