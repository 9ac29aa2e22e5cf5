/*
 * Feeds sticker trade answers to a ResponseWrapper and compares the player's sticker counts,
 * remaining trade requests and callback outcome with an expected text. The constructor puts a
 * known player into the shared UserData.Instance, so a case starts from 8101×3, 8102×0 and 5
 * requests. Answer registers its recording callbacks before it handles the packet, because they
 * snapshot the player's data at the moment the handler calls them. The expected text therefore
 * covers both the change and the callback.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The trade answers: each sticker change is applied once, a count never goes below 0, an entry naming no
/// sticker changes nothing, a refusal changes nothing and reaches the waiting screen, and a refused deletion is ignored.</summary>
public sealed class ResponseWrapperStickerTradeTests : IDisposable
{
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _seen = [];

    public ResponseWrapperStickerTradeTests()
    {
        UserData.Instance.UserInfo = new UserInfo
        {
            TradeRequestCount = 5,
            CollectionInfo = new CollectionInfo { StickerInfo = [new StickerInfo { SerialNo = 8101, Count = 3 }, new StickerInfo { SerialNo = 8102, Count = 0 }] },
        };
        // The list hangs on a static Param and outlives the test instance, so it is emptied here
        // and again in Dispose to keep rewards from passing between tests.
        UIPopupReceiveItem.Param.rewardList.Clear();
    }

    public void Dispose()
    {
        UIPopupReceiveItem.Param.rewardList.Clear();
        _data.Dispose();
    }

    /// <summary>
    /// The second row deducts 5 from 3 and must end at 0, not -2. The refused request carries
    /// TradeRequestCount 0 while 5 is expected, so a handler that copied the figure before checking
    /// the result would fail here.
    /// </summary>
    public static TheoryData<string, IPacket, string> Changes => new()
    {
        // case, answer, stickers after and what the waiting screen heard
        { "a request takes the offered copy", new ResponseStickerTrade { Result = Result.Success, DeductionStickers = Stickers((8101, -1)), TradeRequestCount = 4 }, "8101×2 8102×0; requests 4; ok" },
        { "a change below zero stops at zero", new ResponseStickerTrade { Result = Result.Success, DeductionStickers = Stickers((8101, -5)), TradeRequestCount = 4 }, "8101×0 8102×0; requests 4; ok" },
        { "an entry of sticker 0 changes nothing", new ResponseStickerTradeCancel { Result = Result.Success, Rewards = Stickers((0, 1), (8101, 1)) }, "8101×4 8102×0; requests 5; ok" },
        { "a taken-back sticker the player knows at 0 counts once", new ResponseStickerTradeRejectionItemReceive { Result = Result.Success, Rewards = Stickers((8102, 1)) }, "8101×3 8102×1; requests 5; ok" },
        { "a sticker not held joins once", new ResponseStickerTradeCancel { Result = Result.Success, Rewards = Stickers((8105, 1)) }, "8101×3 8102×0 8105×1; requests 5; ok" },
        { "a lowered sticker not held changes nothing", new ResponseStickerTradeCancel { Result = Result.Success, Rewards = Stickers((8105, -1)) }, "8101×3 8102×0; requests 5; ok" },
        { "a refused request", new ResponseStickerTrade { Result = Result.LackTradeRequestCount, DeductionStickers = Stickers((8101, -1)), TradeRequestCount = 0 }, "8101×3 8102×0; requests 5; fail" },
        { "a refused cancellation", new ResponseStickerTradeCancel { Result = Result.NotCondition, Rewards = Stickers((8101, 1)) }, "8101×3 8102×0; requests 5; fail" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_sticker_change_is_applied_once_with_a_floor_of_zero(string what, IPacket answer, string expected)
    {
        Answer(answer);

        // The count is tested first, so a missing callback fails with the case's name instead of
        // an index error, and a doubled one fails too.
        Assert.True(_seen.Count == 1 && _seen[0] == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    [Theory]
    [InlineData(Result.Success, "8101×3 8102×1")]
    [InlineData(Result.Fail, "8101×3 8102×0")]
    public void A_deletion_gives_back_what_the_trade_held_and_a_refusal_is_ignored(Result result, string expected)
    {
        Answer(new ResponseStickerTradeDeletion { Result = result, Rewards = Stickers((8102, 1)) });

        Assert.Equal(expected, State());
        // Answer registered a pair for this packet as well, so the empty list shows that neither
        // callback runs, even on Success.
        Assert.Empty(_seen);
    }

    [Fact]
    public void The_partners_sticker_lists_are_stored_by_account()
    {
        Answer(new MergeStickerTraders { UpsertTraders = [new(7, [(8101, 2)]), new(9, [])] });

        Assert.Equal([(8101, 2)], UserData.Instance.Trades.GetStickerListWithTrader(7));
        // Trader 9 arrives with no stickers and must still be listed; an empty list is stored as
        // an entry.
        Assert.Equal([7L, 9L], UserData.Instance.Trades.GetStickerAllTraders());
    }

    /// <summary>
    /// Wraps each pair in its own RewardInfo, so (0, 1), (8101, 1) gives two separate entries. A
    /// negative change is a deduction.
    /// </summary>
    private static List<RewardInfo> Stickers(params (int Sticker, int Change)[] changes) =>
        [.. changes.Select(c => new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Sticker, ItemSerialNo = c.Sticker, ItemCnt = c.Change }] })];

    private static string State() => string.Join(' ', UserData.Instance.UserInfo!.CollectionInfo!.StickerInfo!.Select(s => $"{s.SerialNo}×{s.Count}"));

    private void Answer(IPacket packet)
    {
        // Evaluated inside the callback, not at registration, so the text shows the counts as the
        // waiting screen would find them.
        string Seen(string end) => $"{State()}; requests {UserData.Instance.UserInfo!.TradeRequestCount}; {end}";
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add(Seen("ok")), _ => _seen.Add(Seen("fail")));
        _wrapper.Handle(packet);
    }
}
