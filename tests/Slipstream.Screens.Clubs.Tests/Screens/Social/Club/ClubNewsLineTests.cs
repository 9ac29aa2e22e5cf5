/*
 * Checks how ClubNewsLine builds a line, first through Fill alone with a format and ready tokens,
 * then through Format with a feed item whose single token string is split and read according to
 * its type. Tests that expect a text from Format add it under the feed type's key beforehand.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.Player;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>News lines from the server's tokens: missing or extra tokens, stray braces and numbers that do not read
/// never break the line; malformed tournament tokens keep the line that was shown.</summary>
public sealed class ClubNewsLineTests : PlayerFixture
{
    /// <summary>
    /// Each row is format, tokens, expected line. Places go by number, not by order, so {1} takes
    /// "b" from a, b. A {1} with one token becomes empty, yet {99999} stays as written even with no
    /// tokens.
    /// </summary>
    public static TheoryData<string, string[], string> Fills => new()
    {
        { "{0} joined", ["Ann"], "Ann joined" },
        { "{1} before {0}", ["a", "b"], "b before a" },
        { "{0} and {1}", ["only"], "only and " },
        { "{0} twice {0}", ["x"], "x twice x" },
        { "no places", ["extra", "tokens"], "no places" },
        { "a {brace} and {0:N} stay", ["1"], "a {brace} and {0:N} stay" },
        { "{99999} is not a place", [], "{99999} is not a place" },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_place_takes_its_token_or_nothing_and_other_braces_stay(string format, string[] tokens, string expected) =>
        Assert.Equal(expected, ClubNewsLine.Fill(format, tokens));

    /// <summary>
    /// "Ann" has no at sign and "a@b@c" has two; both must give null, not an empty line.
    /// </summary>
    [Theory]
    [InlineData(ClubNewsFeedType.Tournament2nd, "Ann")]
    [InlineData(ClubNewsFeedType.TournamentFirst, "a@b@c")]
    public void Tournament_tokens_without_exactly_one_at_sign_give_no_line(ClubNewsFeedType type, string tokens) =>
        Assert.Null(ClubNewsLine.Format(new ClubFeedListViewItem { FeedType = type, Tokens = tokens }));

    /// <summary>
    /// "2" reads as a state and shows its name; 99999999999 is all digits but exceeds a 32-bit
    /// integer, so it comes through unchanged like "x".
    /// </summary>
    [Theory]
    [InlineData("2", "Closed")]
    [InlineData("x", "x")]
    [InlineData("99999999999", "99999999999")]
    public void A_state_token_is_the_state_s_name_and_one_that_does_not_read_is_shown_as_it_came(string tokens, string shown)
    {
        Data.AddTexts(("Club_Feed_StateUpdate", "now {0}"));

        Assert.Equal("now " + shown, ClubNewsLine.Format(new ClubFeedListViewItem { FeedType = ClubNewsFeedType.StateUpdate, Tokens = tokens }));
    }

    [Fact]
    public void A_tournament_without_its_row_shows_the_serial_and_a_line_without_tokens_is_its_text()
    {
        Data.AddTexts(("Club_Feed_Tournament3rd", "{0} came third in {1}"), ("Club_Feed_DescriptionUpdate", "new {0}"));

        // The token splits at the at sign: "Ann" fills {0} and 1001, with no tournament row to
        // name it, fills {1}.
        Assert.Equal("Ann came third in 1001", ClubNewsLine.Format(new ClubFeedListViewItem { FeedType = ClubNewsFeedType.Tournament3rd, Tokens = "Ann@1001" }));
        // Null tokens skip the filling, so {0} stays, whereas Fill empties a place whose token is
        // missing.
        Assert.Equal("new {0}", ClubNewsLine.Format(new ClubFeedListViewItem { FeedType = ClubNewsFeedType.DescriptionUpdate, Tokens = null }));
    }
}
