/*
 * Checks the rules of private rooms in two ways. Three tests drive a FriendlyRoomBook directly,
 * filled by Room() with a host and one guest, and read the outcome from the returned Result and
 * from Info("Rockets"). The fourth sends real requests through two peers of a RoomsLobby, then
 * compares the answers, the notifications and the server's own book. Slots are numbered 0 to 9,
 * with 0 standing for an empty one; in a team room the first five belong to one team and the last
 * five to the other.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// A private room's host settings and slots: only the host, never while ready, changes the match type, the spectator
/// place or the slots (a guest's forged command and an outsider's are refused and change nothing); a move swaps two
/// slots; a joiner of a team room sits in the smaller team; a team room starts only with both teams seated.
/// </summary>
public sealed class FriendlyRoomHostTests : IDisposable
{
    /// <summary>
    /// Used by the wire test alone; the others build a fresh book for themselves, so no room state
    /// passes between them.
    /// </summary>
    private readonly RoomsLobby _rooms = new();

    public void Dispose() => _rooms.Dispose();

    /// <summary>Each host command with what it changes; the room is 1 (host) in slot 0 and 2 in slot 1, 4 in no room.</summary>
    public static TheoryData<string, Func<FriendlyRoomBook, long, Result>> Commands => new()
    {
        { "match type", (book, caller) => book.ChangeMatchType(caller, teams: true).Result },
        { "spectator place", (book, caller) => book.ChangeObserver(caller, enable: true).Result },
        { "slot move", (book, caller) => book.SwitchMember(caller, 1, 7).Result },
        { "track", (book, caller) => book.ChangeTrack(caller, 1, _ => true).Result },
    };

    /// <summary>
    /// Runs one command as a guest, an outsider, a ready host and a host who is not ready. Success
    /// has to coincide exactly with a changed picture of the room, which catches both a refusal
    /// that still writes and a success that writes nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Commands))]
    public void Only_a_host_not_ready_changes_the_room_and_anyone_else_changes_nothing(string what, Func<FriendlyRoomBook, long, Result> command)
    {
        // A null expectation means that the exact refusal is left open: it may be neither Success
        // nor one of the two codes for callers without the right, so a ready host is turned down
        // for a different reason than a guest.
        foreach (var (caller, hostReady, expected) in new[] { (2L, false, Result.NotFoundHostID), (4L, false, Result.NotFriendlyMatchMember), (1L, true, (Result?)null), (1L, false, Result.Success) })
        {
            // A new room for each caller, since a change made by one case would spoil the
            // comparison in the next.
            var book = Room();
            book.SetReady(1, hostReady);
            // Taken after SetReady, so that only the command itself can make the two pictures
            // differ.
            var before = Picture(book);

            var result = command(book, caller);

            Assert.True(expected is null ? result is not (Result.Success or Result.NotFoundHostID or Result.NotFriendlyMatchMember) : result == expected,
                $"{what} by {caller}{(hostReady ? " (ready)" : "")}: {result}");
            Assert.True((result == Result.Success) == (Picture(book) != before), $"{what} by {caller}: the room {(result == Result.Success ? "did not change" : "changed")}");
        }
    }

    /// <summary>
    /// Source slot, target slot, and the ten slots expected afterwards, starting from [1, 2, 0,
    /// ...]. Moving 1 to 7 exchanges member 2 with an empty slot, so slot 1 becomes 0. The bad
    /// moves cover equal indexes, an empty source, and one step outside the range at each end (-1
    /// and 10).
    /// </summary>
    public static TheoryData<string, int, int, Result, long[]> Moves => new()
    {
        { "a member to an empty slot of the other column", 1, 7, Result.Success, [1, 0, 0, 0, 0, 0, 0, 2, 0, 0] },
        { "two members swap", 0, 1, Result.Success, [2, 1, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "the same slot", 1, 1, Result.InvalidFriendlyMatchSwitchIndex, [1, 2, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "from an empty slot", 4, 0, Result.InvalidFriendlyMatchSwitchIndex, [1, 2, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "past the last slot", 1, 10, Result.InvalidFriendlyMatchSwitchIndex, [1, 2, 0, 0, 0, 0, 0, 0, 0, 0] },
        { "from before the first", -1, 3, Result.InvalidFriendlyMatchSwitchIndex, [1, 2, 0, 0, 0, 0, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_swaps_two_slots_within_the_ten_and_a_bad_one_changes_nothing(string what, int source, int target, Result expected, long[] slots)
    {
        var book = Room();

        // Member 1 is the host and not ready, so a refusal here can only come from the indexes.
        var (result, _) = book.SwitchMember(1, source, target);

        Assert.True(result == expected, $"{what}: {result}");
        Assert.Equal(slots, book.Info("Rockets")!.PlayerOrderInfo!);
    }

    /// <summary>
    /// Walks one room through seating, a refused start, a refused move and a good start; each step
    /// relies on the slots left by the one before.
    /// </summary>
    [Fact]
    public void A_team_room_seats_a_joiner_in_the_smaller_team_and_starts_only_with_both_teams_seated()
    {
        var book = Room();
        book.ChangeMatchType(1, teams: true);
        Assert.Equal(Result.Success, book.Join("Rockets", "1234", "a3", Member(3)));
        // Members 1 and 2 fill two places of the first team and the second team is empty, so 3
        // gets slot 5 rather than the free slot 2.
        Assert.Equal([1L, 2L, 0, 0, 0, 3L, 0, 0, 0, 0], book.Info("Rockets")!.PlayerOrderInfo!);

        // Brings 3 back to the first team, giving [1, 2, 3, 0, ...]. It has to happen before the
        // host is marked ready, because a ready host cannot move anyone.
        book.SwitchMember(1, 5, 2);
        foreach (var sn in new long[] { 1, 2, 3 })
        {
            book.SetReady(sn, true);
        }

        // Everyone is ready, so the empty second team is what stops the start.
        Assert.Equal(Result.NotReadyFriendlyMatch, book.Start(1).Result);
        Assert.True(book.Info("Rockets")!.Member!.Values.All(m => m.UserLobbyState == FriendlyMatchUserLobbyState.Ready), "a refused start readies nobody down");

        Assert.Equal(Result.FailedFriendlyMatchSwitchMember, book.SwitchMember(1, 1, 9).Result);
        // The same move is refused while the host is ready and accepted once the host steps back;
        // it puts 2 in slot 9 and so gives the second team its member.
        book.SetReady(1, false);
        Assert.Equal(Result.Success, book.SwitchMember(1, 1, 9).Result);
        book.SetReady(1, true);
        var (result, started, accounts) = book.Start(1);
        Assert.Equal(Result.Success, result);
        Assert.True(started!.IsTeamBattle);
        // Accounts come in slot order, not in order of joining: 1 sits in slot 0, 3 in slot 2 and
        // 2 in slot 9.
        Assert.Equal(["a1", "a3", "a2"], accounts);
    }

    [Fact]
    public void A_guest_s_forged_match_type_is_refused_on_the_wire_and_the_host_s_move_is_told_to_both()
    {
        using var a = Peer("GUEST_host_a", out var serialA);
        using var b = Peer("GUEST_host_b", out var serialB);
        a.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" });
        b.Ask<ResponseFriendlyMatchJoinRoom>(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" });
        // Waits until the guest has seen both seats taken, so the commands below meet a complete
        // room.
        b.WaitFor<NotifyFriendlyMatchRoomInfo>(r => r.RoomInfo!.Seated().Length == 2);

        Assert.Equal(Result.NotFoundHostID, b.Ask<ResponseFriendlyMatchChangeMatchType>(new RequestFriendlyMatchChangeMatchType { EnableTeamBattle = true }).Result);
        Assert.Equal(Result.NotFoundHostID, b.Ask<ResponseFriendlyMatchSwitchMember>(new RequestFriendlyMatchSwitchMember { SourceIndex = 1, TargetIndex = 0 }).Result);
        // Looks at the server's book itself, as a refusal in the answer alone would not prove that
        // nothing was switched.
        Assert.False(_rooms.Rooms.Info("Rockets")!.IsTeamBattle);

        // Marks how much b has received, so the wait below passes over pictures sent before the
        // host's commands.
        var heard = b.Received.Count;
        Assert.Equal(Result.Success, a.Ask<ResponseFriendlyMatchChangeMatchType>(new RequestFriendlyMatchChangeMatchType { EnableTeamBattle = true }).Result);
        Assert.Equal(Result.Success, a.Ask<ResponseFriendlyMatchSwitchMember>(new RequestFriendlyMatchSwitchMember { SourceIndex = 1, TargetIndex = 5 }).Result);
        // The match type change may be told in a picture of its own with the old slots, so the
        // condition waits for the one where b sits in slot 5.
        var told = b.WaitFor<NotifyFriendlyMatchRoomInfo>(r => r.RoomInfo!.PlayerOrderInfo![5] == serialB, after: heard).RoomInfo!;
        Assert.True(told.IsTeamBattle);
        Assert.Equal([serialA, 0, 0, 0, 0, serialB, 0, 0, 0, 0], told.PlayerOrderInfo!);
    }

    private static FriendlyRoomBook Room()
    {
        var book = new FriendlyRoomBook();
        book.Create("Rockets", "1234", "a1", Member(1));
        book.Join("Rockets", "1234", "a2", Member(2));
        // Player 4 opens a room and leaves it again, which makes it an outsider that the book has
        // already dealt with.
        book.Create("Comets", "1234", "a4", Member(4));
        book.Leave(4);
        return book;
    }

    /// <summary>
    /// Joins the one value that each of the four host commands can alter into a string, so that two
    /// states compare with a plain equality. Readiness is not part of it, and a missing room gives
    /// an empty string.
    /// </summary>
    private static string Picture(FriendlyRoomBook book) => book.Info("Rockets") is { } room
        ? $"{room.IsTeamBattle} {room.IsEnableObserver} {room.TrackSN} {string.Join(',', room.PlayerOrderInfo!)}"
        : "";

    private static FriendlyMatchMember Member(long sn) => new() { AccountSN = sn, Nickname = "P" + sn };

    private LobbyPeer Peer(string key, out long serial) => _rooms.Peer(key, out serial);
}
