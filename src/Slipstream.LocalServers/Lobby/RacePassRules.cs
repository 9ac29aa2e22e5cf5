using System.Numerics;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's race pass rules, which a real server would decide; the client's word is never taken for a
/// ticket, a tier or a reward:
/// <list type="bullet">
/// <item>The season is the "RacePass" row whose [StartDate, EndDate) holds the lobby's clock. A player on no season or
/// an ended one is put on it afresh (no tickets, the free pass only) when a race is counted or a pass request comes.</item>
/// <item>Tickets come only from races the battle server booked: each counted race gives <see cref="TicketsPerCountedRace"/>,
/// and a bought pass its row's ticket bonus; the total stops at the last tier's start, (tiers - 1) × TierUpgradeTicket.
/// The tier is Ticket / TierUpgradeTicket + 1, at most the number of tiers.</item>
/// <item>A reward request names the season's "RacePassReward" row and its tier (the row's place in the season, from 1).
/// A row of another season or none is <see cref="Result.NotFoundTableData"/>, as is a track without a reward there;
/// a tier that does not match the row or a track that is not free, golden or platinum is <see cref="Result.InvalidRequest"/>;
/// a tier above the reached one, or a paid track whose pass is not held, is <see cref="Result.NotCondition"/>; a reward
/// already taken is <see cref="Result.AlReadyReward"/>. Otherwise the reward's "RewardItem" row is granted once and its
/// tier's bit set on the track's take flag.</item>
/// <item>Taking all grants every reward a single request could take; with none left it is <see cref="Result.NotCondition"/>.</item>
/// <item>A pass is bought for the running season while it is on sale (before PurchaseEndDate, else <see cref="Result.NotCondition"/>),
/// only golden or platinum, not twice, at a price the season's "RacePassPrice" rows list for that money
/// (<see cref="Result.NotFoundTableData"/> otherwise; a store price is bought through the store, <see cref="Result.InvalidRequest"/>).
/// Pass tickets are paid from the player's ticket stack, other money as the shop takes it; a short balance is
/// <see cref="Result.LackCurrency"/>.</item>
/// <item>A pass in store money is bought through the store: a "RacePassPrice" row in store money names its "Product" row.
/// The store's purchase of it is opened only while the pass is on sale and not held; once the store confirms it the pass
/// and its ticket bonus are granted (instead of the store's gold) and the lobby tells the player with 5156.</item>
/// </list>
/// Every check comes before the first change, so a refusal leaves the player as it was.
/// </summary>
public static class RacePassRules
{
    /// <summary>The tickets one race the battle server booked adds to the player's pass.</summary>
    public const int TicketsPerCountedRace = 5;

    /// <summary>The bits of <see cref="RacePassInfo.PassPurchaseFlag"/> of a player holding only the free pass.</summary>
    public const byte FreePassOnly = 1 << (int)RacePassType.FreePass;

    /// <summary>The season running at <paramref name="now"/>, or none.</summary>
    public static RacePassDataTable? SeasonAt(DateTime now) =>
        Tables.Rows<RacePassDataTable>().FirstOrDefault(r => r.StartDate <= now && now < r.EndDate);

    /// <summary>A season's tiers: its reward rows in serial order (row i is tier i + 1).</summary>
    public static List<RacePassRewardDataTable> TiersOf(int season) =>
        [.. Tables.Rows<RacePassRewardDataTable>().Where(r => r.RacePassSerialNo == season).OrderBy(r => r.SerialNo)];

    /// <summary>The player's pass on the season running now: the stored record when it is on that season, else a fresh
    /// one (not stored: the caller stores it with its change). None while no season runs.</summary>
    public static RacePassInfo? Current(UserInfo info, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (SeasonAt(now) is not { } season)
        {
            return null;
        }

        return info.RacePassInfo is { } pass && pass.SN == season.SerialNo
            ? pass
            : new RacePassInfo { SN = season.SerialNo, PassPurchaseFlag = FreePassOnly, LastRefreshDate = now };
    }

    /// <summary>Books one counted race on the player's pass of the running season.</summary>
    public static void CountRace(UserInfo info, DateTime now)
    {
        if (Current(info, now) is not { } pass || SeasonAt(now) is not { } season)
        {
            return;
        }

        pass.Ticket = Math.Min(pass.Ticket + TicketsPerCountedRace, MaxTicket(season));
        info.RacePassInfo = pass;
    }

    /// <summary>The tier reached with the pass's tickets: from 1, 0 for a season without tiers or tickets per tier.</summary>
    public static int TierOf(RacePassInfo pass, RacePassDataTable season, int tiers) =>
        season.TierUpgradeTicket <= 0 || tiers == 0 ? 0 : Math.Min(tiers, (pass.Ticket / season.TierUpgradeTicket) + 1);

    /// <summary>Whether bit <paramref name="tier"/> of a take flag is set.</summary>
    public static bool IsTaken(decimal flag, int tier) => flag.HasFlag(tier);

    /// <summary>The take flag with bit <paramref name="tier"/> set.</summary>
    public static decimal WithTaken(decimal flag, int tier) =>
        IsTaken(flag, tier) ? flag : (decimal)(new BigInteger(decimal.Truncate(flag)) + (BigInteger.One << tier));

    /// <summary>Takes one tier's reward of one track (see the class rules); on success the rewards granted.</summary>
    public static Result Claim(UserInfo info, int rewardRowNo, int tier, RacePassType track, DateTime now, out List<RewardInfo> rewards)
    {
        rewards = [];
        if (Current(info, now) is not { } pass || SeasonAt(now) is not { } season)
        {
            return Result.NotFoundTableData;
        }

        var tiers = TiersOf(season.SerialNo);
        var index = tiers.FindIndex(r => r.SerialNo == rewardRowNo);
        if (index < 0)
        {
            return Result.NotFoundTableData;
        }

        if (index + 1 != tier || track > RacePassType.PlatinumPass)
        {
            return Result.InvalidRequest;
        }

        var refusal = Claimable(pass, season, tiers, tier, track);
        if (refusal != Result.Success)
        {
            return refusal;
        }

        rewards = Grant(info, pass, tiers[index], tier, track);
        info.RacePassInfo = pass;
        return Result.Success;
    }

    /// <summary>Takes every reward a single request could take now; on success the rewards granted.</summary>
    public static Result ClaimAll(UserInfo info, DateTime now, out List<RewardInfo> rewards)
    {
        rewards = [];
        if (Current(info, now) is not { } pass || SeasonAt(now) is not { } season)
        {
            return Result.NotFoundTableData;
        }

        var tiers = TiersOf(season.SerialNo);
        var open = new List<(int Tier, RacePassType Track)>();
        for (var tier = 1; tier <= tiers.Count; tier++)
        {
            foreach (var track in Tracks)
            {
                if (Claimable(pass, season, tiers, tier, track) == Result.Success)
                {
                    open.Add((tier, track));
                }
            }
        }

        if (open.Count == 0)
        {
            return Result.NotCondition;
        }

        foreach (var (tier, track) in open)
        {
            rewards.AddRange(Grant(info, pass, tiers[tier - 1], tier, track));
        }

        info.RacePassInfo = pass;
        return Result.Success;
    }

    /// <summary>Buys the golden or platinum pass of the running season (see the class rules); on success the ticket
    /// stack entry that paid, if one did.</summary>
    public static Result Upgrade(UserInfo info, int seasonNo, RacePassType type, MoneyType money, DateTime now, out (byte, int)? paidTickets)
    {
        paidTickets = null;
        if (Current(info, now) is not { } pass || SeasonAt(now) is not { } season || season.SerialNo != seasonNo)
        {
            return Result.NotFoundTableData;
        }

        if (type is not (RacePassType.GoldenPass or RacePassType.PlatinumPass))
        {
            return Result.InvalidRequest;
        }

        if (now >= season.PurchaseEndDate || IsHeld(pass, type))
        {
            return Result.NotCondition;
        }

        if (Tables.Rows<RacePassPriceDataTable>().FirstOrDefault(p => p.RacePassSerialNo == season.SerialNo && p.RacePassType == type && p.PriceMoneyType == money) is not { } price)
        {
            return Result.NotFoundTableData;
        }

        switch (money)
        {
            case MoneyType.IAP:
                return Result.InvalidRequest;
            case MoneyType.GoldenPassTicket or MoneyType.PlatinumPassTicket:
                var key = ((byte)ItemCategory.Ticket, money == MoneyType.GoldenPassTicket ? (int)TicketType.GoldenPass : (int)TicketType.PlatinumPass);
                var held = info.StackItems?.GetValueOrDefault(key) ?? 0;
                if (held < price.Price)
                {
                    return Result.LackCurrency;
                }

                info.StackItems![key] = held - price.Price;
                paidTickets = key;
                break;
            default:
                // Spending is tried on a copy first: the stored balance moves only with the rest of the purchase.
                var trial = new UserInfo { Currency = new UserCurrency(), PremiumPoint = info.PremiumPoint };
                trial.Currency.Copy(info.Currency ?? new UserCurrency());
                if (!ShopRules.TrySpend(trial, money, price.Price, out var refusal))
                {
                    return refusal;
                }

                ShopRules.TrySpend(info, money, price.Price, out _);
                break;
        }

        Hold(info, pass, season, type);
        return Result.Success;
    }

    /// <summary>The highest tier a take flag can mark.</summary>
    public const int MaxFlagTier = 95;

    /// <summary>The pass a store product buys in the season running at <paramref name="now"/>: a "RacePassPrice" row of
    /// that season in store money naming the product; none for any other product.</summary>
    public static RacePassType? StorePassOf(int productSN, DateTime now) =>
        SeasonAt(now) is { } season
        && Tables.Rows<RacePassPriceDataTable>().FirstOrDefault(p => p.RacePassSerialNo == season.SerialNo && p.PriceMoneyType == MoneyType.IAP && p.Price == productSN) is { } price
            ? price.RacePassType
            : null;

    /// <summary>Whether the player may start a store purchase of the pass: on sale and not held yet.</summary>
    public static bool CanBuyInStore(UserInfo info, RacePassType type, DateTime now) =>
        Current(info, now) is { } pass && SeasonAt(now) is { } season && now < season.PurchaseEndDate
        && type is RacePassType.GoldenPass or RacePassType.PlatinumPass && !IsHeld(pass, type);

    /// <summary>Grants a pass the store confirmed: its bit and its ticket bonus. False, changing nothing, when no season
    /// runs or the pass is held already (the store's order is then granted as nothing).</summary>
    public static bool GrantStorePass(UserInfo info, RacePassType type, DateTime now)
    {
        if (Current(info, now) is not { } pass || SeasonAt(now) is not { } season || type is not (RacePassType.GoldenPass or RacePassType.PlatinumPass) || IsHeld(pass, type))
        {
            return false;
        }

        Hold(info, pass, season, type);
        return true;
    }

    private static readonly RacePassType[] Tracks = [RacePassType.FreePass, RacePassType.GoldenPass, RacePassType.PlatinumPass];

    private static int MaxTicket(RacePassDataTable season) => Math.Max(0, (TiersOf(season.SerialNo).Count - 1) * season.TierUpgradeTicket);

    /// <summary>The pass becomes held, with its season's ticket bonus.</summary>
    private static void Hold(UserInfo info, RacePassInfo pass, RacePassDataTable season, RacePassType type)
    {
        pass.PassPurchaseFlag |= (byte)(1 << (int)type);
        var bonus = type == RacePassType.GoldenPass ? season.GoldenPassTicketReward : season.PlatinumPassTicketReward;
        pass.Ticket = Math.Min(pass.Ticket + bonus, MaxTicket(season));
        info.RacePassInfo = pass;
    }

    private static bool IsHeld(RacePassInfo pass, RacePassType type) => ((pass.PassPurchaseFlag >> (int)type) & 1) != 0;

    private static Result Claimable(RacePassInfo pass, RacePassDataTable season, List<RacePassRewardDataTable> tiers, int tier, RacePassType track)
    {
        // A take flag is a decimal on the wire: 96 bits, so a tier past the last bit could never be marked taken.
        if (tier > MaxFlagTier)
        {
            return Result.InvalidRequest;
        }

        if (RewardOf(tiers[tier - 1], track) == 0)
        {
            return Result.NotFoundTableData;
        }

        if (tier > TierOf(pass, season, tiers.Count) || (track != RacePassType.FreePass && !IsHeld(pass, track)))
        {
            return Result.NotCondition;
        }

        return IsTaken(TakeFlag(pass, track), tier) ? Result.AlReadyReward : Result.Success;
    }

    private static List<RewardInfo> Grant(UserInfo info, RacePassInfo pass, RacePassRewardDataTable row, int tier, RacePassType track)
    {
        List<RewardInfo> rewards = ShopRules.Rewards(RewardOf(row, track), 1) is { } group ? [group] : [];
        AccountGrants.Apply(info, rewards);
        var flag = WithTaken(TakeFlag(pass, track), tier);
        switch (track)
        {
            case RacePassType.FreePass:
                pass.FreeTakeFlag = flag;
                break;
            case RacePassType.GoldenPass:
                pass.GoldenTakeFlag = flag;
                break;
            default:
                pass.PlatinumTakeFlag = flag;
                break;
        }

        return rewards;
    }

    /// <summary>The take flag of a track.</summary>
    public static decimal TakeFlag(RacePassInfo pass, RacePassType track) => track switch
    {
        RacePassType.FreePass => pass.FreeTakeFlag,
        RacePassType.GoldenPass => pass.GoldenTakeFlag,
        _ => pass.PlatinumTakeFlag,
    };

    private static int RewardOf(RacePassRewardDataTable row, RacePassType track) => track switch
    {
        RacePassType.FreePass => row.FreePassReward,
        RacePassType.GoldenPass => row.GoldenPassReward,
        _ => row.PlatinumPassReward,
    };
}
