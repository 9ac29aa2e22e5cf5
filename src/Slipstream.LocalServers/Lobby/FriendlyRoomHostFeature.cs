using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// A private room's host settings, one row each: the track (4211 → 5213: a track races run on, or 0 for one drawn at
/// the start), the match type (4210 → 5212), the spectator place (4207 → 5208) and a slot move (4213 → 5216). The rules
/// are <see cref="FriendlyRoomBook"/>'s: only the host, never while ready; a guest's forged command is refused and
/// changes nothing. A change sends the room's new state (5206) to every member; a refusal tells only the caller.
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class FriendlyRoomHostFeature
{
    private sealed record Command(Type Request, Func<FriendlyRoomBook, long, IPacket, (Result, string?)> Apply, Func<Result, IPacket> Answer);

    private static readonly Command[] Commands =
    [
        new(typeof(RequestFriendlyMatchChangeTrack),
            (book, host, r) => book.ChangeTrack(host, ((RequestFriendlyMatchChangeTrack)r).TrackSN, Game.Data.Queries.RaceTracks.Contains),
            result => new ResponseFriendlyMatchChangeTrack { Result = result }),
        new(typeof(RequestFriendlyMatchChangeMatchType),
            (book, host, r) => book.ChangeMatchType(host, ((RequestFriendlyMatchChangeMatchType)r).EnableTeamBattle),
            result => new ResponseFriendlyMatchChangeMatchType { Result = result }),
        new(typeof(RequestFriendlyMatchChangeObserver),
            (book, host, r) => book.ChangeObserver(host, ((RequestFriendlyMatchChangeObserver)r).EnableObserver),
            result => new ResponseFriendlyMatchChangeObserver { Result = result }),
        new(typeof(RequestFriendlyMatchSwitchMember),
            (book, host, r) => book.SwitchMember(host, ((RequestFriendlyMatchSwitchMember)r).SourceIndex, ((RequestFriendlyMatchSwitchMember)r).TargetIndex),
            result => new ResponseFriendlyMatchSwitchMember { Result = result }),
    ];

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        var book = RoomsAndMailFeature.RoomsOf(lobby);
        foreach (var command in Commands)
        {
            lobby.Lobby.On(command.Request, (connection, request) =>
            {
                string? changed = null;
                lobby.Answer(connection, request, () =>
                {
                    if (RoomsAndMailFeature.Me(lobby, connection) is not { } me)
                    {
                        return command.Answer(Result.InvalidRequest);
                    }

                    (var result, changed) = command.Apply(book, me.Member.AccountSN, request);
                    return command.Answer(result);
                }, command.Answer);
                RoomsAndMailFeature.Tell(lobby, book, changed);
            });
        }
    }
}
