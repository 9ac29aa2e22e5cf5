using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A grant of something the player counts adds to what the stored player already holds, in one reward or
/// across several, and a grant of nothing changes nothing; a looks part granted is kept once.</summary>
public sealed class AccountGrantsTests
{
    private const int Serial = 901;

    public static TheoryData<ItemCategory> Counted => new()
    {
        ItemCategory.Silver,
        ItemCategory.FreeGold,
        ItemCategory.PayGold,
        ItemCategory.FreeRaceTicket,
        ItemCategory.PayRaceTicket,
        ItemCategory.PremiumPoint,
        ItemCategory.Driver,
        ItemCategory.Performance_Kit,
        ItemCategory.Trophy,
        ItemCategory.Ticket,
        ItemCategory.OilBarrel,
    };

    [Theory]
    [MemberData(nameof(Counted))]
    public void A_counted_grant_adds_to_what_the_player_holds(ItemCategory category)
    {
        var info = new UserInfo { Currency = new UserCurrency() };
        AccountGrants.Apply(info, [Reward(category, 4)]);
        Assert.Equal(4, Held(info, category));

        AccountGrants.Apply(info, [Reward(category, 3), Reward(category, 0)]);
        Assert.Equal(7, Held(info, category));

        AccountGrants.Apply(info, [new RewardInfo { RewardDatas = [Data(category, 2), Data(category, 1)] }]);
        Assert.Equal(10, Held(info, category));
    }

    /// <summary>Looks parts and the list of the player's looks each is kept in.</summary>
    public static TheoryData<ItemCategory, string> Looks => new()
    {
        { ItemCategory.Decal, nameof(LooksInfo.DecalSerialNoList) },
        { ItemCategory.Flag, nameof(LooksInfo.FlagSerialNoList) },
        { ItemCategory.Tire, nameof(LooksInfo.TireSerialNoList) },
        { ItemCategory.Bumper, nameof(LooksInfo.BumperSerialNoList) },
        { ItemCategory.Accessory, nameof(LooksInfo.AccessorySerialNoList) },
        { ItemCategory.Horn, nameof(LooksInfo.Horns) },
        { ItemCategory.LicensePlate, nameof(LooksInfo.LicensePlate) },
        { ItemCategory.CustomLicenseFrame, nameof(LooksInfo.CustomLicenseFrame) },
    };

    /// <summary>A looks part granted is the player's once, in its kind's list only, however often it is granted, and a
    /// player without looks gets them.</summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void A_granted_looks_part_is_kept_once_in_its_kind_s_list(ItemCategory category, string list)
    {
        var info = new UserInfo { Currency = new UserCurrency(), LooksInfo = null };
        AccountGrants.Apply(info, [Reward(category, 1)]);
        AccountGrants.Apply(info, [Reward(category, 2), Reward(category, 1)]);

        var lists = typeof(LooksInfo).GetProperties().Where(p => p.PropertyType == typeof(List<int>)).ToDictionary(p => p.Name, p => (List<int>?)p.GetValue(info.LooksInfo) ?? []);
        Assert.Equal([Serial], lists[list]);
        Assert.All(lists.Where(l => l.Key != list), l => Assert.Empty(l.Value));
    }

    private static RewardInfo Reward(ItemCategory category, int count) => new() { RewardDatas = [Data(category, count)] };

    private static RewardData Data(ItemCategory category, int count) => new() { CategoryNo = category, ItemSerialNo = Serial, ItemCnt = count };

    private static long Held(UserInfo info, ItemCategory category) => category switch
    {
        ItemCategory.Silver => info.Currency!.Silver,
        ItemCategory.FreeGold => info.Currency!.FreeGold,
        ItemCategory.PayGold => info.Currency!.PayGold,
        ItemCategory.FreeRaceTicket => info.Currency!.FreeRaceTicket,
        ItemCategory.PayRaceTicket => info.Currency!.PayRaceTicket,
        ItemCategory.PremiumPoint => info.PremiumPoint,
        ItemCategory.Driver => info.DriverInfoList![Serial].Count,
        ItemCategory.Performance_Kit => info.KitInfoList![Serial].Count,
        _ => info.StackItems![((byte)category, Serial)],
    };
}
