using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's driver skins: buying one, 4046 → 5049, dressing a driver in one, 4045 → 5048, and taking it off,
/// 4058 → 5065. The rules it checks, which the client never decides:
/// <list type="bullet">
/// <item>A skin is sold when its "Skin" row exists (else <see cref="Result.NotFoundTableData"/>), its unlock type is
/// Silver or Gold and the player does not hold it yet (else <see cref="Result.NotCondition"/>), for the row's
/// <c>UnlockValue</c> of that money (short of it: <see cref="Result.LackCurrency"/>). The answer carries the balance
/// after the charge. A skin of a driver the player does not have lists that driver with a count of -1.</item>
/// <item>A driver is dressed only when the player has it listed (else <see cref="Result.NotFoundDriver"/>), in a skin
/// whose row names that driver (else <see cref="Result.NotFoundTableData"/>) and that is free or held (else
/// <see cref="Result.NotCondition"/>). Taking the skin off needs only the driver.</item>
/// <item>The skin is stored on the driver's record, so the next login and the next match carry it.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class SkinFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestUnlockSkin>((connection, request) =>
            lobby.Answer(connection, request, () => Unlock(lobby, connection, request),
                r => new ResponseUnlockSkin { Result = r, SkinSN = request.SkinSN }));
        lobby.Lobby.On<RequestApplySkin>((connection, request) =>
            lobby.Answer(connection, request, () => Dress(lobby, connection, request.DriverSN, request.SkinSN),
                r => new ResponseApplySkin { Result = r, DriverSN = request.DriverSN, SkinSN = request.SkinSN }));
        lobby.Lobby.On<RequestClearSkin>((connection, request) =>
            lobby.Answer(connection, request, () => Clear(lobby, connection, request.DriverSN),
                r => new ResponseClearSkin { Result = r, DriverSN = request.DriverSN }));
    }

    private static ResponseUnlockSkin Unlock(LobbyServices lobby, GameServerConnection connection, RequestUnlockSkin request)
    {
        var answer = new ResponseUnlockSkin { Result = Result.InvalidRequest, SkinSN = request.SkinSN };
        answer.Result = PlayerChange.Run(lobby, connection, info =>
        {
            if (Tables.Row<SkinDataTable>(request.SkinSN) is not { } row)
            {
                return Result.NotFoundTableData;
            }

            if (PlayerChange.BuyOnce(info, info.SkinList ??= [], row.SerialNo, row.UnlockType, row.UnlockValue) is var refusal and not Result.Success)
            {
                return refusal;
            }

            var drivers = info.DriverInfoList ??= [];
            if (!drivers.ContainsKey(row.DriverNO))
            {
                drivers[row.DriverNO] = new DriverInfo { Count = -1 };
            }

            answer.Currency = info.Currency;

            return Result.Success;
        });

        return answer;
    }

    private static ResponseApplySkin Dress(LobbyServices lobby, GameServerConnection connection, int driverSN, int skinSN)
    {
        var answer = new ResponseApplySkin { Result = Result.InvalidRequest, DriverSN = driverSN, SkinSN = skinSN };
        answer.Result = PlayerChange.Run(lobby, connection, info =>
        {
            if (info.DriverInfoList?.GetValueOrDefault(driverSN) is not { } driver)
            {
                return Result.NotFoundDriver;
            }

            if (Tables.Row<SkinDataTable>(skinSN) is not { } row || row.DriverNO != driverSN)
            {
                return Result.NotFoundTableData;
            }

            if (row.UnlockType >= 1 && info.SkinList?.Contains(skinSN) != true)
            {
                return Result.NotCondition;
            }

            driver.SkinSerialNo = skinSN;
            return Result.Success;
        });

        return answer;
    }

    private static ResponseClearSkin Clear(LobbyServices lobby, GameServerConnection connection, int driverSN)
    {
        var answer = new ResponseClearSkin { Result = Result.InvalidRequest, DriverSN = driverSN };
        answer.Result = PlayerChange.Run(lobby, connection, info =>
        {
            if (info.DriverInfoList?.GetValueOrDefault(driverSN) is not { } driver)
            {
                return Result.NotFoundDriver;
            }

            driver.SkinSerialNo = 0;
            return Result.Success;
        });

        return answer;
    }
}
