using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's stat draws of NFT drivers: a draw, 4063 → 5072, keeping a redraw's stats, 4064 → 5073, and giving it
/// up, 4065 → 5074. The rules it keeps, which the client never decides:
/// <list type="bullet">
/// <item>A draw needs a driver whose "Driver" row is of an NFT collection and an NFT code of that collection the
/// player holds (else <see cref="Result.NotFoundDriver"/>).</item>
/// <item>The first draw is free (item 0) and its stats are the driver's at once. A later draw spends one of the redraw
/// item it names (none held: <see cref="Result.NotCondition"/>); its stats wait until the player keeps them (4064) or
/// gives them up (4065); a keep without a waiting draw is <see cref="Result.NotCondition"/>.</item>
/// <item>Each stat is drawn from 1 to <see cref="MaxStat"/> with the lobby's own generator; what was drawn is kept with
/// the account, so a restart neither loses nor redraws it.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class NftDriverStatFeature
{
    public const int StatCount = 6;
    public const int MaxStat = 100;

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestDriverInstantStat>((connection, request) =>
            lobby.Answer(connection, request, () => Draw(lobby, connection, request),
                r => new ResponseDriverInstantStat { Result = r, DriverSN = request.DriverSN, PFPCode = request.PFPCode }));
        lobby.Lobby.On<RequestDriverStatChange>((connection, request) =>
            lobby.Answer(connection, request, () => Keep(lobby, connection, request),
                r => new ResponseDriverStatChange { Result = r, DriverSN = request.DriverSN, PFPCode = request.PFPCode }));
        lobby.Lobby.On<RequestDriverStatCancel>((connection, request) =>
            lobby.Answer(connection, request, () => new ResponseDriverStatCancel { Result = lobby.AccountOf(connection) is null ? Result.InvalidRequest : Result.Success },
                r => new ResponseDriverStatCancel { Result = r }));
    }

    /// <summary>The stats drawn for a driver of the account, or null before its first draw.</summary>
    public static byte[]? DrawnStats(AccountStore store, string account, int driverSN, int code)
    {
        ArgumentNullException.ThrowIfNull(store);
        return store.FindFeatureData<NftDriverStats>(account, NftDriverStats.Feature).Drawn.GetValueOrDefault(NftDriverStats.Key(driverSN, code));
    }

    private static ResponseDriverInstantStat Draw(LobbyServices lobby, GameServerConnection connection, RequestDriverInstantStat request)
    {
        var answer = new ResponseDriverInstantStat { Result = Result.InvalidRequest, DriverSN = request.DriverSN, PFPCode = request.PFPCode, ItemSerialNo = request.ItemSerialNo };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        var stats = new byte[StatCount];
        for (var i = 0; i < stats.Length; i++)
        {
            stats[i] = (byte)lobby.Draws.Next(1, MaxStat + 1);
        }

        var found = lobby.Store.UpdateUser<NftDriverStats>(account, NftDriverStats.Feature, (user, record) =>
        {
            var info = user.Info;
            if (Tables.Row<DriverDataTable>(request.DriverSN) is not { NftType: > 0 } row || info.NftCodes?.Contains((row.NftType, request.PFPCode)) != true)
            {
                answer.Result = Result.NotFoundDriver;
                return false;
            }

            var key = NftDriverStats.Key(request.DriverSN, request.PFPCode);
            if (!record.Drawn.ContainsKey(key))
            {
                record.Drawn[key] = stats;
            }
            else
            {
                if (request.ItemSerialNo <= 0 || info.Items?.FirstOrDefault(i => i.SerialNo == request.ItemSerialNo) is not { Count: > 0 } ticket)
                {
                    answer.Result = Result.NotCondition;
                    return false;
                }

                ticket.Count--;
                answer.Count = ticket.Count;
                record.Pending[key] = stats;
            }

            answer.InstantStats = stats;
            answer.Result = Result.Success;
            return true;
        });
        if (!found && answer.Result == Result.Success)
        {
            answer.Result = Result.InvalidRequest;
        }

        return answer;
    }

    private static ResponseDriverStatChange Keep(LobbyServices lobby, GameServerConnection connection, RequestDriverStatChange request)
    {
        var answer = new ResponseDriverStatChange { Result = Result.InvalidRequest, DriverSN = request.DriverSN, PFPCode = request.PFPCode };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        lobby.Store.UpdateUser<NftDriverStats>(account, NftDriverStats.Feature, (_, record) =>
        {
            var key = NftDriverStats.Key(request.DriverSN, request.PFPCode);
            if (!record.Pending.Remove(key, out var stats))
            {
                answer.Result = Result.NotCondition;
                return false;
            }

            record.Drawn[key] = stats;
            answer.Stats = stats;
            answer.Result = Result.Success;
            return true;
        });
        return answer;
    }
}
