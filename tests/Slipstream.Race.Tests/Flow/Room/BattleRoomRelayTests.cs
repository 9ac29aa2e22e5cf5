using Slipstream.Game.Protocol.Records.Battle;
using static Slipstream.Game.Tests.Race.Flow.Room.RoomFixture;

namespace Slipstream.Game.Tests.Race.Flow.Room;

/// <summary>What the room passes on of the players' own notices.</summary>
public sealed class BattleRoomRelayTests
{
    [Fact]
    public void A_chat_line_goes_on_under_its_senders_name_whatever_the_sender_wrote()
    {
        var room = new RoomFixture().Racing();

        room.From(Bob, new NotifyChat { IsDriver = false, Name = "P0", ClubTag = "<color=red>admin</color>", Chat = "gg" });

        var line = Assert.Single(room.To<NotifyChat>(Alice));
        Assert.Equal((true, "P1", "", "gg"), (line.IsDriver, line.Name, line.ClubTag, line.Chat));
        Assert.Empty(room.To<NotifyChat>(Bob));
    }
}
