/*
 * Plays two players against a lobby that is torn down and rebuilt on one store file between steps,
 * to show that grants and payments are neither lost nor repeated. Restart replaces the current
 * Servers, which opens the store, attaches the features and logs both players in again. Tests must
 * go on with the instance Restart returns, since the one before is disposed. Results are read
 * partly from the lobby's answers and partly straight from the store, so an answer that was never
 * saved shows up.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Club;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Lobby.Shop;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>
/// What the lobby grants, sells and keeps per player survives a restart: two players on a lobby whose servers and
/// account store are stopped and started again on the same file between every step, on a stepped clock. A mail's reward
/// is claimed once, a club founded stays founded and paid for once with its members, board and treasury, a trade keeps
/// the stickers it holds, a tournament entry stays paid for once, a rented kart stays rented until its week ends.
/// </summary>
public sealed class LobbyRestartTests : IDisposable
{
    /// <summary>
    /// The clock starts here and no test in this class moves it, so expected times can be written
    /// as Start plus a number of hours.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 14, 18, 30, 0, DateTimeKind.Utc);
    private readonly GameContext _game = GameContext.ForTest();
    private readonly HeadlessHost _host = new();
    private readonly FakeTimeProvider _clock = new(Start);
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-restart-").FullName;
    /// <summary>
    /// The running lobby, null until the first Restart. Restart and Dispose are its owners; tests
    /// only borrow it.
    /// </summary>
    private Servers? _servers;

    public LobbyRestartTests()
    {
        SampleTableRows.Load<TournamentSingleDataTable, TournamentSingleDataTable_List>();
        SampleTableRows.Load<TournamentRoundInfoDataTable, TournamentRoundInfoDataTable_List>();
        // Six stickers, 101 to 106, all in one album and page; the trade below uses 101 and 104.
        SampleTableRows.Register<CollectionStickerDataTable, CollectionStickerDataTable_List>(
            [.. Enumerable.Range(1, 6).Select(n => new CollectionStickerDataTable { SerialNo = 100 + n, AlbumID = 1, PageID = 1, DuplicatePoint = 5 })]);
        SampleTableRows.Register<ClubDonationDataTable, ClubDonationDataTable_List>(new ClubDonationDataTable { SerialNo = 1, MoneyType = 1, MoneyCount = 1000, DonationCount = 10 });
        SampleTableRows.Register<ClubGradeAuthorityDataTable, ClubGradeAuthorityDataTable_List>(
            new ClubGradeAuthorityDataTable { SerialNo = 1, GradeType = 30, AuthoritySN = 4 },
            new ClubGradeAuthorityDataTable { SerialNo = 2, GradeType = 0, AuthoritySN = 4 });
        SampleTableRows.Register<ForbiddenWordDataTable, ForbiddenWordDataTable_List>();
    }

    public void Dispose()
    {
        // The servers go first because their store works on a file in the folder that is deleted
        // last.
        _servers?.Dispose();
        _host.Dispose();
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_claim_a_club_a_trade_and_a_tournament_entry_each_count_once_across_restarts()
    {
        var s = Restart();
        // The ids stay valid through the restarts: each new Servers looks the same two keys up in
        // the same file and finds the accounts already there.
        var (a, b) = (s.Account("GUEST_restart_a"), s.Account("GUEST_restart_b"));
        // Player a gets exactly the price of one club in gold, so a balance of zero later shows it
        // was charged once and in full. Three of sticker 101 leave two after one is traded away.
        s.Store.UpdateUser(a, u => (u.Info.Level, u.Info.Currency!.FreeGold, u.Info.Currency.PayGold, u.Info.CollectionInfo) = (10, SocialRules.ClubPrice, 0, Stickers((101, 3))));
        s.Store.UpdateUser(b, u => u.Info.CollectionInfo = Stickers((104, 2)));
        // Taken before the claim, as the base for the 500 silver that the mail adds.
        var silver = Silver(s, a);

        var claimed = s.A.Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 });
        Assert.Equal(Result.Success, claimed.Result);

        s = Restart();
        Assert.Equal(Result.AlReadyReward, s.A.Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 }).Result);
        // The count still equals one seeding, so the restart did not fill the box a second time on
        // top of the stored mails.
        Assert.Equal(MailRules.Seed(Start).Count, s.A.Ask<ResponseMails>(new RequestMails { JustIDs = true }).MailCount);
        Assert.Equal(silver + 500, Silver(s, a));

        var founded = s.A.Ask<ResponseClubCreate>(new RequestClubCreate { Name = "Rockets", Tag = "RKT", Description = "" });
        Assert.Equal(Result.Success, founded.Result);

        s = Restart();
        var club = s.A.Ask<ResponseClubMainInfo>(new RequestClubMainInfo { IsEnter = true });
        Assert.Equal((Result.Success, founded.ClubSN, "Rockets"), (club.Result, club.SN, club.Name));
        // The club's price was all the gold there was; a charge lost in the restart would leave it
        // here.
        Assert.Equal(0L, s.Store.FindUser(a)!.Info.Currency!.Gold);
        Assert.Equal(founded.ClubSN, s.B.Ask<ResponseClubSignUp>(new RequestClubSignUp { ClubSN = founded.ClubSN }).ClubSN);
        Assert.Equal(Result.Success, s.A.Ask<ResponseClubBoardInsert>(new RequestClubBoardInsert { Message = "race at nine" }).Result);
        Assert.Equal(Result.Success, s.A.Ask<ResponseClubDonation>(new RequestClubDonation { MoneyType = MoneyType.Silver }).Result);

        s = Restart();
        // Asked by player b this time, so the member list, treasury and board are seen by the one
        // who joined before the restart, not by the founder.
        club = s.B.Ask<ResponseClubMainInfo>(new RequestClubMainInfo { IsEnter = true });
        Assert.Equal(2, club.Members!.Count);
        Assert.True(club.ClubMoney > 0, $"the treasury holds {club.ClubMoney}");
        Assert.Equal(["race at nine"], s.B.Ask<ResponseClubBoardSelect>(new RequestClubBoardSelect()).Items!.Select(p => p.Message));
        // The offer is made before a restart and accepted after it, so the lobby has to find the
        // pending trade in the store.
        var offered = s.A.Ask<ResponseStickerTrade>(new RequestStickerTrade { TargetAccountIdx = s.B.User!.No, SourceStickers = [101], TargetStickers = [104] });
        Assert.Equal(Result.Success, offered.Result);

        s = Restart();
        Assert.Equal(Result.Success, s.B.Ask<ResponseStickerTradeAccept>(new RequestStickerTradeAccept { TargetAccountIdx = s.A.User!.No }).Result);
        // The schedule number is kept for the second join after the next restart; both joins must
        // name the same tournament to test the duplicate.
        var sn = s.A.Ask<ResponseTournamentScheduleInfo>(new RequestTournamentScheduleInfo()).ScheduleInfos![0].SN;
        // Read afresh, because the mail reward and the donation have changed the balance since the
        // first reading.
        silver = Silver(s, a);
        Assert.Equal(Result.Success, Join(s, sn).Result);
        // The fee is measured, not assumed, so the test does not depend on the price in the sample
        // rows.
        var paid = silver - Silver(s, a);
        Assert.True(paid > 0, "the entry is paid for");

        s = Restart();
        Assert.Equal(Result.Success, s.A.Ask<ResponseStickerTradeAcceptItemReceive>(new RequestStickerTradeAcceptItemReceive { TargetAccountIdx = s.B.User!.No }).Result);
        // Player a began with three of 101 and none of 104, gave one and received one: (2, 1).
        // Player b began with none and two, and ends at (1, 1).
        Assert.Equal((2, 1), (Count(s, a, 101), Count(s, a, 104)));
        Assert.Equal((1, 1), (Count(s, b, 101), Count(s, b, 104)));
        var again = Join(s, sn);
        // The refused second entry still reports one applicant, and the balance below shows that
        // it cost nothing.
        Assert.Equal((Result.AlReadyJoinTournament, 1), (again.Result, again.CurApplicantCnt));
        Assert.Equal(silver - paid, Silver(s, a));
    }

    [Fact]
    public void A_kart_rented_for_gold_stays_rented_across_a_restart_and_a_second_week_runs_on_from_the_first()
    {
        const int rental = 1007, product = 3107;
        // The rows form a chain: kart 1007 points to shop row 507, that lists product 3107, and
        // the product's reward 44801 gives one kart 1007. The duration of 168 hours is one week. A
        // broken link anywhere in the chain makes the purchase fail.
        SampleTableRows.Register<KartDataTable, KartDataTable_List>(new KartDataTable { SerialNo = rental, Duration = 168, UnlockType = 3, DriverKartShopNo = 507 });
        SampleTableRows.Register<DriverKartShopDataTable, DriverKartShopDataTable_List>(new DriverKartShopDataTable { SerialNo = 507, ProductList = [product], PurchaseRestriction = [0] });
        SampleTableRows.Register<ProductDataTable, ProductDataTable_List>(new ProductDataTable { SerialNo = product, MoneyType = (byte)MoneyType.Gold, MoneyCount = 80, SaleValue = 80, RewardNo = 44801 });
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 44801, ItemCategory = [(byte)ItemCategory.Kart], ItemSerialNo = [rental], ItemCnt = [1] });
        var buy = new RequestBuyProduct { ProductBuy = ProductBuyType.Driver, ProductSN = product, BuyCount = 1 };
        var s = Restart();
        var a = s.Account("GUEST_restart_a");
        // 100 and 60 make 160 gold, exactly two weeks at 80 each, so a third purchase has nothing
        // left to pay with.
        s.Store.UpdateUser(a, u => (u.Info.Currency!.FreeGold, u.Info.Currency.PayGold) = (100, 60));

        Assert.Equal(Result.Success, s.A.Ask<ResponseBuyProduct>(buy).Result);

        s = Restart();
        var kart = s.Store.FindUser(a)!.Info.KartInfoList![(rental, -1)];
        Assert.Equal((KartPeriodType.Limited, Start.AddHours(168)), (kart.KartPeriodType, kart.ExpiredDate));
        // Puts the rented kart in use, so that the next restart can show the choice was stored
        // too.
        Assert.Equal(Result.Success, s.A.Ask<ResponseChangeKart>(new RequestChangeKart { KartSN = rental }).Result);
        Assert.Equal(Result.Success, s.A.Ask<ResponseBuyProduct>(buy).Result);

        s = Restart();
        var stored = s.Store.FindUser(a)!.Info;
        // Two weeks are 2 × 168 = 336 hours from Start. As the clock stands still, a second week
        // counted from the moment of purchase would end at 168 again, so 336 proves it was added
        // to the first.
        Assert.Equal((Start.AddHours(336), 0L), (stored.KartInfoList![(rental, -1)].ExpiredDate, stored.Currency!.Gold));
        Assert.Equal((rental, -1), stored.UseKartInfo);
        Assert.NotEqual(Result.Success, s.A.Ask<ResponseBuyProduct>(buy).Result);
        // A refused purchase must leave the rental's end where it was.
        Assert.Equal(Start.AddHours(336), s.Store.FindUser(a)!.Info.KartInfoList![(rental, -1)].ExpiredDate);
    }

    private static ResponseTournamentJoin Join(Servers s, int sn) =>
        s.A.Ask<ResponseTournamentJoin>(new RequestTournamentJoin { TournamentScheduleSN = sn, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 });

    private static long Silver(Servers s, string account) => s.Store.FindUser(account)!.Info.Currency!.Silver;

    /// <summary>
    /// A sticker the player has no entry for counts as zero; a missing player or collection throws
    /// instead.
    /// </summary>
    private static int Count(Servers s, string account, int sticker) =>
        s.Store.FindUser(account)!.Info.CollectionInfo!.StickerInfo!.Find(i => i.SerialNo == sticker)?.Count ?? 0;

    private static CollectionInfo Stickers(params (int Sticker, int Count)[] stickers) =>
        new() { StickerInfo = [.. stickers.Select(s => new StickerInfo { SerialNo = s.Sticker, Count = s.Count })] };

    /// <summary>Stops the servers and the store, starts them again on the same file, and logs both players in.</summary>
    private Servers Restart()
    {
        // The old servers and store are closed before the new ones open, since both use the same
        // path. On the first call there is nothing to close.
        _servers?.Dispose();
        _servers = new Servers(_host, Path.Combine(_folder, AccountStore.FileName), _clock);
        return _servers;
    }

    /// <summary>A lobby with its mail, clubs, sticker trades and tournaments on a store in a file, and two players.</summary>
    private sealed class Servers : IDisposable
    {
        private readonly GameServerStandIn _server = new(new GameServerStandInOptions { Name = "restart" });

        /// <summary>
        /// The order matters: the store and lobby come first, then the features, and only then the
        /// players, whose logins need the login feature to answer them.
        /// </summary>
        public Servers(HeadlessHost host, string file, TimeProvider clock)
        {
            Store = new AccountStore(file);
            var lobby = new LobbyServices(_server, _server, Store, clock);
            LoginFeature.Attach(lobby);
            MailboxFeature.Attach(lobby);
            SocialFeature.Attach(lobby);
            StickerTradeFeature.Attach(lobby);
            TournamentFeature.Attach(lobby);
            ShopFeature.Attach(lobby);
            GarageFeature.Attach(lobby);
            A = Peer(host, "GUEST_restart_a");
            B = Peer(host, "GUEST_restart_b");
        }

        public AccountStore Store { get; }

        public LobbyPeer A { get; }

        public LobbyPeer B { get; }

        /// <summary>
        /// Throws for a key that was never given an account; the constructor makes both keys used
        /// here.
        /// </summary>
        public string Account(string key) => Store.FindWebAccount(key)!.AccountId;

        public void Dispose()
        {
            // Players leave before the server they are connected to, and the store closes last
            // because the lobby's handlers work on it.
            A.Dispose();
            B.Dispose();
            _server.Dispose();
            Store.Dispose();
        }

        private LobbyPeer Peer(HeadlessHost host, string key)
        {
            // The first run creates the account and later runs get the stored one back, which
            // keeps both players the same across restarts.
            var account = Store.GetOrCreateWebAccount(key, Start);
            var peer = new LobbyPeer(host, _server);
            peer.Connect();
            peer.LogIn(account.AccountId, account.AccountSerial);
            return peer;
        }
    }
}
