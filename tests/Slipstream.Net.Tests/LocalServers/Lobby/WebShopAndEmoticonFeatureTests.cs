/*
 * Drives the emoticon, web-shop and NFT stat features of a lobby server from the client end of an
 * in-memory link, and checks both the answers and what the account store holds afterwards. The
 * constructor registers small data tables, attaches the features, subscribes the client to the
 * response types and only then connects. Tests send through Ask, which pumps the link until one
 * more answer lands in a shared list; badges go to a second list because the lobby pushes them
 * unasked. All but the refusal test log in first, since the features answer InvalidRequest until
 * the link has a logged-in user.
 */
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.Data.Schema;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's emoticon purchase, web-shop storage box and NFT stat draws over a real link: each sells,
/// hands out or draws once by the rules it keeps, stores what it accepted, and refuses anything else changing nothing.</summary>
public sealed class WebShopAndEmoticonFeatureTests : IDisposable
{
    private const int SilverEmoticon = 3002;
    private const int GoldEmoticon = 3004;
    private const int FreeEmoticon = 3001;
    private const int NftDriver = 7;

    /// <summary>
    /// One fixed instant serves both the lobby's clock and the account's creation, so time does not
    /// move during a test.
    /// </summary>
    private static readonly DateTime Now = new(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Field initialisers run in textual order before the constructor body, so the game context
    /// exists before any table is registered.
    /// </summary>
    private readonly Slipstream.Game.App.GameContext _game = Slipstream.Game.App.GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    private readonly List<IPacket> _answers = [];
    private readonly List<int> _badges = [];
    private readonly WebAccount _account;

    public WebShopAndEmoticonFeatureTests()
    {
        // A new player starts with 10,000 silver and 100 gold, so the 300 silver price can be paid
        // and the 500 gold price cannot. The first row sets no UnlockType or UnlockValue, which
        // makes it the emoticon that is not for sale.
        Add<EmoticonDataTable_List>(
            new EmoticonDataTable { SerialNo = FreeEmoticon },
            new EmoticonDataTable { SerialNo = SilverEmoticon, UnlockType = (byte)UnlockType.Silver, UnlockValue = 300 },
            new EmoticonDataTable { SerialNo = GoldEmoticon, UnlockType = (byte)UnlockType.Gold, UnlockValue = 500 });
        // The SKU "gold-small" leads through SerialNo 4001 to the product row, whose RewardNo 5002
        // leads to 120 free gold. Product 4009 has no row in the product table.
        Add<InAppProductDataTable_List>(
            new InAppProductDataTable { SerialNo = 4001, Xsolla_InAppID = "gold-small" },
            new InAppProductDataTable { SerialNo = 4009, Xsolla_InAppID = "no-product" });
        Add<ProductDataTable_List>(new ProductDataTable { SerialNo = 4001, RewardNo = 5002 });
        Add<RewardItemDataTable_List>(new RewardItemDataTable { SerialNo = 5002, ItemCategory = [(byte)ItemCategory.FreeGold], ItemSerialNo = [0], ItemCnt = [120] });
        Add<DriverDataTable_List>(new DriverDataTable { SerialNo = NftDriver, NftType = 1 });
        // The same SKU is ordered twice to show that orders are collected one by one, not per SKU,
        // and "unknown-sku" matches no product row. In the NFT pair, 1 equals the NftType of the
        // driver row and 42 is the PFPCode the draw test sends. The seeded Random makes the draws
        // repeatable.
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, new Microsoft.Extensions.Time.Testing.FakeTimeProvider(Now))
        {
            NewPlayerWebShopOrders = ["gold-small", "unknown-sku", "gold-small"],
            NewPlayerNftCodes = [(1, 42)],
            Draws = new System.Random(5),
        };
        LoginFeature.Attach(_lobby);
        EmoticonFeature.Attach(_lobby);
        WebShopFeature.Attach(_lobby);
        NftDriverStatFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_webshop", Now);
        // Each response type a test asks for must be subscribed here, or Ask would pump without
        // seeing its answer. Badges stay out of this list so that a pushed badge is not taken for
        // the answer to a request.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseUnlockEmoticon>(LobbyS2C.ProtocolCode.ResponseUnlockEmoticon, _answers.Add);
        _link.Client.On<ResponseXsollaOrderInfo>(LobbyS2C.ProtocolCode.ResponseXsollaOrderInfo, _answers.Add);
        _link.Client.On<ResponseXsollaOrderReceive>(LobbyS2C.ProtocolCode.ResponseXsollaOrderReceive, _answers.Add);
        _link.Client.On<ResponseDriverInstantStat>(LobbyS2C.ProtocolCode.ResponseDriverInstantStat, _answers.Add);
        _link.Client.On<ResponseDriverStatChange>(LobbyS2C.ProtocolCode.ResponseDriverStatChange, _answers.Add);
        _link.Client.On<NotifyBadgeInfo>(LobbyS2C.ProtocolCode.NotifyBadgeInfo, b => _badges.Add(b.Badge));
        _link.ConnectAndHandshake();
    }

    /// <summary>
    /// Goes in reverse order of creation: the link closes while the store and the game context
    /// still exist.
    /// </summary>
    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The columns are the emoticon, the expected result, and the silver and gold left over. Only
    /// the silver sale moves money, 10,000 - 300 = 9,700; serial 9999 has no table row.
    /// </summary>
    [Theory]
    [InlineData(SilverEmoticon, Result.Success, 10_000 - 300, 100)]
    [InlineData(GoldEmoticon, Result.LackCurrency, 10_000, 100)]
    [InlineData(FreeEmoticon, Result.NotCondition, 10_000, 100)]
    [InlineData(9999, Result.NotFoundTableData, 10_000, 100)]
    public void An_emoticon_is_sold_once_for_its_price_and_a_refusal_charges_nothing(int emoticon, Result expected, long silver, long gold)
    {
        Login();

        var answer = Ask<ResponseUnlockEmoticon>(new RequestUnlockEmoticon { SN = emoticon });
        // Only a sale is asked for again, to show that the second request is refused. For a
        // refusal the expected value is copied, so the later check on it passes without a second
        // request.
        var again = expected == Result.Success ? Ask<ResponseUnlockEmoticon>(new RequestUnlockEmoticon { SN = emoticon }).Result : expected;

        var info = Stored();
        Assert.Equal((expected, silver, gold), (answer.Result, info.Currency!.Silver, info.Currency.Gold));
        Assert.Equal(expected == Result.Success, EmoticonFeature.Holds(info.EmoticonList, emoticon));
        Assert.Equal(expected == Result.Success ? Result.NotCondition : expected, again);
        // Single also demands exactly one reward entry after a sale; a refusal must carry no
        // reward, which reads as 0.
        Assert.Equal(expected == Result.Success ? emoticon : 0, answer.Reward?.RewardDatas?.Single().ItemSerialNo ?? 0);
    }

    [Fact]
    public void The_storage_box_lists_the_paid_orders_collects_each_once_and_its_badge_goes_with_the_last()
    {
        // The badge follows each answer on the link (the login, the list and every collect): wait for the one that
        // follows the last answer before reading it.
        Login();
        Assert.Equal((int)BadgeType.IAPStorage, BadgeAfter(answers: 1));

        var orders = Ask<ResponseXsollaOrderInfo>(new RequestXsollaOrderInfo()).OrderInfos!;
        Assert.Equal(["gold-small", "unknown-sku", "gold-small"], orders.Select(o => o.SKU));

        // The order with no product goes first: its refusal must neither use up the order nor
        // block the others.
        var unknown = Ask<ResponseXsollaOrderReceive>(new RequestXsollaOrderReceive { SN = orders[1].SN });
        var first = Ask<ResponseXsollaOrderReceive>(new RequestXsollaOrderReceive { SN = orders[0].SN });
        var twice = Ask<ResponseXsollaOrderReceive>(new RequestXsollaOrderReceive { SN = orders[0].SN });
        Assert.Equal((Result.NotFoundTableData, Result.Success, Result.NotFoundItem), (unknown.Result, first.Result, twice.Result));
        Assert.Equal(120, first.RewardInfos!.Single().RewardDatas!.Single().ItemCnt);
        // Five answers so far: the login, the list and three collects, the two refused ones
        // included. Two orders still wait, so the badge stays on.
        Assert.Equal((int)BadgeType.IAPStorage, BadgeAfter(answers: 5));

        // The order without a product can't be collected, so it is taken out of the store
        // directly; otherwise the badge would stay on after the last good order.
        _store.UpdateUser<WebShopOrders>(_account.AccountId, WebShopOrders.Feature, (_, stored) => stored.Waiting.RemoveAll(o => o.SKU == "unknown-sku") > 0);
        Assert.Equal(Result.Success, Ask<ResponseXsollaOrderReceive>(new RequestXsollaOrderReceive { SN = orders[2].SN }).Result);

        // The sixth badge belongs to the last collect. As BadgeAfter wants an exact count, this
        // also shows that the direct store edit pushed no badge.
        Assert.Equal(0, BadgeAfter(answers: 6));
        Assert.Empty(Ask<ResponseXsollaOrderInfo>(new RequestXsollaOrderInfo()).OrderInfos!);
        // The 100 gold at the start plus two collected orders of 120 makes 340, counted over free
        // and paid gold together.
        Assert.Equal(100 + 240, Stored().Currency!.FreeGold + Stored().Currency!.PayGold);
    }

    /// <summary>
    /// Code 42 is held and draws once for free. Code 43 is not held, a second draw on 42 finds no
    /// ticket, and the keep finds no redraw waiting.
    /// </summary>
    [Fact]
    public void An_nft_drivers_first_draw_is_free_and_kept_and_a_redraw_needs_a_ticket_and_waits_for_the_keep()
    {
        Login();

        var first = Ask<ResponseDriverInstantStat>(new RequestDriverInstantStat { DriverSN = NftDriver, PFPCode = 42 });
        var notHeld = Ask<ResponseDriverInstantStat>(new RequestDriverInstantStat { DriverSN = NftDriver, PFPCode = 43 });
        var noTicket = Ask<ResponseDriverInstantStat>(new RequestDriverInstantStat { DriverSN = NftDriver, PFPCode = 42 });
        var keepNothing = Ask<ResponseDriverStatChange>(new RequestDriverStatChange { DriverSN = NftDriver, PFPCode = 42 });

        Assert.Equal((Result.Success, Result.NotFoundDriver, Result.NotCondition, Result.NotCondition), (first.Result, notHeld.Result, noTicket.Result, keepNothing.Result));
        Assert.Equal(6, first.InstantStats!.Length);
        Assert.All(first.InstantStats, s => Assert.InRange(s, (byte)1, (byte)100));
        // Read after the refused redraw and keep, so it proves both that the first draw was stored
        // and that the refusals left it alone.
        Assert.Equal(first.InstantStats, NftDriverStatFeature.DrawnStats(_store, _account.AccountId, NftDriver, 42));
    }

    /// <summary>
    /// The account exists and the handshake is done, yet without the login request every feature
    /// refuses, even for an emoticon the player could afford.
    /// </summary>
    [Fact]
    public void Before_any_login_the_requests_are_refused()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseUnlockEmoticon>(new RequestUnlockEmoticon { SN = SilverEmoticon }).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseXsollaOrderInfo>(new RequestXsollaOrderInfo()).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseXsollaOrderReceive>(new RequestXsollaOrderReceive { SN = 1 }).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseDriverInstantStat>(new RequestDriverInstantStat { DriverSN = NftDriver, PFPCode = 42 }).Result);
    }

    /// <summary>
    /// Builds a table of the given rows, keyed as RowEncoder derives the key from each row, and
    /// registers it under the list type's own static NAME.
    /// </summary>
    private static void Add<TList>(params DataTableBase[] rows)
        where TList : DataTableListBase, IDataTableList, new()
    {
        var table = new TList();
        foreach (var row in rows)
        {
            table.DataList.Add(Slipstream.Tables.RowEncoder.KeyOf(row), row);
        }

        DataTableManager.Instance.AddDataTable(TList.NAME, table);
    }

    /// <summary>The storage badge the lobby sent after the given number of answers that carry one.</summary>
    private int BadgeAfter(int answers)
    {
        // The count runs from the start of the test, not from the previous call. Waiting for at
        // least that many and then requiring exactly that many also catches a surplus badge.
        _link.PumpUntil(() => _badges.Count >= answers);
        Assert.Equal(answers, _badges.Count);
        return _badges[^1];
    }

    /// <summary>
    /// Ask checks only the answer's type, so a refused login would show up in the test's later
    /// steps, not here.
    /// </summary>
    private void Login() => Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

    /// <summary>
    /// Looks the user up again on each call, so tests compare what the store holds now rather than
    /// what an answer claimed.
    /// </summary>
    private Slipstream.Game.Protocol.Records.Shared.UserInfo Stored() => _store.FindUser(_account.AccountId)!.Info;

    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        // Counted before sending, so an answer that arrives during Send still ends the wait.
        // Requests must go one at a time, because the newest entry is taken as the answer.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        _link.PumpUntil(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
