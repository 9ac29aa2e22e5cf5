using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's sticker collection: 4007 → 5010 gives the player's duplicate points and duplicate level as the account
/// keeps them (level 1 and no points for an account that never had a collection). A connection that has not logged
/// in is refused with <see cref="Result.InvalidRequest"/>. Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class CollectionFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestCollectionInfo>(LobbyC2S.ProtocolCode.RequestCollectionInfo, (connection, _) =>
            lobby.Answer(connection, LobbyC2S.ProtocolCode.RequestCollectionInfo, () => Info(lobby, connection),
                r => new ResponseCollectionInfo { Result = r }));
    }

    private static ResponseCollectionInfo Info(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is not { } user)
        {
            return new ResponseCollectionInfo { Result = Result.InvalidRequest };
        }

        var collection = user.Info.CollectionInfo;
        return new ResponseCollectionInfo
        {
            Result = Result.Success,
            DuplicatePoint = collection?.DuplicatePoint ?? 0,
            DuplicateLevel = collection?.DuplicateLevel ?? 1,
        };
    }
}
