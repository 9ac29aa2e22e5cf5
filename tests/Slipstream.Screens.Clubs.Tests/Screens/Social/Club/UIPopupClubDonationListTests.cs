/*
 * Calls the ranking function directly, without a popup or lobby: each row gives the members'
 * points in club order, and the test compares the order and the ranks that come back.
 */
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Social.Club;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>The donation ranking: highest points first, equal points in the club's order, and tied members sharing
/// the lowest place of their run.</summary>
public sealed class UIPopupClubDonationListTests
{
    /// <summary>
    /// In [0, 30, 0, 30], members 2 and 4 fill places 1 and 2 and both rank 2; members 1 and 3 fill
    /// places 3 and 4 and both rank 4.
    /// </summary>
    public static TheoryData<string, int[], long[], int[]> Rankings => new()
    {
        { "a tie in the middle shares its lower place", [100, 50, 50, 10], [1, 2, 3, 4], [1, 3, 3, 4] },
        { "the list is sorted by points, highest first", [10, 50, 100], [3, 2, 1], [1, 2, 3] },
        { "equal points keep the club's order", [0, 30, 0, 30], [2, 4, 1, 3], [2, 2, 4, 4] },
        { "everyone tied shares the last place", [5, 5, 5], [1, 2, 3], [3, 3, 3] },
        { "one member is first", [0], [1], [1] },
        { "no members list nothing", [], [], [] },
    };

    [Theory]
    [MemberData(nameof(Rankings))]
    public void Members_are_ranked_by_their_donations(string why, int[] points, long[] expectedOrder, int[] expectedRanks)
    {
        _ = why;
        // Serials are position plus one, so expectedOrder names members by their place in the
        // club.
        var members = points.Select((p, i) => new ClubMemberInfo { AccountSN = i + 1, DonationPoint = p }).ToList();

        var ranking = UIPopupClubDonationList.Ranking(members);

        Assert.Equal(
            [.. expectedOrder.Zip(expectedRanks)],
            ranking.Select(r => (r.Member.AccountSN, r.Rank)).ToList());
    }
}
