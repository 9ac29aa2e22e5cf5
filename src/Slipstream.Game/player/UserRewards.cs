using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// What the server grants and what the player may still hold: a reward list applied to the model (money summed and
/// cut at its limits, every other item to its place), the balance a lobby answer carries, and the limit checks and
/// messages the shop and the rewards ask for.
/// </summary>
public sealed class UserRewards(UserData owner)
{
    public const long MaxSilver = 999_999_999;

    public const long MaxGold = 999_999;

    public const decimal MaxMatic = 100_000_000;

    public const long MaxRaceTicket = 999_999;

    /// <summary>
    /// Applies what the server granted. Money is summed over the whole list, then cut at its limit with a
    /// toast; every other category goes to its place in the model. Nothing is refused: the server has already
    /// applied the same rewards. A reward whose count is not above 0 is skipped, its switched money too.
    /// </summary>
    public void AddRewardData(List<RewardInfo>? rewardInfoList)
    {
        if (owner.UserInfo is not { } info || rewardInfoList is not { Count: > 0 })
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
                    owner.Drivers.AddDriver(serial, count);
                    break;
                case ItemCategory.Sticker:
                    owner.Stock.AddSticker(serial, true);
                    break;
                case ItemCategory.Decal or ItemCategory.Flag or ItemCategory.Tire or ItemCategory.Bumper or ItemCategory.Accessory or ItemCategory.Horn or ItemCategory.LicensePlate:
                    LooksList(info, data.CategoryNo)?.Add(serial);
                    PlayerLinks.Current.MarkNewItem(data.CategoryNo, serial, -1);
                    break;
                case ItemCategory.Kart:
                    owner.Karts.AddKart(serial, data.NftCode, count, KartPeriodType.Limited);
                    break;
                case ItemCategory.Kart_Unlimited:
                    owner.Karts.AddKart(serial, data.NftCode, count, KartPeriodType.Unlimited);
                    break;
                case ItemCategory.Performance_Kit:
                    owner.Stock.AddKit(serial, count);
                    break;
                case ItemCategory.Skin:
                    owner.Drivers.AddSkin(serial);
                    break;
                case ItemCategory.Emoticon:
                    owner.AddEmoticon(serial, count);
                    PlayerLinks.Current.MarkNewItem(ItemCategory.Emoticon, serial, -1);
                    break;
                case ItemCategory.Costume:
                    (info.Costumes ??= []).Add(serial);
                    break;
                case ItemCategory.Trophy or ItemCategory.Ticket or ItemCategory.OilBarrel:
                    owner.Stock.AddStackItem(data.CategoryNo, serial, count);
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
        owner.UserGoodsInfo.SetStartData(info);
    }

    /// <summary>The balance a lobby answer carries becomes the player's, and every view of the money redraws.</summary>
    public void TakeBalance(UserCurrency currency)
    {
        if (owner.UserInfo is not { } info)
        {
            return;
        }

        (info.Currency ??= new()).Copy(currency);
        owner.UserGoodsInfo.SetStartData(info);
        owner.RaiseChangeUserInfo();
    }

    public bool IsEnoughMoney(MoneyType moneyType, long value)
    {
        if (owner.UserInfo is not { } info)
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

    private bool IsOverLimit(ItemCategory category, int serialNo, int count)
    {
        var info = owner.UserInfo;
        var currency = info?.Currency ?? new UserCurrency();
        var now = PlayerLinks.Current.ServerUtcNow;
        switch (category)
        {
            case ItemCategory.Silver:
                return currency.Silver + count > MaxSilver;
            case ItemCategory.FreeGold or ItemCategory.PayGold:
                return currency.Gold + count > MaxGold;
            case ItemCategory.Driver:
                return owner.Drivers.DriverClientDataList.TryGetValue(serialNo, out var driver) && count + driver.DriverInfo.Count > UserDrivers.MaxDriverCount;
            case ItemCategory.Kart when owner.Karts.LawnMowerClientDataList.TryGetValue((serialNo, -1), out var kart):
                var start = kart.LawnMowerInfo.ExpiredDate < now ? now : kart.LawnMowerInfo.ExpiredDate;
                return start + TimeSpan.FromHours((long)count * (kart.LawnMowerDataTable?.Duration ?? 0)) > now + UserKarts.MaxKartPeriod;
            case ItemCategory.Performance_Kit:
                return info?.KitInfoList?.TryGetValue(serialNo, out var kit) == true && count + kit.Count > UserStock.MaxStackItemCount;
            case ItemCategory.Kart_Unlimited when owner.Karts.LawnMowerClientDataList.TryGetValue((serialNo, -1), out var unlimited):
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

    private static List<int>? LooksList(UserInfo info, ItemCategory category) => (info.LooksInfo ??= new LooksInfo()).ListOf(category);
}
