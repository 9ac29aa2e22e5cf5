/*
 * Checks TournamentBracketRules as pure functions of the round table, the seed list and the
 * rankings known so far. Rankings are keyed by round, counted from 0, and room, counted from 1.
 * Nothing is stored between calls: Players and Groups work a later round out from the earlier
 * rankings each time, so the tests add rankings step by step and ask again.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The stand-in's bracket: seeds into the first round's rooms, the lobby's rankings sending the top of each
/// room on, the players' groups round by round, and rankings that are not the room's refused.</summary>
public sealed class TournamentBracketRulesTests
{
    // Eight in two rooms of four (two go on from each), four in one room (two go on), a final of two.
    private static readonly List<TournamentRoundInfoDataTable> Rounds =
        [new() { TotalPlayerCnt = 8, GameMaxPlayerCnt = 4 }, new() { TotalPlayerCnt = 4, GameMaxPlayerCnt = 4 }, new() { TotalPlayerCnt = 2, GameMaxPlayerCnt = 2 }];

    /// <summary>
    /// The order matters: with rooms of four, s1 to s4 fill room 1 and s5 to s8 room 2.
    /// </summary>
    private static readonly List<string> Seeds = ["s1", "s2", "s3", "s4", "s5", "s6", "s7", "s8"];

    [Fact]
    public void The_top_of_each_ranked_room_go_on_in_the_order_of_the_feeding_rooms_and_their_ranks()
    {
        var rankings = new Dictionary<(int, int), List<string>>();
        Assert.Equal(["s5", "s6", "s7", "s8"], TournamentBracketRules.Players(Rounds, Seeds, rankings, 0, 2));
        Assert.Empty(TournamentBracketRules.Players(Rounds, Seeds, rankings, 1, 1));

        rankings[(0, 1)] = ["s3", "s1", "s2", "s4"];
        // Room 2 is still unranked, so the next round's room stays empty and is not half filled
        // with s3 and s1.
        Assert.Empty(TournamentBracketRules.Players(Rounds, Seeds, rankings, 1, 1));
        rankings[(0, 2)] = ["s8", "s5", "s6", "s7"];
        Assert.Equal(["s3", "s1", "s8", "s5"], TournamentBracketRules.Players(Rounds, Seeds, rankings, 1, 1));

        rankings[(1, 1)] = ["s5", "s3", "s1", "s8"];
        Assert.Equal(["s5", "s3"], TournamentBracketRules.Players(Rounds, Seeds, rankings, 2, 1));
        // Winners per room are the next round's places shared among this round's rooms: 4 / 2 = 2,
        // then 2 / 1 = 2, and 0 for the final, which has no next round.
        Assert.Equal([2, 2, 0], new[] { 0, 1, 2 }.Select(r => TournamentBracketRules.Winners(Rounds, r)));
        Assert.Equal(0, TournamentBracketRules.NextRoom(Rounds, 2, 1));
    }

    [Fact]
    public void An_unfilled_room_sends_no_one_and_holds_no_one_back()
    {
        List<string> three = ["s1", "s2", "s3"];
        var rankings = new Dictionary<(int, int), List<string>>();
        Assert.Empty(TournamentBracketRules.Players(Rounds, three, rankings, 0, 2));
        Assert.Empty(TournamentBracketRules.Players(Rounds, three, rankings, 1, 1));

        // Room 2 has no players and so can never be ranked; room 1's ranking alone is enough to
        // fill the second round.
        rankings[(0, 1)] = ["s2", "s3", "s1"];

        Assert.Equal(["s2", "s3"], TournamentBracketRules.Players(Rounds, three, rankings, 1, 1));
        Assert.Equal([1, 1], TournamentBracketRules.Groups(Rounds, three, rankings, "s3"));
    }

    [Theory]
    [InlineData("s9", "")]
    [InlineData("s1", "1")]
    [InlineData("s3", "1 1 1")]
    [InlineData("s1", "1 1 0", true)]
    [InlineData("s2", "1 0")]
    [InlineData("s7", "2 0")]
    public void A_players_groups_are_their_rooms_and_a_0_once_ranked_out(string account, string groups, bool finalRanked = false)
    {
        var rankings = new Dictionary<(int, int), List<string>>();
        // Rankings are added only as far as the expected text reaches. "1" needs none, while "1 0"
        // needs the first round ranked: s2 came third in room 1, two go on, so a 0 follows the
        // room number.
        if (groups.Length > 1 || account is "s2" or "s7")
        {
            rankings[(0, 1)] = ["s3", "s1", "s2", "s4"];
            rankings[(0, 2)] = ["s8", "s5", "s6", "s7"];
        }

        if (groups.Split(' ').Length > 2 || finalRanked)
        {
            // This ranks the second round's room. s3 is first and gets a third group, the final's
            // room 1; s1 is third and gets a 0.
            rankings[(1, 1)] = ["s3", "s5", "s1", "s8"];
        }

        Assert.Equal(groups, string.Join(' ', TournamentBracketRules.Groups(Rounds, Seeds, rankings, account)));
    }

    [Theory]
    [InlineData("s1 s2 s3 s4", true)]
    [InlineData("s4 s3 s2 s1", true)]
    [InlineData("s1 s2 s3", false)]
    [InlineData("s1 s2 s3 s3", false)]
    [InlineData("s1 s2 s3 s5", false)]
    [InlineData("s1 s2 s3 s4 s5", false)]
    public void Only_a_ranking_of_exactly_the_rooms_players_counts(string ranking, bool counts)
    {
        // Order is free, but the names must match one for one: "s1 s2 s3 s3" has the right length
        // and still fails, because s4 is missing.
        Assert.Equal(counts, TournamentBracketRules.IsRankingOf(["s1", "s2", "s3", "s4"], ranking.Split(' ')));
        // An empty ranking does not count even for an empty room.
        Assert.False(TournamentBracketRules.IsRankingOf([], []));
    }

    [Fact]
    public void A_room_size_of_zero_gives_no_rooms_and_no_division_by_zero()
    {
        List<TournamentRoundInfoDataTable> rounds = [new() { TotalPlayerCnt = 8, GameMaxPlayerCnt = 0 }, new() { TotalPlayerCnt = 4, GameMaxPlayerCnt = 4 }];

        Assert.Equal((0, 0, 0), (TournamentBracketRules.RoomCount(rounds[0]), TournamentBracketRules.Winners(rounds, 0), TournamentBracketRules.NextRoom(rounds, 0, 1)));
        // s1 is seeded, but with no rooms in the first round there is no group to report.
        Assert.Empty(TournamentBracketRules.Groups(rounds, Seeds, new Dictionary<(int, int), List<string>>(), "s1"));
    }
}
