using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's garage: the kart in use, 4006 → 5008, and the kits mounted on a kart, 4044 → 5047. The rules it
/// checks, which the client never decides:
/// <list type="bullet">
/// <item>Only a kart the player owns and may drive becomes the kart in use: an unlimited kart (whatever its fuel; an
/// empty tank only keeps it from racing) or a rental before its expiry. Anything else is refused with
/// <see cref="Result.NotFoundKart"/> and the kart in use stays.</item>
/// <item>The kart in use is stored with the player, so the next login and the next match carry it.</item>
/// <item>A kit goes only into a slot the kart's "Kart" row has (1 to its <c>KitSlot</c>), of a kart the player owns
/// (else <see cref="Result.NotFoundKart"/>), when the player holds at least one of it (else <see cref="Result.NotFoundKit"/>)
/// and has reached its <c>LevelLimit</c> (else <see cref="Result.LackLevel"/>); a slot the kart does not have, or a kit
/// or kart without a row, is <see cref="Result.NotFoundTableData"/>. Kit 0 empties the slot. Mounting keeps the count:
/// a race uses the kit up. The same kit may sit in both slots.</item>
/// <item>A horn (4056 → 5062) goes onto an owned kart when its "Horn" row exists (else <see cref="Result.NotFoundTableData"/>)
/// and the player may use it: unlock type Always, or listed in the player's horns (else <see cref="Result.NotCondition"/>).
/// It costs the row's <c>ApplyCoin</c> in silver (short of it: <see cref="Result.LackCurrency"/>); putting on the horn the
/// kart already wears again is free. Taking the horn off (4057 → 5063) costs the worn horn's <c>DeleteCoin</c>; a kart
/// without a horn is refused with <see cref="Result.NotCondition"/>. Both answer the balance after the charge.</item>
/// <item>The four emoticon slots (4067 → 5076) take only emoticons with an "Emoticon" row (else
/// <see cref="Result.NotFoundTableData"/>) that the player may use: unlock type Always, bought (the player's emoticon
/// flags), or already in one of the player's slots, so that two slots swap freely (else <see cref="Result.NotCondition"/>).
/// No emoticon sits in two slots and no slot is empty (else <see cref="Result.InvalidRequest"/>). The answer carries the
/// slots as stored.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Lobby faults apply by request id.
/// A period kart's expiry is judged on the lobby's server time (<see cref="LobbyServices.ServerNow"/>), the time the game shows it against.
/// </summary>
[LobbyFeature]
public static class GarageFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestChangeKart>((connection, request) =>
            lobby.Answer(connection, request, () => ChangeKart(lobby, connection, request),
                r => new ResponseChangeKart { Result = r }));
        lobby.Lobby.On<RequestMountKit>((connection, request) =>
            lobby.Answer(connection, request, () => MountKit(lobby, connection, request),
                r => new ResponseMountKit { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
        lobby.Lobby.On<RequestApplyHorn>((connection, request) =>
            lobby.Answer(connection, request, () => ApplyHorn(lobby, connection, request),
                r => new ResponseApplyHorn { Result = r, KartSN = request.KartSN, HornSN = request.HornSN, NftCode = request.NftCode }));
        lobby.Lobby.On<RequestResetHorn>((connection, request) =>
            lobby.Answer(connection, request, () => ResetHorn(lobby, connection, request),
                r => new ResponseResetHorn { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
        AttachEmoticons(lobby);
    }

    private static void AttachEmoticons(LobbyServices lobby) =>
        lobby.Lobby.On<RequestEmoticonSlotChange>((connection, request) =>
            lobby.Answer(connection, request, () => ChangeEmoticons(lobby, connection, request),
                r => new ResponseEmoticonSlotChange { Result = r }));

    private static ResponseEmoticonSlotChange ChangeEmoticons(LobbyServices lobby, GameServerConnection connection, RequestEmoticonSlotChange request)
    {
        var answer = new ResponseEmoticonSlotChange { Result = Result.InvalidRequest };
        int[] wanted = [request.Slot1, request.Slot2, request.Slot3, request.Slot4];
        answer.Result = PlayerChange.Run(lobby, connection, info =>
        {
            var slots = info.EmoticonSlotInfo ??= new EmoticonSlotInfo();
            int[] worn = [slots.Slot1, slots.Slot2, slots.Slot3, slots.Slot4];
            var result = EmoticonRefusal(info, worn, wanted);
            if (result == Result.Success)
            {
                (slots.Slot1, slots.Slot2, slots.Slot3, slots.Slot4) = (wanted[0], wanted[1], wanted[2], wanted[3]);
            }

            (answer.Slot1, answer.Slot2, answer.Slot3, answer.Slot4) = (slots.Slot1, slots.Slot2, slots.Slot3, slots.Slot4);
            return result;
        });
        return answer;
    }

    private static Result EmoticonRefusal(UserInfo player, int[] worn, int[] wanted)
    {
        if (wanted.Any(e => e <= 0) || wanted.Distinct().Count() != wanted.Length)
        {
            return Result.InvalidRequest;
        }

        foreach (var emoticon in wanted)
        {
            if (Tables.Row<EmoticonDataTable>(emoticon) is not { } row)
            {
                return Result.NotFoundTableData;
            }

            if (row.UnlockType != 0 && !worn.Contains(emoticon) && !player.EmoticonList.HasFlag(emoticon))
            {
                return Result.NotCondition;
            }
        }

        return Result.Success;
    }

    /// <summary>Whether the player may drive the kart of this record at <paramref name="now"/>.</summary>
    public static bool IsDrivable(KartInfo? kart, DateTime now) =>
        kart is not null && (kart.KartPeriodType == KartPeriodType.Unlimited || kart.ExpiredDate > now);

    private static ResponseChangeKart ChangeKart(LobbyServices lobby, GameServerConnection connection, RequestChangeKart request)
    {
        var now = lobby.ServerNow;
        var key = (request.KartSN, request.NftCode);
        var result = PlayerChange.Run(lobby, connection, info =>
        {
            if (!IsDrivable(info.KartInfoList?.GetValueOrDefault(key), now))
            {
                return Result.NotFoundKart;
            }

            info.UseKartInfo = key;
            return Result.Success;
        });
        return new ResponseChangeKart { Result = result };
    }

    private static ResponseMountKit MountKit(LobbyServices lobby, GameServerConnection connection, RequestMountKit request)
    {
        var answer = new ResponseMountKit { KartSN = request.KartSN, NftCode = request.NftCode };
        answer.Result = OwnedKart.Change(lobby, connection, (request.KartSN, request.NftCode), (info, kart) =>
        {
            if (KitRefusal(info, request) is var refusal and not Result.Success)
            {
                return refusal;
            }

            var kits = kart.GetKartkitInfo();
            if (request.Slot == 1)
            {
                kits.Slot1 = request.KitSN;
            }
            else
            {
                kits.Slot2 = request.KitSN;
            }

            (answer.Slot1, answer.Slot2) = (kits.Slot1, kits.Slot2);
            return Result.Success;
        });
        return answer;
    }

    private static Result KitRefusal(UserInfo player, RequestMountKit request)
    {
        if (Tables.Row<KartDataTable>(request.KartSN) is not { } kart || request.Slot < 1 || request.Slot > kart.KitSlot)
        {
            return Result.NotFoundTableData;
        }

        if (request.KitSN == 0)
        {
            return Result.Success;
        }

        if (Tables.Row<KitDataTable>(request.KitSN) is not { } kit)
        {
            return Result.NotFoundTableData;
        }

        if (player.KitInfoList?.GetValueOrDefault(request.KitSN) is not { Count: > 0 })
        {
            return Result.NotFoundKit;
        }

        return player.Level < kit.LevelLimit ? Result.LackLevel : Result.Success;
    }

    private static ResponseApplyHorn ApplyHorn(LobbyServices lobby, GameServerConnection connection, RequestApplyHorn request)
    {
        var (result, currency) = OwnedKart.Wear(lobby, connection, (request.KartSN, request.NftCode), request.HornSN, l => l.Horn, (info, _) =>
            Tables.Row<HornDataTable>(request.HornSN) is not { } horn ? (Result.NotFoundTableData, 0)
            : !OwnedKart.IsUsable(horn.UnlockType, info.LooksInfo?.Horns, request.HornSN) ? (Result.NotCondition, 0)
            : (Result.Success, horn.ApplyCoin), (l, sn) => l.Horn = sn);
        return new ResponseApplyHorn { Result = result, KartSN = request.KartSN, HornSN = request.HornSN, NftCode = request.NftCode, Currency = currency };
    }

    private static ResponseResetHorn ResetHorn(LobbyServices lobby, GameServerConnection connection, RequestResetHorn request)
    {
        var (result, currency) = OwnedKart.Wear(lobby, connection, (request.KartSN, request.NftCode), 0, l => l.Horn, (_, looks) =>
            looks.Horn == 0 ? (Result.NotCondition, 0) : (Result.Success, Tables.Row<HornDataTable>(looks.Horn)?.DeleteCoin ?? 0), (l, sn) => l.Horn = sn);
        return new ResponseResetHorn { Result = result, KartSN = request.KartSN, NftCode = request.NftCode, Currency = currency };
    }
}
