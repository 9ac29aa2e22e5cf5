/*
 * Runs the shared invitation queue through scripted pushes and pops. The manager and UserData are
 * static instances, so each test works inside its own test GameContext, made before the test body
 * and disposed after it. The theory replays a line of rooms, setting the shown room first and the
 * popup state before each push, then pops until the queue answers null. The fact checks the copied
 * fields and Clear.
 */
using Slipstream.Game.App;
using Slipstream.Game.Player;

namespace Slipstream.Game.Tests.Player;

/// <summary>The invitation queue: the newest three rooms wait (two beside the one shown), a room waits once, the room
/// shown is not queued again, and the newest comes out first as a copy.</summary>
public sealed class FriendlyMatchInviteManagerTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();

    public void Dispose() => _game.Dispose();

    private static FriendlyMatchInviteManager Manager => FriendlyMatchInviteManager.Instance;

    /// <summary>Pushes is a list of rooms; a room written "A*" is pushed while the popup shows room <c>shown</c>.</summary>
    [Theory]
    [InlineData("four rooms leave the newest three", "A B C D", "", "D C B")]
    [InlineData("the same room twice waits once", "A A", "", "A")]
    [InlineData("the room shown is not queued again, another is, twice", "A* B* B*", "A", "B B")]
    [InlineData("with the popup open a room already waiting is queued again", "B B*", "A", "B B")]
    [InlineData("a fourth while the popup is open leaves three, one removal per push", "A B C D*", "X", "D C B")]
    [InlineData("a third while the popup is open trims to two", "A B C*", "X", "C B")]
    [InlineData("the room shown only is compared while the popup is open, and the queue trims to three", "A B C C*", "X", "C C B")]
    [InlineData("nothing pushed, nothing popped", "", "", "")]
    public void The_queue_keeps_the_newest_rooms_once_each_and_pops_the_newest_first(string what, string pushes, string shown, string popped)
    {
        UserData.Instance.FriendlyMatch.InviteRoomID = shown;
        // The delegate captures this local, so a change made in the loop is seen at the manager's
        // next check without assigning the delegate again.
        var open = false;
        Manager.IsInvitePopupOpen = () => open;
        foreach (var push in pushes.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The star opens the popup for this push alone and is trimmed from RoomID. In "A B C
            // D*" three rooms already wait when D comes; the one removal takes A, so D C B stay
            // although two is the limit while the popup is open.
            open = push.EndsWith('*');
            Manager.Push(new FriendlyMatchInvite { Typt = FriendlyMatchInvite.Type.Received, RoomID = push.TrimEnd('*'), HostNickname = "host of " + push });
        }

        var poppedRooms = new List<string>();
        while (Manager.Pop() is { } invite)
        {
            poppedRooms.Add(invite.RoomID!);
        }

        Assert.True(string.Join(' ', poppedRooms) == popped, $"{what}: popped {string.Join(' ', poppedRooms)}");
        Assert.Null(Manager.Pop());
    }

    [Fact]
    public void A_popped_invitation_is_a_copy_with_every_field_and_clear_forgets_the_rest()
    {
        var sent = new FriendlyMatchInvite
        {
            Typt = FriendlyMatchInvite.Type.Received,
            RoomID = "ROOM1",
            Password = "1234",
            HostNickname = "Ann",
            HostProfileType = 2,
            HostProfileImgNo = 5,
            HostLevel = 17,
        };
        // Lies beneath ROOM1, so that Clear still has a waiting invitation to forget after the
        // pop.
        Manager.Push(new FriendlyMatchInvite { RoomID = "ROOM0" });
        Manager.Push(sent);

        var popped = Manager.Pop()!;
        // Changed only after the pop: the ROOM1 expected below must come from an object separate
        // from the sender's.
        sent.RoomID = "changed";

        Assert.NotSame(sent, popped);
        Assert.Equal((FriendlyMatchInvite.Type.Received, false, "ROOM1", "1234", "Ann", (byte)2, 5, 17),
            (popped.Typt, popped.IsFriendlyMatchMyRoom, popped.RoomID, popped.Password, popped.HostNickname, popped.HostProfileType, popped.HostProfileImgNo, popped.HostLevel));
        Manager.Clear();
        Assert.Null(Manager.Pop());
    }
}
