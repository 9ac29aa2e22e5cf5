using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's kart looks bought and worn: a flag put on a kart or taken off, 4018 → 5020, a tyre put on or taken off,
/// 4024 → 5026, and a look bought, 4016 → 5018. The rules it checks, which the client never decides:
/// <list type="bullet">
/// <item>A flag goes onto a kart the player owns (else <see cref="Result.NotFoundKart"/>). A table flag needs its "Flag"
/// row (else <see cref="Result.NotFoundTableData"/>) and must be usable: unlock type Always, or listed in the player's
/// flags (else <see cref="Result.NotCondition"/>); it costs the row's <c>ApplyCoin</c> in silver. An NFT picture flag
/// needs the player to hold that (collection, code) of a picture collection (else <see cref="Result.NotCondition"/>) and costs the
/// "PFPFlagApplySilver" constant. Putting on the flag the kart already wears again is free. Short of silver:
/// <see cref="Result.LackCurrency"/>.</item>
/// <item>Flag (None, 0) takes the flag off for the worn flag's fee: the row's <c>DeleteCoin</c>, or the
/// "PFPFlagDeleteSilver" constant for a picture flag; a kart without a flag is refused with <see cref="Result.NotCondition"/>.
/// Any other number with type None is a flag without a row.</item>
/// <item>A tyre goes onto a kart the player owns (else <see cref="Result.NotFoundKart"/>) when its "Tire" row exists (else
/// <see cref="Result.NotFoundTableData"/>) and the player may use it: unlock type Always, or listed in the player's tyres
/// (else <see cref="Result.NotCondition"/>). It costs the row's <c>ApplyCoin</c> in silver; putting on the tyre the kart
/// already wears again is free. Tyre 0 takes the worn tyre off for its <c>DeleteCoin</c> (the stock wheels come back); a
/// kart on its stock wheels is refused with <see cref="Result.NotCondition"/>. Short of silver:
/// <see cref="Result.LackCurrency"/>. The answer carries the tyre worn and the balance after the charge.</item>
/// <item>A flag, tyre, decal, standard plate or custom plate part (frame, wallpaper, badge, text colour) is sold when its row exists (else <see cref="Result.NotFoundTableData"/>), its unlock type is Silver or
/// Gold, for its <c>UnlockValue</c> of that money, or Level, free from that level on (below it:
/// <see cref="Result.LackLevel"/>). A look the player may already use is refused with <see cref="Result.AlReadyUnlocked"/>;
/// one given only by a message or hidden, or of a kind not sold here, with <see cref="Result.NotCondition"/>. The answer
/// carries the look as its reward and the balance after the charge.</item>
/// <item>A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>.</item>
/// </list>
/// Every answer to a flag carries the balance after the charge. Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class LooksFeature
{
    public const string PictureFlagApplyKey = nameof(ConstantType.PFPFlagApplySilver);
    public const string PictureFlagDeleteKey = nameof(ConstantType.PFPFlagDeleteSilver);

    /// <summary>The kinds of look sold here: how the row of a serial number is unlocked, and the reward category it is given as.</summary>
    private static readonly Dictionary<LooksType, (ItemCategory Category, Func<int, (UnlockType, int)?> Unlock, Func<LooksInfo, List<int>> Held)> SoldKinds = new()
    {
        [LooksType.Flag] = (ItemCategory.Flag, sn => Tables.Row<FlagDataTable>(sn) is { } row ? ((UnlockType)row.UnlockType, row.UnlockValue) : null, l => l.FlagSerialNoList ??= []),
        [LooksType.Tire] = (ItemCategory.Tire, sn => Tables.Row<TireDataTable>(sn) is { } row ? ((UnlockType)row.UnlockType, row.UnlockValue) : null, l => l.TireSerialNoList ??= []),
        [LooksType.Decal] = (ItemCategory.Decal, sn => Tables.Row<DecalDataTable>(sn) is { } row ? ((UnlockType)row.UnlockType, row.UnlockValue) : null, l => l.DecalSerialNoList ??= []),
        [LooksType.LicensePlate] = (ItemCategory.LicensePlate, sn => Tables.Row<LicensePlateDataTable>(sn) is { } row ? ((UnlockType)row.UnlockType, row.UnlockValue) : null, l => l.LicensePlate ??= []),
        [LooksType.CustomLicenseFrame] = (ItemCategory.CustomLicenseFrame, sn => Tables.Row<CustomLicensePlateFrameDataTable>(sn) is { } row ? ((UnlockType)row.UnlockType, row.UnlockValue) : null, l => l.CustomLicenseFrame ??= []),
        [LooksType.CustomLicenseWallpaper] = (ItemCategory.CustomLicenseWallpaper, sn => Tables.Row<CustomLicensePlateWallpaperDataTable>(sn) is { } row ? ((UnlockType)row.UnlockType, row.UnlockValue) : null, l => l.CustomLicenseWallpaper ??= []),
        [LooksType.CustomLicenseBadge] = (ItemCategory.CustomLicenseBadge, sn => Tables.Row<CustomLicensePlateBadgeDataTable>(sn) is { } row ? ((UnlockType)row.UnlockType, row.UnlockValue) : null, l => l.CustomLicenseBadge ??= []),
        [LooksType.CustomLicenseTextPaint] = (ItemCategory.CustomLicenseTextPaint, sn => Tables.Row<CustomLicensePlateTextPaintDataTable>(sn) is { } row ? ((UnlockType)row.UnlockType, row.UnlockValue) : null, l => l.CustomLicenseTextPaint ??= []),
    };

    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestApplyFlag>((connection, request) =>
            lobby.Answer(connection, request, () => ApplyFlag(lobby, connection, request),
                r => new ResponseApplyFlag { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
        lobby.Lobby.On<RequestApplyTire>((connection, request) =>
            lobby.Answer(connection, request, () => ApplyTire(lobby, connection, request),
                r => new ResponseApplyTire { Result = r, KartSN = request.KartSN, NftCode = request.NftCode }));
        lobby.Lobby.On<RequestUnlockLooks>((connection, request) =>
            lobby.Answer(connection, request, () => Unlock(lobby, connection, request),
                r => new ResponseUnlockLooks { Result = r }));
    }

    /// <summary>The silver price of a picture flag's apply or removal, from the "Constant" table (0 without the row).</summary>
    public static long PictureFlagPrice(string key) =>
        Tables.Rows<ConstantDataTable>().FirstOrDefault(r => r.Key == key) is { } row ? (long)row.Value : 0;

    private static ResponseApplyFlag ApplyFlag(LobbyServices lobby, GameServerConnection connection, RequestApplyFlag request)
    {
        var flag = (request.Type, request.No);
        var (result, currency) = OwnedKart.Wear(lobby, connection, (request.KartSN, request.NftCode), flag, l => l.Flag,
            (info, looks) => flag == (NFTType.None, 0) ? RemovalPrice(looks.Flag) : ApplyPrice(info, flag), (l, f) => l.Flag = f);
        return new ResponseApplyFlag { Result = result, KartSN = request.KartSN, NftCode = request.NftCode, Flag = result == Result.Success ? flag : default, Currency = currency };
    }

    private static ResponseApplyTire ApplyTire(LobbyServices lobby, GameServerConnection connection, RequestApplyTire request)
    {
        var tire = request.TireSN;
        var (result, currency) = OwnedKart.Wear(lobby, connection, (request.KartSN, request.NftCode), tire, l => l.TireSerialNo,
            (info, looks) => tire == 0 ? TireRemovalPrice(looks.TireSerialNo) : TirePrice(info, tire), (l, t) => l.TireSerialNo = t);
        return new ResponseApplyTire { Result = result, KartSN = request.KartSN, NftCode = request.NftCode, TireSN = result == Result.Success ? tire : 0, Currency = currency };
    }

    private static (Result, long) TirePrice(UserInfo info, int tire)
    {
        if (Tables.Row<TireDataTable>(tire) is not { } row)
        {
            return (Result.NotFoundTableData, 0);
        }

        return OwnedKart.IsUsable(row.UnlockType, info.LooksInfo?.TireSerialNoList, tire)
            ? (Result.Success, row.ApplyCoin)
            : (Result.NotCondition, 0);
    }

    private static (Result, long) TireRemovalPrice(int worn) =>
        worn == 0 ? (Result.NotCondition, 0) : (Result.Success, Tables.Row<TireDataTable>(worn)?.DeleteCoin ?? 0);

    private static (Result, long) ApplyPrice(UserInfo info, (NFTType Type, int No) flag)
    {
        if (flag.Type != NFTType.None)
        {
            return NftKinds.IsPFP((byte)flag.Type) && info.NftCodes?.Contains(((byte)flag.Type, flag.No)) == true
                ? (Result.Success, PictureFlagPrice(PictureFlagApplyKey))
                : (Result.NotCondition, 0);
        }

        if (Tables.Row<FlagDataTable>(flag.No) is not { } row)
        {
            return (Result.NotFoundTableData, 0);
        }

        return OwnedKart.IsUsable(row.UnlockType, info.LooksInfo?.FlagSerialNoList, flag.No)
            ? (Result.Success, row.ApplyCoin)
            : (Result.NotCondition, 0);
    }

    private static (Result, long) RemovalPrice((NFTType Type, int No) worn)
    {
        if (worn == (NFTType.None, 0))
        {
            return (Result.NotCondition, 0);
        }

        return worn.Type != NFTType.None
            ? (Result.Success, PictureFlagPrice(PictureFlagDeleteKey))
            : (Result.Success, Tables.Row<FlagDataTable>(worn.No)?.DeleteCoin ?? 0);
    }

    private static ResponseUnlockLooks Unlock(LobbyServices lobby, GameServerConnection connection, RequestUnlockLooks request)
    {
        var answer = new ResponseUnlockLooks { Result = Result.InvalidRequest };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return answer;
        }

        var found = lobby.Store.UpdateUser(account, user =>
        {
            var info = user.Info;
            if (!SoldKinds.TryGetValue(request.LooksType, out var kind))
            {
                answer.Result = Result.NotCondition;
                return;
            }

            if (kind.Unlock(request.SN) is not var (unlockType, value))
            {
                answer.Result = Result.NotFoundTableData;
                return;
            }

            var looks = info.LooksInfo ??= new LooksInfo();
            var held = kind.Held(looks);
            if (unlockType == UnlockType.Always || held.Contains(request.SN))
            {
                answer.Result = Result.AlReadyUnlocked;
                return;
            }

            var (money, price) = unlockType switch
            {
                UnlockType.Silver => (MoneyType.Silver, (long)value),
                UnlockType.Gold => (MoneyType.Gold, value),
                _ => (MoneyType.Max, 0L),
            };
            if (unlockType == UnlockType.Level)
            {
                if (info.Level < value)
                {
                    answer.Result = Result.LackLevel;
                    return;
                }
            }
            else if (money == MoneyType.Max)
            {
                answer.Result = Result.NotCondition;
                return;
            }
            else if (!ShopRules.TrySpend(info, money, price, out var refusal))
            {
                answer.Result = refusal;
                return;
            }

            held.Add(request.SN);
            answer.Result = Result.Success;
            answer.Reward = new RewardInfo { RewardDatas = [new RewardData { CategoryNo = kind.Category, ItemSerialNo = request.SN, ItemCnt = 1 }] };
            answer.Currency = info.Currency;
        });
        if (!found)
        {
            answer.Result = Result.InvalidRequest;
        }

        return answer;
    }
}
