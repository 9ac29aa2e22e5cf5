using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's event history: 4153 sends the player's records of the running offers of <see cref="EventShopRules"/>
/// with the notices and reward events of <see cref="LobbyServices.Events"/> that run now (5045; a reward event the player claimed is left out), then answers 5163. The offers are bought through the shop's 4010 with the buy type Event,
/// which sends the records again after a purchase. A connection that has not logged in is refused with
/// <see cref="Result.InvalidRequest"/>. Lobby faults apply by request id.
/// Offers, notices and reward events run by the lobby's server time (<see cref="LobbyServices.ServerNow"/>), the time the game judges periods by.
/// </summary>
[LobbyFeature]
public static class EventShopFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestEventHistory>((connection, request) =>
            lobby.Answer(connection, request, () => History(lobby, connection),
                r => new ResponseEventHistory { Result = r }));
    }

    /// <summary>Sends the player's shop-event records on the connection.</summary>
    public static void SendHistory(LobbyServices lobby, GameServerConnection connection, string account)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        ArgumentNullException.ThrowIfNull(connection);
        var book = lobby.Store.FindFeatureData<EventShopBook>(account, EventShopRules.Feature);
        var now = lobby.ServerNow;
        connection.Send(new NotifyModifyEventHistory
        {
            ShopEventHistory = lobby.Events.ListShopOffers ? EventShopRules.History(book, now) : [],
            NoticeEventHistory = lobby.Events.NoticesAt(now),
            RewardEventHistory = RewardEventRules.Unclaimed(lobby.Events, lobby.Store.FindFeatureData<RewardEventBook>(account, RewardEventRules.Feature), now),
        });
    }

    private static ResponseEventHistory History(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseEventHistory { Result = Result.InvalidRequest };
        }

        SendHistory(lobby, connection, account);
        return new ResponseEventHistory { Result = Result.Success };
    }
}
