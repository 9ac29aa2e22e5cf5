using Slipstream.Game.Screens.Collection.Achievement;

namespace Slipstream.Game.Tests.Screens.Collection.Achievement;

/// <summary>
/// The numbers the achievement page shows read the same on every device: points with thousands commas, a whole
/// percentage rounded down, and progress bounded to the goal, whatever the device's culture writes for numbers.
/// </summary>
public sealed class AchievementTextsTests
{
    [Theory]
    [InlineData(2500, 10000, "2,500", "25%", 0.25f)]
    [InlineData(1999, 2000, "1,999", "99%", 0.9995f)]
    [InlineData(0, 0, "0", "0%", 0f)]
    [InlineData(40, 40, "40", "100%", 1f)]
    public void A_category_shows_its_gained_points_and_their_share_rounded_down(int gain, int total, string points, string percent, float fill)
    {
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");

        Assert.Equal((points, percent, fill), UIAchievementCategoryCell.Texts(gain, total));
    }

    [Theory]
    [InlineData(75, 50, "50/50", 1f)]
    [InlineData(1, 10, "1/10", 0.1f)]
    [InlineData(0, 50, "0/50", 0f)]
    [InlineData(1234567, 2000000, "1234567/2000000", 0.6172835f)]
    public void Progress_beyond_the_goal_shows_the_goal_over_the_goal_and_a_full_bar(long value, int goal, string text, float fill)
    {
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ar-SA");

        Assert.Equal((text, fill), UIAchievementCell.Progress(value, goal));
    }
}
