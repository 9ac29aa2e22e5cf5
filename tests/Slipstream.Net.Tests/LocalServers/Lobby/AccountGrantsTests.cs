using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>A grant of something the player counts adds to what the stored player already holds, in one reward or
/// across several, and a grant of nothing changes nothing.</summary>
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
