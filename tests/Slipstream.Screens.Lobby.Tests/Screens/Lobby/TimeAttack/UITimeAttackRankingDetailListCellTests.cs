/*
 * Checks how a rank is turned into the serial number of its reward mail, with 0 standing for no
 * reward, by calling the cell's static lookup directly without a page.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Screens.Lobby.TimeAttack;

namespace Slipstream.Game.Tests.Screens.Lobby.TimeAttack;

/// <summary>The reward a ranking row shows goes by the entry's rank and its bracket, never by the row's position.</summary>
public sealed class UITimeAttackRankingDetailListCellTests
{
    // Brackets up to rank 1, 3 and 10, one mail each.
    private static readonly TimeAttackTrackDataTable Track = new() { SerialNo = 1, RewardRankInfos = [1, 3, 10], MailInfos = [31, 32, 33] };

    /// <summary>
    /// Bounds are inclusive and tried in order: rank 4 is beyond 1 and 3 but within 10, so it earns
    /// mail 33. Rank 11 is past the last bracket, and ranks below 1 earn nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 31)]
    [InlineData(2, 32)]
    [InlineData(3, 32)]
    [InlineData(4, 33)]
    [InlineData(10, 33)]
    [InlineData(11, 0)]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(long.MaxValue, 0)]
    public void A_rank_earns_the_mail_of_the_first_bracket_that_reaches_it(long rank, int mail) =>
        Assert.Equal(mail, UITimeAttackRankingDetailListCell.RewardMailSerialNo(Track, rank));

    [Fact]
    public void A_bracket_without_its_own_mail_or_a_track_without_brackets_earns_nothing()
    {
        // Two brackets but one mail: rank 5 falls in the second bracket, which has no mail at its
        // index, and must give 0 rather than fail.
        var short_ = new TimeAttackTrackDataTable { RewardRankInfos = [1, 10], MailInfos = [31] };
        Assert.Equal((31, 0), (UITimeAttackRankingDetailListCell.RewardMailSerialNo(short_, 1), UITimeAttackRankingDetailListCell.RewardMailSerialNo(short_, 5)));
        Assert.Equal(0, UITimeAttackRankingDetailListCell.RewardMailSerialNo(new TimeAttackTrackDataTable { MailInfos = [31] }, 1));
        Assert.Equal(0, UITimeAttackRankingDetailListCell.RewardMailSerialNo(null, 1));
    }
}
