using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's driver selection: 4066 → 5075. The selected driver is stored with the player, so the next match races
/// with it. A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>; a driver the player
/// does not own (not listed, or listed only through a skin with a count below 0) with <see cref="Result.NotFoundDriver"/>,
/// leaving the selection as it was. Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class DriverSelectionFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestDriverSelection>((connection, request) =>
            lobby.Answer(connection, request, () => Select(lobby, connection, request),
                r => new ResponseDriverSelection { Result = r, DriverSN = request.DriverSN }));
    }

    private static ResponseDriverSelection Select(LobbyServices lobby, GameServerConnection connection, RequestDriverSelection request)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseDriverSelection { Result = Result.InvalidRequest, DriverSN = request.DriverSN };
        }

        var result = Result.NotFoundDriver;
        var found = lobby.Store.UpdateUser(account, user =>
        {
            if (user.Info.DriverInfoList?.GetValueOrDefault(request.DriverSN) is { Count: >= 0 })
            {
                user.Info.UseDriverSerialNo = request.DriverSN;
                result = Result.Success;
            }
        });
        return new ResponseDriverSelection { Result = found ? result : Result.InvalidRequest, DriverSN = request.DriverSN };
    }
}
