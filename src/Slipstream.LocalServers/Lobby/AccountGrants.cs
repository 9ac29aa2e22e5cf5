using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// Puts granted rewards into a stored player, as the client's model adds them, so that the next login shows them:
/// money, premium points, drivers, karts (unlimited ones with a full tank; a rental's time, its "Kart" row's Duration in
/// hours per count, runs from the grant or on from the end of the time still left, at most <see cref="MaxKartPeriod"/>
/// ahead), kits, skins, costumes, stickers (by
/// <see cref="StickerRules.Grant"/>), looks parts (decals, flags, tyres, bumpers, accessories, horns and plate parts, each
/// kept once in the player's looks, as the looks shop keeps what it sells) and the stacked items (trophies, tickets, oil
/// barrels). Categories the loopback lobby keeps nothing of (boxes) are left out of the stored player; the answer still
/// names them.
/// </summary>
public static class AccountGrants
{
    /// <summary>How far ahead a rental can run, as the game caps it.</summary>
    public static readonly TimeSpan MaxKartPeriod = TimeSpan.FromDays(1000);

    /// <summary>Puts <paramref name="rewards"/> into <paramref name="info"/>; each duplicate sticker copy's serial goes
    /// into <paramref name="duplicates"/>, for the caller to tell the game (<see cref="CollectionFeature.TellDuplicates"/>).
    /// A rental's time runs from <paramref name="now"/>, the lobby's time (the wall clock when none is given).</summary>
    public static void Apply(UserInfo info, IEnumerable<RewardInfo> rewards, List<int>? duplicates = null, DateTime? now = null)
    {
        var at = now ?? DateTime.UtcNow;
        ArgumentNullException.ThrowIfNull(info);
        var currency = info.Currency ??= new UserCurrency();
        foreach (var data in rewards.SelectMany(r => r.RewardDatas ?? []))
        {
            if (data.ItemCnt <= 0)
            {
                continue;
            }

            var (serial, count) = (data.ItemSerialNo, data.ItemCnt);
            switch (data.CategoryNo)
            {
                case ItemCategory.Silver:
                    currency.Silver += count;
                    break;
                case ItemCategory.FreeGold:
                    currency.FreeGold += count;
                    break;
                case ItemCategory.PayGold:
                    currency.PayGold += count;
                    break;
                case ItemCategory.FreeRaceTicket:
                    currency.FreeRaceTicket += count;
                    break;
                case ItemCategory.PayRaceTicket:
                    currency.PayRaceTicket += count;
                    break;
                case ItemCategory.PremiumPoint:
                    info.PremiumPoint += count;
                    break;
                case ItemCategory.Driver:
                    var drivers = info.DriverInfoList ??= [];
                    drivers[serial] = new DriverInfo { Count = Math.Max(1, (drivers.GetValueOrDefault(serial)?.Count ?? 0) + count) };
                    NoteGain(info, CareerStatType.GainDriver, serial);
                    break;
                case ItemCategory.Kart or ItemCategory.Kart_Unlimited:
                    var karts = info.KartInfoList ??= [];
                    if (!karts.TryGetValue((serial, data.NftCode), out var kart))
                    {
                        kart = karts[(serial, data.NftCode)] = new KartInfo
                        {
                            KartPeriodType = data.CategoryNo == ItemCategory.Kart_Unlimited ? KartPeriodType.Unlimited : KartPeriodType.Limited,
                            Fuel = LobbyRules.StartFuel,
                            KartLooksInfo = new KartLooksInfo(),
                            KartkitInfo = new KartKitInfo(),
                        };
                    }

                    if (data.CategoryNo == ItemCategory.Kart_Unlimited)
                    {
                        kart.KartPeriodType = KartPeriodType.Unlimited;
                    }
                    else if (kart.KartPeriodType == KartPeriodType.Limited)
                    {
                        Rent(kart, serial, count, at);
                    }

                    NoteGain(info, CareerStatType.GainKart, serial);
                    break;
                case ItemCategory.Performance_Kit:
                    var kits = info.KitInfoList ??= [];
                    kits[serial] = new KitInfo { Count = (kits.GetValueOrDefault(serial)?.Count ?? 0) + count };
                    break;
                case ItemCategory.Skin when !(info.SkinList ??= []).Contains(serial):
                    info.SkinList.Add(serial);
                    break;
                case ItemCategory.Costume when !(info.Costumes ??= []).Contains(serial):
                    info.Costumes.Add(serial);
                    break;
                case ItemCategory.Sticker:
                    StickerRules.Grant(info, serial, count, duplicates);
                    break;
                case var category when (info.LooksInfo ??= new LooksInfo()).ListOf(category) is { } owned:
                    if (!owned.Contains(serial))
                    {
                        owned.Add(serial);
                    }

                    break;
                case ItemCategory.Trophy or ItemCategory.Ticket or ItemCategory.OilBarrel:
                    var stack = info.StackItems ??= [];
                    stack[((byte)data.CategoryNo, serial)] = stack.GetValueOrDefault(((byte)data.CategoryNo, serial)) + count;
                    break;
            }
        }
    }

    // The career lists what the player has gained, as for a new player's start drivers and karts: the next login reads
    // it to know a granted driver or kart is the player's.
    /// <summary>A rental's time: Duration hours per count, on from the time left (or from now once it ran out), capped.</summary>
    private static void Rent(KartInfo kart, int serial, int count, DateTime now)
    {
        var hours = TimeSpan.FromHours((long)count * (Game.Data.Format.Tables.Row<Game.Data.Rows.KartDataTable>(serial)?.Duration ?? 0));
        var from = kart.ExpiredDate > now ? kart.ExpiredDate : now;
        kart.ExpiredDate = from + hours > now + MaxKartPeriod ? now + MaxKartPeriod : from + hours;
    }

    private static void NoteGain(UserInfo info, CareerStatType type, int serial)
    {
        var career = info.CareerStatInfos ??= [];
        if (!career.Exists(c => c.Type == type && c.SubType == serial))
        {
            career.Add(new CareerStatInfo(type, serial, 1, -1));
        }
    }
}
