using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Event;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's premium season: 4252 → 5253 answers the first "RacePremiumSchedule" row whose racing and shop period
/// (<c>StartDate</c> .. <c>ShopEndDate</c>) holds the lobby's clock, with the player's stored premium points; the
/// season is also kept on the stored player. Outside every season the answer is <see cref="Result.NotOpenSeason"/>.
/// A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>. Lobby faults apply by
/// request id.
/// The season is the one whose periods hold the lobby's server time (<see cref="LobbyServices.ServerNow"/>), the time the game judges seasons by.
/// </summary>
[LobbyFeature]
public static class PremiumRaceFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestPremiumRaceInfoUpdate>((connection, request) =>
            lobby.Answer(connection, request, () => Season(lobby, connection),
                r => new ResponsePremiumRaceInfoUpdate { Result = r }));
    }

    /// <summary>The premium season whose racing or shop period holds <paramref name="utcNow"/>, or none.</summary>
    public static RacePremiumScheduleDataTable? SeasonAt(DateTime utcNow) =>
        Tables.List<RacePremiumScheduleDataTable_List>()?.Rows.FirstOrDefault(r => utcNow >= r.StartDate && utcNow < r.ShopEndDate);

    private static ResponsePremiumRaceInfoUpdate Season(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account || lobby.Store.FindUser(account) is not { } user)
        {
            return new ResponsePremiumRaceInfoUpdate { Result = Result.InvalidRequest };
        }

        if (SeasonAt(lobby.ServerNow) is not { } season)
        {
            return new ResponsePremiumRaceInfoUpdate { Result = Result.NotOpenSeason };
        }

        lobby.Store.UpdateUser(account, u => u.Info.PremiumRaceSeasonSN = season.SerialNo);
        return new ResponsePremiumRaceInfoUpdate { Result = Result.Success, SeansonNo = season.SerialNo, PremiumPoint = user.Info.PremiumPoint };
    }
}
