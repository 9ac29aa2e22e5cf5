using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's emoticon purchase, 4068 → 5077, and the automatic emoticon switch, 4403 → 5405. The rules it checks,
/// which the client never decides:
/// <list type="bullet">
/// <item>An emoticon is sold when its "Emoticon" row exists (else <see cref="Result.NotFoundTableData"/>), its unlock
/// type is Silver or Gold and the player does not hold it yet (else <see cref="Result.NotCondition"/>), for the row's
/// <c>UnlockValue</c> of that money (short of it: <see cref="Result.LackCurrency"/>).</item>
/// <item>The emoticon is kept in the player's emoticon flags, so the next login lists it; the answer carries it as a
/// reward and the balance after the charge.</item>
/// <item>The automatic switch is stored on the player as asked.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class EmoticonFeature
{
    private const int ClusterSize = 63;

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestUnlockEmoticon>((connection, request) =>
            lobby.Answer(connection, request, () => Unlock(lobby, connection, request.SN), r => new ResponseUnlockEmoticon { Result = r }));
        lobby.Lobby.On<RequestChangeEmoticonAutoUse>((connection, request) =>
            lobby.Answer(connection, request, () => AutoUse(lobby, connection, request.EmoticonAutoUse), r => new ResponseChangeEmoticonAutoUse { Result = r }));
    }

    /// <summary>Whether the emoticon's flag is set in <paramref name="flags"/>.</summary>
    public static bool Holds(List<ClusterShiftOperationEntity>? flags, int serialNo) => flags.HasFlag(serialNo);

    private static ResponseUnlockEmoticon Unlock(LobbyServices lobby, GameServerConnection connection, int serialNo)
    {
        var answer = new ResponseUnlockEmoticon();
        answer.Result = PlayerChange.Run(lobby, connection, info =>
        {
            if (Tables.Row<EmoticonDataTable>(serialNo) is not { } row)
            {
                return Result.NotFoundTableData;
            }

            var flags = info.EmoticonList ??= [];
            if (Holds(flags, serialNo) || (UnlockType)row.UnlockType is not (UnlockType.Silver or UnlockType.Gold))
            {
                return Result.NotCondition;
            }

            if (!ShopRules.TrySpend(info, (MoneyType)row.UnlockType, row.UnlockValue, out var refusal))
            {
                return refusal;
            }

            var quotient = (byte)(serialNo / ClusterSize);
            if (flags.FirstOrDefault(c => c.Quotient == quotient) is not { } cluster)
            {
                flags.Add(cluster = new ClusterShiftOperationEntity { Quotient = quotient });
            }

            cluster.TakeFlag |= 1L << (serialNo % ClusterSize);
            answer.Reward = new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Emoticon, ItemSerialNo = serialNo, ItemCnt = 1 }] };
            answer.Currency = info.Currency;
            return Result.Success;
        });
        return answer;
    }

    private static ResponseChangeEmoticonAutoUse AutoUse(LobbyServices lobby, GameServerConnection connection, bool on)
    {
        var answer = new ResponseChangeEmoticonAutoUse { EmoticonAutoUse = on };
        answer.Result = PlayerChange.Run(lobby, connection, info =>
        {
            info.EmoticonAutoUse = on;
            return Result.Success;
        });
        return answer;
    }
}
