using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's garage: the kart in use, 4006 → 5008. The rules it checks, which the client never decides:
/// <list type="bullet">
/// <item>Only a kart the player owns and may drive becomes the kart in use: an unlimited kart (whatever its fuel; an
/// empty tank only keeps it from racing) or a rental before its expiry. Anything else is refused with
/// <see cref="Result.NotFoundKart"/> and the kart in use stays.</item>
/// <item>The kart in use is stored with the player, so the next login and the next match carry it.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class GarageFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestChangeKart>(LobbyC2S.ProtocolCode.RequestChangeKart, (connection, request) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestChangeKart, () => ChangeKart(lobby, connection, request),
                r => new ResponseChangeKart { Result = r }));
    }

    /// <summary>Whether the player may drive the kart of this record at <paramref name="now"/>.</summary>
    public static bool IsDrivable(KartInfo? kart, DateTime now) =>
        kart is not null && (kart.KartPeriodType == KartPeriodType.Unlimited || kart.ExpiredDate > now);

    private static ResponseChangeKart ChangeKart(LobbyServices lobby, GameServerConnection connection, RequestChangeKart request)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseChangeKart { Result = Result.InvalidRequest };
        }

        var now = lobby.Clock.GetUtcNow().UtcDateTime;
        var key = (request.KartSN, request.NftCode);
        var result = Result.NotFoundKart;
        var found = lobby.Store.UpdateUser(account, user =>
        {
            if (IsDrivable(user.Info.KartInfoList?.GetValueOrDefault(key), now))
            {
                user.Info.UseKartInfo = key;
                result = Result.Success;
            }
        });
        return new ResponseChangeKart { Result = found ? result : Result.InvalidRequest };
    }
}
