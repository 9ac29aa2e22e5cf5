/*
 * Pins the exact strings, colours and lookups that UIUtility returns, mostly by comparing one call
 * with a literal. The constructor runs before each test and switches to German number formatting,
 * whose decimal separator is a comma, so an expected "1.5 KB" passes only if the result does not
 * follow the current culture. A GameContext built with the same culture lives as long as the test
 * instance, and Dispose puts the saved culture back before releasing it. Names such as Time_D or
 * Club_MemberGrade_Master appear in the expected texts as plain keys.
 */
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Tests.Ui.Utility;

/// <summary>Display texts, checked under a German culture so that no rule leans on the machine's number format.</summary>
public sealed class UIUtilityTextsTests : IDisposable
{
    /// <summary>
    /// C# runs field initialisers before the constructor body, so this holds the culture from
    /// before the switch; read any later, it would save de-DE and Dispose would restore the wrong
    /// one.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly GameContext _game = GameContext.ForTest(culture: CultureInfo.GetCultureInfo("de-DE"));

    public UIUtilityTextsTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _game.Dispose();
    }

    /// <summary>
    /// Units step by 1024: 1536 / 1024 gives 1.5 KB, while 1023 stays in bytes, and a whole result
    /// drops its decimal. long.MinValue is the edge case, because its absolute value does not fit
    /// in a long; -2^63 / 2^60 gives -8 EB.
    /// </summary>
    [Theory]
    [InlineData(0L, "0 B")]
    [InlineData(1023L, "1023 B")]
    [InlineData(1536L, "1.5 KB")]
    [InlineData(1048576L, "1 MB")]
    [InlineData(-2048L, "-2 KB")]
    [InlineData(1610612736L, "1.5 GB")]
    [InlineData(long.MinValue, "-8 EB")]
    public void Byte_counts_read_with_one_decimal_and_one_space_before_the_unit(long count, string text) =>
        Assert.Equal(text, UIUtility.GetBytesReadable(count));

    /// <summary>
    /// Units that are zero are skipped: 1 day, 5 minutes and 7 seconds shows days and minutes, and
    /// the seconds drop out as the third unit. With no unit to show, the suffix stands alone
    /// without a leading space.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 5, 7, false, "1Time_D 5Time_M")]
    [InlineData(1, 0, 5, 7, true, "1Time_D 5Time_M Time_Left")]
    [InlineData(0, 0, 0, 0, true, "Time_Left")]
    [InlineData(0, 2, 0, 9, false, "2Time_H 9Time_S")]
    public void A_remaining_time_shows_at_most_two_units_and_no_space_after_the_last(int d, int h, int m, int s, bool suffix, string text) =>
        Assert.Equal(text, UIUtility.GetRemainTimeStr(new TimeSpan(d, h, m, s), suffix));

    /// <summary>
    /// From one hour on the unit form takes over, so 75 minutes reads as 1 hour 15 minutes. A
    /// negative span gives 00:00 here, whereas GetRemainTimeStr answers it with the updating text.
    /// </summary>
    [Theory]
    [InlineData(0, 59, 59, "59:59")]
    [InlineData(1, 0, 0, "1Time_H")]
    [InlineData(0, 75, 0, "1Time_H 15Time_M")]
    [InlineData(-1, 0, 0, "00:00")]
    public void Under_an_hour_the_clock_form_is_used(int h, int m, int s, string text) =>
        Assert.Equal(text, UIUtility.GetRemainTimeFormatStr(new TimeSpan(h, m, s), false));

    [Fact]
    public void The_clock_form_counts_whole_minutes_past_an_hour() =>
        Assert.Equal("75:00", UIUtility.GetRemainTimeColonStr(TimeSpan.FromMinutes(75)));

    [Fact]
    public void A_negative_remaining_time_reads_as_updating() =>
        Assert.Equal("Lobby_Updating_1", UIUtility.GetRemainTimeStr(TimeSpan.FromSeconds(-1), true));

    /// <summary>
    /// 80 in hex is 128, and 128 / 255 rounds to 0.50196. Six digits imply an alpha of 1, and eight
    /// carry the alpha last.
    /// </summary>
    [Theory]
    [InlineData("FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("FF800080", 1f, 0.50196f, 0f, 0.50196f)]
    [InlineData("#FF8000", 0f, 0f, 0f, 0f)]
    [InlineData("FFF", 0f, 0f, 0f, 0f)]
    [InlineData("GG0000", 0f, 0f, 0f, 0f)]
    public void Hex_texts_turn_into_colours_and_bad_ones_into_transparent_black(string hex, float r, float g, float b, float a)
    {
        var color = UIUtility.HexToColor(hex);

        Assert.Equal((r, g, b, a), (MathF.Round(color.R, 5), MathF.Round(color.G, 5), MathF.Round(color.B, 5), MathF.Round(color.A, 5)));
    }

    /// <summary>
    /// 0.5 * 255 is 127.5, whose even neighbour is 128, or 80 in hex.
    /// </summary>
    [Fact]
    public void Colours_turn_into_hex_rounding_halves_to_even() =>
        Assert.Equal("#FF8000:FF", UIUtility.ToHexColor(new Color(1f, 0.5f, 0f, 1f), withAlpha: true));

    /// <summary>
    /// Rounds count from zero, so state 0 reads as round 1 and state 2 of 3 is the final.
    /// </summary>
    [Theory]
    [InlineData(2, 3, "Tournament_FinalRound")]
    [InlineData(0, 3, "1 Tournament_Round")]
    [InlineData(-1, 3, "Tournament_Next_Game_Waiting_1")]
    [InlineData(-2, 3, "")]
    public void Tournament_rounds_have_their_names(int state, int total, string name) =>
        Assert.Equal(name, UIUtility.GetTournamentRoundName(state, total));

    [Fact]
    public void Club_tags_and_grades_read_as_the_screens_show_them()
    {
        Assert.Equal("<color=#ffb300>[MOX]</color>", UIUtility.GetClubTagFormat("MOX", true));
        Assert.Equal("", UIUtility.GetClubTagFormat("", true));
        // Each < in the tag becomes <lt>, so the tag's own text cannot close the colour around it.
        Assert.Equal("<color=#ffb300><lt>/color><lt>b></color>", UIUtility.GetClubTagFormat("</color><b>", false));
        Assert.Equal("Club_MemberGrade_Master", UIUtility.GetClubMemberGradeString(ClubMemberGrade.Owner));
        Assert.Null(UIUtility.GetClubMemberGradeString((ClubMemberGrade)5));
        // Grades are grouped in fives and named after the first of the group: 6 to 10 give 06, and
        // 11 starts the next.
        Assert.Equal(["01", "06", "06", "11", "16", "21"], new[] { 5, 6, 10, 11, 16, 21 }.Select(UIUtility.ClubGradeSuffix));
    }

    [Fact]
    public void A_path_through_objects_skips_segments_the_object_lacks()
    {
        var root = System.Text.Json.Nodes.JsonNode.Parse("""{"b":{"c":7},"x":3}""")!.AsObject();

        // The root has no "a", so the search stays on the same object and goes on to b and c. In
        // x/c below, x is the number 3, which has nothing to descend into.
        Assert.True(UIUtility.TryGetValueEx(root, "a/b/c", out var found));
        Assert.Equal(7, found!.GetValue<int>());
        Assert.False(UIUtility.TryGetValueEx(root, "x/c", out _));
        Assert.True(UIUtility.Exists(System.Text.Json.Nodes.JsonNode.Parse("""["Ab","cd"]""")!.AsArray(), "ab", StringComparison.OrdinalIgnoreCase));
    }
}
