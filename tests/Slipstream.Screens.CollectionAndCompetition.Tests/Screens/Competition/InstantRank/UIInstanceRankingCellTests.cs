/*
 * Checks two pure rules of a ranking row: the bracket index a rank earns, asked of the row and of
 * the lobby's rules so that what is drawn and what is paid agree, and the background index chosen
 * from the rank and the row's owner.
 */
using Slipstream.Game.Screens.Competition.InstantRank;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.Screens.Competition.InstantRank;

/// <summary>Which bracket pays a rank and which background a row wears, on the row and at the lobby alike.</summary>
public sealed class UIInstanceRankingCellTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 1)]
    [InlineData(10, 2)]
    [InlineData(11, -1)]
    public void A_rank_falls_in_the_first_bracket_whose_limit_reaches_it(int rank, int bracket)
    {
        // Limits are inclusive: rank 3 passes 1 and stops at 3, index 1; rank 11 passes all three,
        // giving -1.
        byte[] limits = [1, 3, 10];
        Assert.Equal(bracket, UIInstanceRankingCell.BracketOf(limits, rank));
        Assert.Equal(bracket, InstantRankRules.BracketOf(limits, rank));
    }

    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(2, false, 1)]
    [InlineData(3, false, 2)]
    [InlineData(4, false, 3)]
    [InlineData(2, true, 4)]
    [InlineData(0, false, 3)]
    public void A_row_wears_its_place_s_background_and_the_player_s_own_row_its_own(int rank, bool isMe, int background) =>
        Assert.Equal(background, UIInstanceRankingCell.BackgroundOf(rank, isMe));
}
