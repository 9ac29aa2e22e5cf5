using Slipstream.Game.Screens.Social.Friendly;

namespace Slipstream.Game.Tests.Lobby.Friendly;

/// <summary>The numbers on the room's slots: 1 to 10 in a solo room, 1 to 5 down each column of a team room.</summary>
public sealed class FriendlyMatchListCellTests
{
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(4, false, 5)]
    [InlineData(5, false, 6)]
    [InlineData(9, false, 10)]
    [InlineData(0, true, 1)]
    [InlineData(4, true, 5)]
    [InlineData(5, true, 1)]
    [InlineData(9, true, 5)]
    public void A_slot_s_number_counts_the_room_or_its_column(int index, bool team, int expected) =>
        Assert.Equal(expected, FriendlyMatchListCell.SlotNumber(index, team));
}
