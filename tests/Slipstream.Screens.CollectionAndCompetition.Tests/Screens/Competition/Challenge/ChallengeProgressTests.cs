using System.Globalization;
using Popup = Slipstream.Game.Screens.Competition.Challenge.UIPopupEventChallengeProgress;

namespace Slipstream.Game.Tests.Screens.Competition.Challenge;

/// <summary>
/// The challenge ladder's measures: which goal dots are checked or glow and where the slider aims, the scroll position
/// that shows a goal cell, and the remembered position, which belongs to one event and is read in any culture.
/// </summary>
public sealed class ChallengeProgressTests
{
    private static readonly int[] Goals = [100, 250, 600];

    // A 400-wide dot row with 20 margins and 20-wide dots: the dots lie 180 apart.
    private static readonly Popup.DotLayout Layout = new(400f, 20f, 20f, 20f);

    [Theory]
    [InlineData(350, 1, 1, "check,reach,none", 361.42857f / 400f)]
    [InlineData(0, 0, 0, "none,none,none", -0.125f)]
    [InlineData(100, 0, 0, "reach,none,none", 0.325f)]
    [InlineData(600, 1, 2, "check,reach,reach", 1f)]
    [InlineData(600, 3, 2, "check,check,check", 1f)]
    public void The_dots_mark_claimed_and_reached_goals_and_the_slider_aims_by_the_score(long score, int claimed, int reached, string marks, float target)
    {
        var progress = Popup.DotProgressOf(Goals, inChallenge: true, score, claimed, Layout);

        Assert.Equal(reached, progress.Reached);
        Assert.Equal(marks, string.Join(",", progress.Checks.Select((c, i) => c ? "check" : progress.Reach[i] ? "reach" : "none")));
        Assert.Equal(target, progress.TargetSlider, 4);
    }

    [Fact]
    public void Before_the_start_no_dot_is_marked_and_equal_goals_do_not_divide_by_zero()
    {
        var idle = Popup.DotProgressOf(Goals, inChallenge: false, 350, 0, Layout);
        Assert.Equal(0, idle.Reached);
        Assert.DoesNotContain(true, idle.Checks.Concat(idle.Reach));

        var flat = Popup.DotProgressOf([100, 100, 300], inChallenge: true, 100, 0, Layout);
        Assert.Equal(1, flat.Reached);
        Assert.True(float.IsFinite(flat.TargetSlider));
        Assert.Equal(Popup.SliderStart, Popup.DotProgressOf([], inChallenge: true, 0, 0, Layout).TargetSlider);
    }

    // Five 150-wide cells with 30-wide arrows and 5 spacing in a 600-wide view: 310 to scroll.
    [Theory]
    [InlineData(2, true, 0.5f)]
    [InlineData(2, false, 190f / 310f)]
    [InlineData(0, true, 0f)]
    [InlineData(1, false, 0f)]
    [InlineData(4, true, 1f)]
    [InlineData(5, false, 1f)]
    [InlineData(1, true, 0f)]
    public void The_scroll_centres_the_next_goal_or_shows_the_one_before_it(int index, bool centred, float expected) =>
        Assert.Equal(expected, Popup.GetCurrentScrollPos(index, centred, 5, 600f, 150f, 30f, 5f), 4);

    [Theory]
    [InlineData("7,0.25", 0.25f)]
    [InlineData("8,0.25", 0f)]
    [InlineData("7", 0f)]
    [InlineData("7,0.25,1", 0f)]
    [InlineData("7,abc", 0f)]
    [InlineData("7,NaN", 0f)]
    [InlineData(null, 0f)]
    public void The_remembered_position_belongs_to_one_event(string? stored, float expected)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Assert.Equal(expected, Popup.RememberedScrollPos(stored, 7));
            Assert.Equal(0.25f, Popup.RememberedScrollPos(Popup.ScrollPosText(7, 0.25f), 7));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
