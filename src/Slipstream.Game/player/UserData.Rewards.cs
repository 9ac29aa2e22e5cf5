using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
    public const long MaxSilver = 999_999_999;

    public const long MaxGold = 999_999;

    public const decimal MaxMatic = 100_000_000;

    public const long MaxRaceTicket = 999_999;

    /// <summary>The "MaxStackItemCount" tuning constant: the most of one kit, trophy or oil barrel.</summary>
    private static int MaxStackItemCount => (int)ConstantManager.Instance.GetConstant(ConstantType.MaxStackItemCount);

    /// <summary>
    /// Applies what the server granted. Money is summed over the whole list, then cut at its limit with a
    /// toast; every other category goes to its place in the model. Nothing is refused: the server has already
    /// applied the same rewards. A reward whose count is not above 0 is skipped, its switched money too.
    /// </summary>
    public void AddRewardData(List<RewardInfo>? rewardInfoList)
    {
        if (UserInfo is not { } info || rewardInfoList is not { Count: > 0 })
        {
            return;
        }

        long silver = 0, freeGold = 0, paidGold = 0, freeTickets = 0, paidTickets = 0;
        decimal matic = 0;
        foreach (var data in rewardInfoList.SelectMany(r => r.RewardDatas ?? []))
        {
            if (data.ItemCnt <= 0)
            {
                continue;
            }

            var (serial, count) = (data.ItemSerialNo, data.ItemCnt);
            switch (data.CategoryNo)
            {
                case ItemCategory.Silver:
                    silver += count;
                    break;
                case ItemCategory.FreeGold:
                    freeGold += count;
                    break;
                case ItemCategory.PayGold:
                    paidGold += count;
                    break;
                case ItemCategory.Matic:
                    matic += count;
                    break;
                case ItemCategory.Driver:
                    // The whole count (the 999 cap applies): only its low byte used to arrive.
                    Drivers.AddDriver(serial, count);
                    break;
                case ItemCategory.Sticker:
                    AddSticker(serial, true);
                    break;
                case ItemCategory.Decal or ItemCategory.Flag or ItemCategory.Tire or ItemCategory.Bumper or ItemCategory.Accessory or ItemCategory.Horn or ItemCategory.LicensePlate:
                    LooksList(info, data.CategoryNo)?.Add(serial);
                    PlayerLinks.Current.MarkNewItem(data.CategoryNo, serial, -1);
                    break;
                case ItemCategory.Kart:
                    Karts.AddKart(serial, data.NftCode, count, KartPeriodType.Limited);
                    break;
                case ItemCategory.Kart_Unlimited:
                    Karts.AddKart(serial, data.NftCode, count, KartPeriodType.Unlimited);
                    break;
                case ItemCategory.Performance_Kit:
                    AddKit(serial, count);
                    break;
                case ItemCategory.Skin:
                    Drivers.AddSkin(serial);
                    break;
                case ItemCategory.Emoticon:
                    AddEmoticon(serial, count);
                    PlayerLinks.Current.MarkNewItem(ItemCategory.Emoticon, serial, -1);
                    break;
                case ItemCategory.Costume:
                    (info.Costumes ??= []).Add(serial);
                    break;
                case ItemCategory.Trophy or ItemCategory.Ticket or ItemCategory.OilBarrel:
                    AddStackItem(data.CategoryNo, serial, count);
                    break;
                case ItemCategory.CustomLicenseFrame or ItemCategory.CustomLicenseWallpaper or ItemCategory.CustomLicenseBadge or ItemCategory.CustomLicenseTextPaint:
                    LooksList(info, data.CategoryNo)?.Add(serial);
                    break;
                case ItemCategory.FreeRaceTicket:
                    freeTickets += count;
                    break;
                case ItemCategory.PayRaceTicket:
                    paidTickets += count;
                    break;
            }

            if (data.SwitchedSilver > 0 || data.SwitchedGold > 0)
            {
                PlayerLinks.Current.ShowMaxGoodsToast(data.CategoryNo, serial, data.SwitchedSilver, data.SwitchedGold);
                silver += data.SwitchedSilver;
                freeGold += data.SwitchedGold;
            }
        }

        var currency = info.Currency ??= new UserCurrency();

        // Silver is cut only when some was granted: a batch without silver leaves a balance alone.
        if (silver > 0 && silver + currency.Silver > MaxSilver)
        {
            PlayerLinks.Current.ShowMaxMoneyToast(MoneyType.Silver);
            silver = Math.Max(0, MaxSilver - currency.Silver);
        }

        currency.Silver += silver;
        (freeGold, paidGold) = Cut(freeGold, paidGold, currency.Gold, MaxGold, MoneyType.Gold);
        (freeTickets, paidTickets) = Cut(freeTickets, paidTickets, currency.RaceTicket, MaxRaceTicket, MoneyType.RaceTicket);
        if (matic > 0 && matic + currency.Matic > MaxMatic)
        {
            matic = currency.Matic < MaxMatic ? MaxMatic - currency.Matic : 0;
            PlayerLinks.Current.ShowMaxMoneyToast(MoneyType.Matic);
        }

        // Paid gold and paid tickets stay paid (they are what the player bought).
        currency.FreeGold += freeGold;
        currency.PayGold += paidGold;
        currency.Matic += matic;
        currency.FreeRaceTicket += freeTickets;
        currency.PayRaceTicket += paidTickets;
        UserGoodsInfo.SetStartData(info);
    }

    /// <summary>The balance a lobby answer carries becomes the player's, and every view of the money redraws.</summary>
    public void TakeBalance(UserCurrency currency)
    {
        if (UserInfo is not { } info)
        {
            return;
        }

        (info.Currency ??= new()).Copy(currency);
        UserGoodsInfo.SetStartData(info);
        RaiseChangeUserInfo();
    }

    /// <summary>Gives back the stickers of a withdrawn trade, without duplicate points.</summary>
    public void ReturnSticker(List<RewardInfo>? rewardInfoList)
    {
        foreach (var data in (rewardInfoList ?? []).SelectMany(r => r.RewardDatas ?? []).Where(d => d.CategoryNo == ItemCategory.Sticker))
        {
            AddSticker(data.ItemSerialNo, false);
        }
    }

    /// <summary>A new sticker joins the list (kept sorted by serial number); a known one counts one more, up to the
    /// stack limit + 1, and with <paramref name="addDuplicate"/> adds its duplicate points.</summary>
    public void AddSticker(int stickerSerialNo, bool addDuplicate)
    {
        if (UserInfo is not { } info)
        {
            return;
        }

        var row = Tables.Row<CollectionStickerDataTable>(stickerSerialNo);
        var collection = info.CollectionInfo ??= new CollectionInfo();
        var stickers = collection.StickerInfo ??= [];
        if (stickers.FirstOrDefault(s => s.SerialNo == stickerSerialNo) is not { } known)
        {
            stickers.Add(new StickerInfo { SerialNo = stickerSerialNo, Attach = false, Count = 1 });
            collection.StickerInfo = [.. stickers.OrderBy(s => s.SerialNo)];
            PlayerLinks.Current.MarkNewItem(ItemCategory.Sticker, stickerSerialNo, -1);
            if (row is not null)
            {
                PlayerLinks.Current.AddAlbumProduction(row.AlbumID);
            }

            return;
        }

        if (MaxStackItemCount >= known.Count)
        {
            known.Count++;
        }

        if (addDuplicate)
        {
            collection.DuplicatePoint += row?.DuplicatePoint ?? 0;
        }
    }

    public void AddKit(int serialNo, int count)
    {
        if (UserInfo is not { } info)
        {
            return;
        }

        var kits = info.KitInfoList ??= [];
        if (kits.TryGetValue(serialNo, out var kit))
        {
            kit.Count += count;
        }
        else
        {
            kit = new KitInfo { Count = count };
            kits[serialNo] = kit;
            PlayerLinks.Current.MarkNewItem(ItemCategory.Performance_Kit, serialNo, -1);
        }

        kit.Count = Math.Min(kit.Count, MaxStackItemCount);
    }

    public void AddEmoticon(int serialNo, int count) => Emoticons[serialNo] = count;

    /// <summary>Adds to a stack item; trophies and oil barrels stop at the stack limit.</summary>
    public void AddStackItem(ItemCategory category, int serialNo, int count)
    {
        if (UserInfo is not { } info)
        {
            return;
        }

        var items = info.StackItems ??= [];
        var key = ((byte)category, serialNo);
        var total = items.GetValueOrDefault(key) + count;
        if (category is ItemCategory.Trophy or ItemCategory.OilBarrel)
        {
            total = Math.Min(total, MaxStackItemCount);
        }

        items[key] = total;
    }

    public bool IsEnoughMoney(MoneyType moneyType, long value)
    {
        if (UserInfo is not { } info)
        {
            return false;
        }

        var currency = info.Currency ?? new UserCurrency();
        return moneyType switch
        {
            MoneyType.Silver => currency.Silver >= value,
            MoneyType.Gold => currency.Gold >= value,
            MoneyType.Matic => currency.Matic >= value,
            MoneyType.GoldenPassTicket => info.GetStackItem(ItemCategory.Ticket, 3) >= value,
            MoneyType.RaceTicket => currency.RaceTicket >= value,
            MoneyType.PremiumPoint => info.PremiumPoint >= value,
            MoneyType.PlatinumPassTicket => info.GetStackItem(ItemCategory.Ticket, 4) >= value,
            _ => true,
        };
    }

    /// <summary>Whether adding <paramref name="count"/> would pass the item's limit; with <paramref name="showMessage"/> the limit message shows too.</summary>
    public bool IsMaxGoods(ItemCategory category, int serialNo, int count, bool showMessage)
    {
        var max = IsOverLimit(category, serialNo, count);
        if (max && showMessage)
        {
            ShowMaxGoodsMessage(category);
        }

        return max;
    }

    /// <summary>For a reward row of exactly one item, whether that item is at its limit (the message shows); false for more items.</summary>
    public bool IsMaxGoods(RewardItemDataTable rewardTable) =>
        rewardTable.ItemCategory.Count == 1 && IsMaxGoods((ItemCategory)rewardTable.ItemCategory[0], rewardTable.ItemSerialNo[0], rewardTable.ItemCnt[0], true);

    public void ShowMaxGoodsMessage(ItemCategory category)
    {
        var key = category switch
        {
            ItemCategory.Silver => "PopupMsg_Coin_Max_1",
            ItemCategory.FreeGold or ItemCategory.PayGold => "PopupMsg_Gold_Max_1",
            ItemCategory.Driver => "PopupMsg_Driver_Max_1",
            ItemCategory.Kart => "PopupMsg_Kart_Max_1",
            ItemCategory.Performance_Kit => "PopupMsg_Kit_Max_1",
            ItemCategory.FreeRaceTicket or ItemCategory.PayRaceTicket => "ToastMsg_RaceTicket_Max_1",
            _ => null,
        };
        if (key is not null)
        {
            PlayerLinks.Current.ShowMessage(key);
        }
    }

    public List<(int SerialNo, int Count)> GetStackItemList(ItemCategory category) =>
        [.. (UserInfo?.StackItems ?? []).Where(e => e.Key.Item1 == (byte)category).Select(e => (e.Key.Item2, e.Value))];

    public int GetStackItemCount(ItemCategory category, int serialNo) => UserInfo?.StackItems?.GetValueOrDefault(((byte)category, serialNo)) ?? 0;

    private bool IsOverLimit(ItemCategory category, int serialNo, int count)
    {
        var info = UserInfo;
        var currency = info?.Currency ?? new UserCurrency();
        var now = PlayerLinks.Current.ServerUtcNow;
        switch (category)
        {
            case ItemCategory.Silver:
                return currency.Silver + count > MaxSilver;
            case ItemCategory.FreeGold or ItemCategory.PayGold:
                return currency.Gold + count > MaxGold;
            case ItemCategory.Driver:
                return Drivers.DriverClientDataList.TryGetValue(serialNo, out var driver) && count + driver.DriverInfo.Count > UserDrivers.MaxDriverCount;
            case ItemCategory.Kart when Karts.LawnMowerClientDataList.TryGetValue((serialNo, -1), out var kart):
                var start = kart.LawnMowerInfo.ExpiredDate < now ? now : kart.LawnMowerInfo.ExpiredDate;
                return start + TimeSpan.FromHours((long)count * (kart.LawnMowerDataTable?.Duration ?? 0)) > now + UserKarts.MaxKartPeriod;
            case ItemCategory.Performance_Kit:
                return info?.KitInfoList?.TryGetValue(serialNo, out var kit) == true && count + kit.Count > MaxStackItemCount;
            case ItemCategory.Kart_Unlimited when Karts.LawnMowerClientDataList.TryGetValue((serialNo, -1), out var unlimited):
                return unlimited.LawnMowerInfo.KartPeriodType == KartPeriodType.Unlimited;
            default:
                return false;
        }
    }

    /// <summary>Cuts a free and a paid amount so that their sum stays within the limit (the paid part kept first),
    /// with the money's toast when it cut anything.</summary>
    private static (long Free, long Paid) Cut(long free, long paid, long held, long limit, MoneyType money)
    {
        var granted = free + paid;
        if (granted <= 0 || held + granted <= limit)
        {
            return (free, paid);
        }

        PlayerLinks.Current.ShowMaxMoneyToast(money);
        var room = held < limit ? limit - held : 0;
        var keptPaid = Math.Min(paid, room);
        return (Math.Min(free, room - keptPaid), keptPaid);
    }

    private static List<int>? LooksList(UserInfo info, ItemCategory category)
    {
        var looks = info.LooksInfo ??= new LooksInfo();
        return category switch
        {
            ItemCategory.Decal => looks.DecalSerialNoList ??= [],
            ItemCategory.Flag => looks.FlagSerialNoList ??= [],
            ItemCategory.Tire => looks.TireSerialNoList ??= [],
            ItemCategory.Bumper => looks.BumperSerialNoList ??= [],
            ItemCategory.Accessory => looks.AccessorySerialNoList ??= [],
            ItemCategory.Horn => looks.Horns ??= [],
            ItemCategory.LicensePlate => looks.LicensePlate ??= [],
            ItemCategory.CustomLicenseFrame => looks.CustomLicenseFrame ??= [],
            ItemCategory.CustomLicenseWallpaper => looks.CustomLicenseWallpaper ??= [],
            ItemCategory.CustomLicenseBadge => looks.CustomLicenseBadge ??= [],
            ItemCategory.CustomLicenseTextPaint => looks.CustomLicenseTextPaint ??= [],
            _ => null,
        };
    }
}
