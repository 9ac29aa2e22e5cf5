using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The loopback lobby's rules for trading stickers between two players, in one place. The server counts from the
/// stored collections and never takes the client's word:
/// <list type="bullet">
/// <item>Partners are friends, or members of the same club; nobody trades with themself
/// (<see cref="Result.TargetNotTradableState"/>).</item>
/// <item>A request offers 1 to 3 different stickers of the requester and asks 1 to 3 different stickers of the partner
/// (else <see cref="Result.InvalidRequest"/>). Each offered sticker must be a spare of the requester (a count of 2 or
/// more) that the partner does not own (a count of 0); each asked sticker a spare of the partner that the requester
/// does not own; otherwise <see cref="Result.LackSticker"/>. A forged offer therefore changes nothing.</item>
/// <item>A player has one request of their own at a time, until it is collected, cancelled or deleted
/// (<see cref="Result.AlReadyApproval"/>); two players have one trade between them at a time.</item>
/// <item>Each day a player may send <see cref="MaxRequests"/> requests (<see cref="Result.LackTradeRequestCount"/>) and
/// accept <see cref="MaxAcceptations"/> (<see cref="Result.LackTradeAcceptationCount"/>); both counts are renewed once
/// the lobby's clock passes the day after the account's <c>TradeRefreshTime</c>, as the game counts it.</item>
/// <item>The offered stickers leave the requester when the request goes out and are held by the trade; a cancellation,
/// a rejection or the expiry gives them back once, when the requester collects (or deletes) the trade.</item>
/// <item>A request expires at the next daily renewal after it was sent (00:00 of the next day on the lobby's clock);
/// it then counts as rejected.</item>
/// <item>The trade settles at acceptance: both sides' counts are checked again then, the partner gives the asked
/// stickers and gets the offered ones; what the requester receives is owed to them and paid once when they collect.</item>
/// <item>Stickers moved by a trade never earn duplicate points. A refusal changes nothing in either stored player.</item>
/// </list>
/// </summary>
public static class StickerTradeRules
{
    /// <summary>The most stickers a side may put in one trade.</summary>
    public const int MaxStickersPerSide = 3;

    /// <summary>Requests a day when the "Constant" table has no MaxTradeRequestCount row.</summary>
    public const int DefaultMaxRequests = 10;

    /// <summary>Acceptations a day when the "Constant" table has no MaxTradeAcceptationCount row.</summary>
    public const int DefaultMaxAcceptations = 10;

    /// <summary>Requests a player may send a day ("Constant" MaxTradeRequestCount).</summary>
    public static int MaxRequests => ConstantOr(nameof(ConstantType.MaxTradeRequestCount), DefaultMaxRequests);

    /// <summary>Requests a player may accept a day ("Constant" MaxTradeAcceptationCount).</summary>
    public static int MaxAcceptations => ConstantOr(nameof(ConstantType.MaxTradeAcceptationCount), DefaultMaxAcceptations);

    /// <summary>When a request sent at <paramref name="sent"/> expires: the next day's renewal.</summary>
    public static DateTime ExpiryOf(DateTime sent) => DateTime.SpecifyKind(sent.Date.AddDays(1), DateTimeKind.Utc);

    /// <summary>Renews the daily counts of <paramref name="info"/> when <paramref name="now"/> has passed the day after
    /// its last renewal; the renewal moves to today.</summary>
    public static void Refresh(UserInfo info, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (now > info.TradeRefreshTime.Date.AddDays(1))
        {
            info.TradeRefreshTime = DateTime.SpecifyKind(now.Date, DateTimeKind.Utc);
            info.TradeRequestCount = MaxRequests;
            info.TradeAcceptationCount = MaxAcceptations;
        }
    }

    /// <summary>How many of <paramref name="stickerSN"/> the player holds (0 when none).</summary>
    public static int CountOf(UserInfo info, int stickerSN) =>
        info.CollectionInfo?.StickerInfo?.FirstOrDefault(s => s.SerialNo == stickerSN)?.Count ?? 0;

    /// <summary>Whether a request of <paramref name="source"/> for <paramref name="target"/> holds between the two
    /// collections as they are now: <see cref="Result.Success"/> or the refusal.</summary>
    public static Result CheckOffer(UserInfo requester, UserInfo partner, IReadOnlyList<int>? source, IReadOnlyList<int>? target)
    {
        ArgumentNullException.ThrowIfNull(requester);
        ArgumentNullException.ThrowIfNull(partner);
        if (source is null || target is null || !IsSide(source) || !IsSide(target) || source.Intersect(target).Any())
        {
            return Result.InvalidRequest;
        }

        var fair = source.All(s => CountOf(requester, s) >= 2 && CountOf(partner, s) == 0)
            && target.All(t => CountOf(partner, t) >= 2 && CountOf(requester, t) == 0);
        return fair ? Result.Success : Result.LackSticker;
    }

    /// <summary>Moves <paramref name="change"/> copies of each sticker into (or, negative, out of) the player, with no
    /// duplicate points; a count never falls below 0. The changes are added to <paramref name="shown"/> as the
    /// answer's signed sticker counts.</summary>
    public static void Move(UserInfo info, IEnumerable<int> stickers, int change, List<RewardInfo> shown)
    {
        ArgumentNullException.ThrowIfNull(info);
        ArgumentNullException.ThrowIfNull(shown);
        foreach (var sticker in stickers)
        {
            var collection = info.CollectionInfo ??= new CollectionInfo();
            var list = collection.StickerInfo ??= [];
            if (list.FirstOrDefault(s => s.SerialNo == sticker) is not { } entry)
            {
                entry = new StickerInfo { SerialNo = sticker };
                list.Add(entry);
                collection.StickerInfo = [.. list.OrderBy(s => s.SerialNo)];
            }

            entry.Count = Math.Max(0, entry.Count + change);
            shown.Add(new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Sticker, ItemSerialNo = sticker, ItemCnt = change }] });
        }
    }

    private static bool IsSide(IReadOnlyList<int> stickers) =>
        stickers.Count is >= 1 and <= MaxStickersPerSide && stickers.Distinct().Count() == stickers.Count
        && stickers.All(s => Tables.Row<CollectionStickerDataTable>(s) is not null);

    private static int ConstantOr(string key, int fallback) =>
        Tables.Rows<ConstantDataTable>().FirstOrDefault(r => r.Key == key) is { } row ? (int)row.Value : fallback;
}
