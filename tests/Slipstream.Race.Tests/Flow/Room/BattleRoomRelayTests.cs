/*
 * Sends notices as one player and checks which peers receive them and with what content. The room
 * fills in the sender's identity for chat itself, and passes an emoticon on only if the sender
 * answers for that racer.
 */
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
        // Only the text survives from Bob's notice: the driver flag, the name and the club tag are
        // replaced, so he can't pose as P0.
        Assert.Equal((true, "P1", "", "gg"), (line.IsDriver, line.Name, line.ClubTag, line.Chat));
        Assert.Empty(room.To<NotifyChat>(Bob));
    }

    /// <summary>
    /// Alice may send for racer 3 but Bob may not, nor for Alice's racer 0; a refused emoticon
    /// reaches nobody.
    /// </summary>
    [Theory]
    [InlineData(Bob, 1, new[] { Alice, Bob })]
    [InlineData(Alice, 3, new[] { Alice, Bob })]
    [InlineData(Bob, 0, new int[0])]
    [InlineData(Bob, 3, new int[0])]
    public void An_emoticon_goes_to_every_player_its_sender_too_and_only_from_the_one_who_simulates_its_racer(int sender, int userIndex, int[] reached)
    {
        var room = new RoomFixture().Racing();

        room.From(sender, new NotifyEmoticon { UserIndex = (byte)userIndex, EmoticonSN = 3001 });

        Assert.Equal(reached, new[] { Alice, Bob }.Where(peer => room.To<NotifyEmoticon>(peer).Any(e => e.UserIndex == userIndex && e.EmoticonSN == 3001)));
        // The check above passes on any match, so this one rules out a second copy.
        Assert.All(new[] { Alice, Bob }, peer => Assert.True(room.To<NotifyEmoticon>(peer).Count() <= 1));
    }
}
