using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;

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
        var result = PlayerChange.Run(lobby, connection, info =>
        {
            if (info.DriverInfoList?.GetValueOrDefault(request.DriverSN) is not { Count: >= 0 })
            {
                return Result.NotFoundDriver;
            }

            info.UseDriverSerialNo = request.DriverSN;
            return Result.Success;
        });
        return new ResponseDriverSelection { Result = result, DriverSN = request.DriverSN };
    }
}
