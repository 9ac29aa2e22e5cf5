using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using ModifyType = Slipstream.Game.Protocol.Records.Lobby.Garage.RequestModifyCustomLicensePlate.ModifyType;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's number plates: a plate put on a kart, 4080 → 5095, and a custom plate deleted, 4085 → 5091. The rules
/// it checks, which the client never decides:
/// <list type="bullet">
/// <item>A plate goes onto a kart the player owns (else <see cref="Result.NotFoundKart"/>), free. A standard plate needs
/// its "LicensePlate" row (else <see cref="Result.NotFoundTableData"/>) and must be usable: unlock type Always, or listed
/// in the player's plates (else <see cref="Result.NotCondition"/>). A custom plate must be one of the player's, by its
/// slot number (else <see cref="Result.NotFoundCustomLicensePlate"/>).</item>
/// <item>Deleting a custom plate needs it to be the player's (else <see cref="Result.NotFoundCustomLicensePlate"/>);
/// every kart that wore it goes back to the standard plate (Common, 1), and the answer carries the deleted slot.</item>
/// <item>Creating a custom plate (the lobby gives it the lowest free slot, whatever slot the client sent; with
/// <see cref="CustomPlateRules.MaxPlates"/> plates: <see cref="Result.NotCondition"/>) or changing one of the player's
/// (else <see cref="Result.NotFoundCustomLicensePlate"/>) keeps a plate <see cref="CustomPlateRules"/> allows, for its
/// silver price (short of it: <see cref="Result.LackCurrency"/>). The answer carries the plate as kept and the balance.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class PlateFeature
{
    /// <summary>The plate a kart wears when it has no other.</summary>
    public static readonly (LicensePlateType, int) StandardPlate = (LicensePlateType.Common, 1);

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestApplyLicensePlate>((connection, request) =>
            lobby.Answer(connection, request, () => Apply(lobby, connection, request),
                r => new ResponseApplyLicensePlate { Result = r, MowerSN = request.MowerSN, NftCode = request.NftCode }));
        lobby.Lobby.On<RequestModifyCustomLicensePlate>((connection, request) =>
            lobby.Answer(connection, request, () => Modify(lobby, connection, request),
                r => new ResponseModifyCustomLicensePlate { Result = r, Type = request.Type }));
    }

    private static ResponseApplyLicensePlate Apply(LobbyServices lobby, GameServerConnection connection, RequestApplyLicensePlate request)
    {
        var answer = new ResponseApplyLicensePlate { Result = Result.InvalidRequest, MowerSN = request.MowerSN, NftCode = request.NftCode };
        answer.Result = PlayerChange.Run(lobby, connection, info =>
        {
            if (Refusal(info, request) is var refusal and not Result.Success)
            {
                return refusal;
            }

            var plate = (request.LicensePlateType, request.LicensePlateNo);
            info.KartInfoList![(request.MowerSN, request.NftCode)].GetKartLooksInfo().LicensePlate = plate;
            answer.LicensePlate = plate;
            return Result.Success;
        });

        return answer;
    }

    private static Result Refusal(UserInfo info, RequestApplyLicensePlate request)
    {
        if (info.KartInfoList?.ContainsKey((request.MowerSN, request.NftCode)) != true)
        {
            return Result.NotFoundKart;
        }

        if (request.LicensePlateType == LicensePlateType.Custom)
        {
            return request.LicensePlateNo > 0 && (info.CustomLicensePlates ?? []).Any(p => p.No == request.LicensePlateNo)
                ? Result.Success
                : Result.NotFoundCustomLicensePlate;
        }

        if (request.LicensePlateType != LicensePlateType.Common || Tables.Row<LicensePlateDataTable>(request.LicensePlateNo) is not { } row)
        {
            return Result.NotFoundTableData;
        }

        return (UnlockType)row.UnlockType == UnlockType.Always || info.LooksInfo?.LicensePlate?.Contains(request.LicensePlateNo) == true
            ? Result.Success
            : Result.NotCondition;
    }

    private static ResponseModifyCustomLicensePlate Modify(LobbyServices lobby, GameServerConnection connection, RequestModifyCustomLicensePlate request)
    {
        var answer = new ResponseModifyCustomLicensePlate { Result = Result.InvalidRequest, Type = request.Type };
        answer.Result = PlayerChange.Run(lobby, connection, info =>
        {
            if (request.Type != ModifyType.Delete)
            {
                return Save(info, request, answer);
            }

            var slot = request.CustomLicencePlate?.No ?? 0;
            var plates = info.CustomLicensePlates ??= [];
            if (slot == 0 || plates.FindIndex(p => p.No == slot) is var index && index < 0)
            {
                return Result.NotFoundCustomLicensePlate;
            }

            plates.RemoveAt(index);
            foreach (var kart in info.KartInfoList?.Values ?? Enumerable.Empty<KartInfo>())
            {
                var looks = kart.GetKartLooksInfo();
                if (looks.LicensePlate == (LicensePlateType.Custom, slot))
                {
                    looks.LicensePlate = StandardPlate;
                }
            }

            answer.CustomLicencePlate = new CustomLicensePlate { No = slot };
            answer.Currency = info.Currency;

            return Result.Success;
        });

        return answer;
    }

    private static Result Save(UserInfo info, RequestModifyCustomLicensePlate request, ResponseModifyCustomLicensePlate answer)
    {
        if (request.CustomLicencePlate is not { Data.Length: Var.CUSTOM_LICENSE_BYTE_SIZE } sent || request.Type is not (ModifyType.Create or ModifyType.Fix))
        {
            return Result.InvalidRequest;
        }

        var plates = info.CustomLicensePlates ??= [];
        var plate = new CustomLicensePlate(sent.Data);
        var index = -1;
        if (request.Type == ModifyType.Create)
        {
            plate.No = CustomPlateRules.FreeSlot(plates);
            if (plate.No == 0)
            {
                return Result.NotCondition;
            }
        }
        else if (plate.No == 0 || (index = plates.FindIndex(p => p.No == plate.No)) < 0)
        {
            return Result.NotFoundCustomLicensePlate;
        }

        var refusal = CustomPlateRules.Check(plate, info.LooksInfo);
        if (refusal != Result.Success || !ShopRules.TrySpend(info, MoneyType.Silver, CustomPlateRules.Price, out refusal))
        {
            return refusal;
        }

        if (index >= 0)
        {
            plates[index] = plate;
        }
        else
        {
            plates.Add(plate);
        }

        answer.CustomLicencePlate = new CustomLicensePlate(plate.Data);
        answer.Currency = info.Currency;
        return Result.Success;
    }
}
