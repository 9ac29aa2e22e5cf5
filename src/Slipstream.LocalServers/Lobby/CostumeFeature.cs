using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's driver costumes: buying one, 4081 → 5096; dressing a driver, 4082 → 5097; taking one costume off,
/// 4083 → 5098; taking every costume off, 4084 → 5099. The rules it checks, which the client never decides:
/// <list type="bullet">
/// <item>A costume is sold when its "Costumes" row exists (else <see cref="Result.NotFoundTableData"/>), its unlock type
/// is Silver or Gold and the player does not hold it yet (else <see cref="Result.NotCondition"/>), for the row's
/// <c>UnlockPrice</c> of that money (short of it: <see cref="Result.LackCurrency"/>). The answer carries the balance
/// after the charge.</item>
/// <item>Only a driver the player has (listed with a count of 0 or more, else <see cref="Result.NotFoundDriver"/>) and
/// whose "Driver" row belongs to a collection is dressed. Every costume asked for must have a row (else
/// <see cref="Result.NotFoundTableData"/>), belong to the driver's collection, fit a slot that the collection's
/// "NFTInfo" row lists (slots counted from 1) and be free (unlock type Always) or held; anything else is
/// <see cref="Result.NotCondition"/>, and nothing of the request is worn. An empty list, or more costumes than there
/// are slots, is <see cref="Result.InvalidRequest"/>. Two costumes of one slot leave the later one.</item>
/// <item>A costume is taken off only when the driver wears it (else <see cref="Result.NotCondition"/>); taking all off
/// a driver who wears none is <see cref="Result.NotCondition"/> too.</item>
/// <item>The worn costumes are stored on the driver's record, five slots from hat to shoes, so the next login and the
/// next match carry them.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class CostumeFeature
{
    /// <summary>The slots a driver wears costumes in, hat to shoes.</summary>
    public const int SlotCount = (int)CostumeSlotType.Max;

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestUnlockCostume>((connection, request) =>
            lobby.Answer(connection, request, () => Unlock(lobby, connection, request),
                r => new ResponseUnlockCostume { Result = r, CostumeSN = request.CostumeSN }));
        lobby.Lobby.On<RequestApplyCostume>((connection, request) =>
            lobby.Answer(connection, request, () => Apply(lobby, connection, request),
                r => new ResponseApplyCostume { Result = r, DriverSN = request.DriverSN }));
        lobby.Lobby.On<RequestDetachCostume>((connection, request) =>
            lobby.Answer(connection, request, () => Detach(lobby, connection, request),
                r => new ResponseDetachCostume { Result = r, DriverSN = request.DriverSN, CostumeSN = request.CostumeSN }));
        lobby.Lobby.On<RequestResetCostume>((connection, request) =>
            lobby.Answer(connection, request, () => Reset(lobby, connection, request),
                r => new ResponseResetCostume { Result = r, DriverSN = request.DriverSN }));
    }

    private static ResponseUnlockCostume Unlock(LobbyServices lobby, GameServerConnection connection, RequestUnlockCostume request)
    {
        var answer = new ResponseUnlockCostume { Result = Result.InvalidRequest, CostumeSN = request.CostumeSN };
        Update(lobby, connection, info =>
        {
            if (Tables.Row<CostumesDataTable>(request.CostumeSN) is not { } row)
            {
                return Result.NotFoundTableData;
            }

            if (PlayerChange.BuyOnce(info, info.Costumes ??= [], row.SerialNo, row.UnlockType, row.UnlockPrice) is var refusal and not Result.Success)
            {
                return refusal;
            }

            answer.Currency = info.Currency;
            return Result.Success;
        }, r => answer.Result = r);
        return answer;
    }

    private static ResponseApplyCostume Apply(LobbyServices lobby, GameServerConnection connection, RequestApplyCostume request)
    {
        var answer = new ResponseApplyCostume { Result = Result.InvalidRequest, DriverSN = request.DriverSN };
        var asked = request.Costumes ?? [];
        if (asked.Count is 0 or > SlotCount)
        {
            return answer;
        }

        Update(lobby, connection, info =>
        {
            if (DressableDriver(info, request.DriverSN, out var collection) is not { } driver)
            {
                return Result.NotFoundDriver;
            }

            var slots = WornOf(driver);
            var rows = new List<CostumesDataTable>();
            foreach (var serial in asked)
            {
                if (Tables.Row<CostumesDataTable>(serial) is not { } row)
                {
                    return Result.NotFoundTableData;
                }

                if (!Fits(info, collection, row))
                {
                    return Result.NotCondition;
                }

                rows.Add(row);
            }

            foreach (var row in rows)
            {
                slots[row.CostumeSlotType] = row.SerialNo;
            }

            driver.Costume = slots;
            answer.Costumes = [.. asked];
            return Result.Success;
        }, r => answer.Result = r);
        return answer;
    }

    private static ResponseDetachCostume Detach(LobbyServices lobby, GameServerConnection connection, RequestDetachCostume request)
    {
        var answer = new ResponseDetachCostume { Result = Result.InvalidRequest, DriverSN = request.DriverSN, CostumeSN = request.CostumeSN };
        Update(lobby, connection, info =>
        {
            if (DressableDriver(info, request.DriverSN, out _) is not { } driver)
            {
                return Result.NotFoundDriver;
            }

            if (Tables.Row<CostumesDataTable>(request.CostumeSN) is not { } row)
            {
                return Result.NotFoundTableData;
            }

            var slots = WornOf(driver);
            if (slots[row.CostumeSlotType] != row.SerialNo)
            {
                return Result.NotCondition;
            }

            slots[row.CostumeSlotType] = 0;
            driver.Costume = slots;
            return Result.Success;
        }, r => answer.Result = r);
        return answer;
    }

    private static ResponseResetCostume Reset(LobbyServices lobby, GameServerConnection connection, RequestResetCostume request)
    {
        var answer = new ResponseResetCostume { Result = Result.InvalidRequest, DriverSN = request.DriverSN };
        Update(lobby, connection, info =>
        {
            if (DressableDriver(info, request.DriverSN, out _) is not { } driver)
            {
                return Result.NotFoundDriver;
            }

            if (WornOf(driver).All(c => c == 0))
            {
                return Result.NotCondition;
            }

            driver.Costume = [.. new int[SlotCount]];
            return Result.Success;
        }, r => answer.Result = r);
        return answer;
    }

    /// <summary>A driver the player has whose row belongs to a collection, with that collection's row.</summary>
    private static DriverInfo? DressableDriver(UserInfo info, int driverSN, out NFTInfoDataTable? collection)
    {
        collection = null;
        if (info.DriverInfoList?.GetValueOrDefault(driverSN) is not { Count: >= 0 } driver
            || Tables.Row<DriverDataTable>(driverSN) is not { NftType: > 0 } row)
        {
            return null;
        }

        collection = Tables.Row<NFTInfoDataTable>(row.NftType);
        return driver;
    }

    /// <summary>Whether the costume is of the driver's collection, in one of its slots, and free or held.</summary>
    private static bool Fits(UserInfo info, NFTInfoDataTable? collection, CostumesDataTable row) =>
        collection is not null
        && row.NftType == collection.SerialNo
        && row.CostumeSlotType < SlotCount
        && collection.UseCostumeSlot.Contains(row.CostumeSlotType + 1)
        && ((UnlockType)row.UnlockType == UnlockType.Always || info.Costumes?.Contains(row.SerialNo) == true);

    /// <summary>A copy of the driver's five slots; a stored list of another length is read as far as it goes.</summary>
    private static List<int> WornOf(DriverInfo driver)
    {
        var slots = new int[SlotCount];
        var stored = driver.Costume ?? [];
        for (var i = 0; i < Math.Min(SlotCount, stored.Count); i++)
        {
            slots[i] = stored[i];
        }

        return [.. slots];
    }

    /// <summary>Runs a rule on the player's record; <paramref name="done"/> gets its result, or a refusal for a
    /// connection without an account.</summary>
    private static void Update(LobbyServices lobby, GameServerConnection connection, Func<UserInfo, Result> rule, Action<Result> done) =>
        done(PlayerChange.Run(lobby, connection, rule));
}
