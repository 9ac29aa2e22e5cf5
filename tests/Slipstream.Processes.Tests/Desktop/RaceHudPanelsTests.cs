using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// The race HUD's panels as the arrow picture reads them, at places read off a 1280 x 720 race picture: what the HUD
/// draws over (its buttons, the hit-point bar, the skill button) is covered, and the open road between the bottom
/// buttons and above the bar, where the arrow of a kart beside and behind the player's points, is not.
/// </summary>
public sealed class RaceHudPanelsTests
{
    /// <summary>The pixels around a panel the arrow picture keeps clear of.</summary>
    private const float Margin = 20f;

    [Theory]
    [InlineData(134f, 615f, true)] // the Left button
    [InlineData(295f, 615f, true)] // the Right button
    [InlineData(640f, 643f, true)] // the hit-point bar
    [InlineData(450f, 643f, true)] // the bar's title
    [InlineData(900f, 643f, true)] // the bar's count
    [InlineData(985f, 615f, true)] // the Down button
    [InlineData(1146f, 615f, true)] // the Shift button
    [InlineData(1095f, 357f, true)] // the skill button
    [InlineData(395f, 590f, false)] // the road right of the Right button
    [InlineData(640f, 590f, false)] // the road behind the kart, above the bar
    [InlineData(885f, 585f, false)] // the road left of the Down button
    [InlineData(640f, 400f, false)] // the player's kart
    public void A_place_is_covered_only_where_the_hud_draws(float x, float y, bool covered) =>
        Assert.Equal(covered, RaceHudPanels.Covers(x, y, Margin));
}
