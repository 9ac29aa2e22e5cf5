/*
 * Exercises sticker pasting, duplicate points, page and album rewards and the duplicate rows, with
 * a client and a lobby joined by one link inside the test process. The constructor fills small
 * data tables, attaches the login and collection features to the lobby, and routes the client's
 * incoming packets into two lists. A test then creates its user through Ask, writes the collection
 * it needs straight into the store, sends a request, and compares both the answer and what the
 * store holds afterwards. Responses gather in _answers, which Ask reads, while pushed notices
 * gather in _notices, which tests wait on by pumping the link.
 */
using Slipstream.Game.App;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Sticker;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Tests.Ui;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's collection over a real link: the duplicate points and level the account keeps, the
/// start values for an account without a collection, the duplicate reward paid once its points are reached, and every
/// refusal (before login, by a fault, too few points) changing nothing.</summary>
public sealed class CollectionFeatureTests : IDisposable
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Responses in the order they arrive. Ask notices a reply by this list growing and takes its
    /// last entry, so pushed notices must stay out of it and go to _notices instead.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly List<NotifyStickerAcquisitionInfo> _notices = [];
    private readonly WebAccount _account;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the tables, store, lobby and link below
    /// are set up afresh and no case sees another's account. The expected numbers throughout the
    /// tests derive from the rows registered here; changing a row means recalculating them.
    /// </summary>
    public CollectionFeatureTests()
    {
        // The row's serial is the duplicate level: level 1 costs 20 points and pays reward 1,
        // level 2 costs 40 and pays reward 2. There is no row for level 3, which the tests use for
        // a level that can't be claimed.
        SampleTableRows.Register<CollectionRewardDataTable, CollectionRewardDataTable_List>(
            new CollectionRewardDataTable { SerialNo = 1, NeedPoint = 20, DuplicateRewardNo = 1 },
            new CollectionRewardDataTable { SerialNo = 2, NeedPoint = 40, DuplicateRewardNo = 2 });
        // Rewards 1 and 2 belong to the duplicate levels, 3 to both pages, 4 to the album and 5 to
        // page 2's decal. The silver amounts differ from one another, so a gain shows which reward
        // was paid.
        SampleTableRows.Register<RewardItemDataTable, RewardItemDataTable_List>(
            new RewardItemDataTable { SerialNo = 1, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [300] },
            new RewardItemDataTable { SerialNo = 2, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [500] },
            new RewardItemDataTable { SerialNo = 3, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [1000] },
            new RewardItemDataTable { SerialNo = 4, ItemCategory = [(byte)ItemCategory.Silver], ItemSerialNo = [0], ItemCnt = [5000] },
            new RewardItemDataTable { SerialNo = 5, ItemCategory = [(byte)ItemCategory.Decal], ItemSerialNo = [7301], ItemCnt = [1] });
        // One album of two pages: stickers 11 and 12 on page 1, 21 on page 2, which unlocks decal 7301.
        SampleTableRows.Register<CollectionAlbumDataTable, CollectionAlbumDataTable_List>(
            new CollectionAlbumDataTable { SerialNo = 1, PageID = [1, 2], CompleteRewardNo = 4 });
        // Both pages pay reward 3, but only page 2 names a decal reward as well, so page 1 covers
        // the plain case and page 2 the one with two rewards.
        SampleTableRows.Register<CollectionPageDataTable, CollectionPageDataTable_List>(
            new CollectionPageDataTable { SerialNo = 1, AlbumID = 1, StickerID = [11, 12], CompleteRewardNo = 3 },
            new CollectionPageDataTable { SerialNo = 2, AlbumID = 1, StickerID = [21], CompleteRewardNo = 3, CompleteDecalRewardNo = 5 });
        // Only sticker 11 carries duplicate points, 5 for each further copy. A further copy of 12
        // still makes a duplicate row but adds no points, which lets the tests tell rows and
        // points apart.
        SampleTableRows.Register<CollectionStickerDataTable, CollectionStickerDataTable_List>(
            new CollectionStickerDataTable { SerialNo = 11, AlbumID = 1, PageID = 1, DuplicatePoint = 5 },
            new CollectionStickerDataTable { SerialNo = 12, AlbumID = 1, PageID = 1 },
            new CollectionStickerDataTable { SerialNo = 21, AlbumID = 1, PageID = 2 });
        _lobby = new LobbyServices(_link.Server, _link.Server, _store);
        LoginFeature.Attach(_lobby);
        CollectionFeature.Attach(_lobby);
        // This makes the web account only. The player's user comes into being when a test sends
        // RequestCreateUser, so a test can still ask something before that and see the refusal.
        _account = _store.GetOrCreateWebAccount("GUEST_collection", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        // Ask waits for _answers to grow, so a response type that a test asks for needs its own
        // registration here; without one the reply would never be recorded.
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        _link.Client.On<ResponseLogin>(LobbyS2C.ProtocolCode.ResponseLogin, _answers.Add);
        _link.Client.On<ResponseStickerAcquisitionInfoDelete>(LobbyS2C.ProtocolCode.ResponseStickerAcquisitionInfoDelete, _answers.Add);
        _link.Client.On<NotifyStickerAcquisitionInfo>(CommonS2C.ProtocolCode.NotifyStickerAcquisitionInfo, _notices.Add);
        _link.Client.On<ResponseCollectionInfo>(LobbyS2C.ProtocolCode.ResponseCollectionInfo, _answers.Add);
        _link.Client.On<ResponseCollectionDuplicateReward>(LobbyS2C.ProtocolCode.ResponseCollectionDuplicateReward, _answers.Add);
        _link.Client.On<ResponseAttachSticker>(LobbyS2C.ProtocolCode.ResponseAttachSticker, _answers.Add);
        _link.Client.On<ResponsePageCompleteReward>(LobbyS2C.ProtocolCode.ResponsePageCompleteReward, _answers.Add);
        _link.Client.On<ResponseAlbumCompleteReward>(LobbyS2C.ProtocolCode.ResponseAlbumCompleteReward, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
        _game.Dispose();
    }

    /// <summary>
    /// The first case stores no collection at all and expects 0 points at level 1, so its level
    /// argument of 0 plays no part. The second stores 35 points at level 2 and expects them back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 1)]
    [InlineData(true, 35, 2, 2)]
    public void The_answer_carries_the_stored_duplicate_points_and_level(bool stored, int points, byte level, byte expectedLevel)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // Written after the creation so that it replaces whatever collection the new user was
        // given, including with null.
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = stored ? new CollectionInfo { DuplicatePoint = points, DuplicateLevel = level } : null);

        var answer = Ask<ResponseCollectionInfo>(new RequestCollectionInfo());

        Assert.Equal((Result.Success, points, expectedLevel), (answer.Result, answer.DuplicatePoint, answer.DuplicateLevel));
    }

    [Fact]
    public void A_request_before_login_or_under_a_refusal_fault_is_refused()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseCollectionInfo>(new RequestCollectionInfo()).Result);

        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // The user exists by now, so a Fail here can only come from the fault and not from the
        // login check, which answers InvalidRequest.
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestCollectionInfo, Result.Fail);
        Assert.Equal(Result.Fail, Ask<ResponseCollectionInfo>(new RequestCollectionInfo()).Result);
    }

    /// <summary>
    /// A claim takes the level's cost from the points and moves up one level if the table has a
    /// next one. 25 points at level 1 leave 25 - 20 = 5 at level 2; 45 at level 2 leave 45 - 40 = 5
    /// and stay at level 2, the last row. 19 points fall one short of 20, and level 3 has no row,
    /// so 90 points there buy nothing.
    /// </summary>
    [Theory]
    [InlineData(19, 1, Result.NotCondition, 19, 1, 0)]
    [InlineData(25, 1, Result.Success, 5, 2, 300)]
    [InlineData(45, 2, Result.Success, 5, 2, 500)]
    [InlineData(90, 3, Result.NotCondition, 90, 3, 0)]
    public void The_duplicate_reward_is_paid_once_the_level_s_points_are_reached(int points, byte level, Result expected, int pointsAfter, byte levelAfter, long silverGained)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = new CollectionInfo { DuplicatePoint = points, DuplicateLevel = level });
        // The silver held before the claim is the baseline, so the test checks only the gain and
        // doesn't depend on what a new user starts with.
        var silver = _store.FindUser(_account.AccountId)!.Info.Currency!.Silver;

        var answer = Ask<ResponseCollectionDuplicateReward>(new RequestCollectionDuplicateReward());

        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal(expected, answer.Result);
        Assert.Equal((pointsAfter, levelAfter, silverGained), (stored.CollectionInfo!.DuplicatePoint, stored.CollectionInfo.DuplicateLevel, stored.Currency!.Silver - silver));
        // Points, level and rewards in the answer are compared only on success; for a refusal the
        // test looks at the result and the stored state.
        if (expected == Result.Success)
        {
            Assert.Equal((pointsAfter, levelAfter), (answer.DuplicatePoint, answer.DuplicateLevel));
            Assert.Equal(silverGained, Assert.Single(Assert.Single(answer.Rewards!).RewardDatas!).ItemCnt);
        }
    }

    [Fact]
    public void A_refused_duplicate_reward_keeps_points_and_money()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // The level is left unset and is expected to read as 1 below. At level 1, 30 points would
        // cover the cost of 20, so the fault alone stands between this request and a payment.
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = new CollectionInfo { DuplicatePoint = 30 });
        var silver = _store.FindUser(_account.AccountId)!.Info.Currency!.Silver;
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestCollectionDuplicateReward, Result.Fail);

        Assert.Equal(Result.Fail, Ask<ResponseCollectionDuplicateReward>(new RequestCollectionDuplicateReward()).Result);
        var stored = _store.FindUser(_account.AccountId)!.Info;
        Assert.Equal((30, (byte)1, silver), (stored.CollectionInfo!.DuplicatePoint, stored.CollectionInfo.DuplicateLevel, stored.Currency!.Silver));
    }

    /// <summary>
    /// Pasting sets the attach flag and leaves the count alone: two loose copies become "11 pasted
    /// 2", not 1. The last case owns a copy of 99, yet 99 has no row in the sticker table, so the
    /// answer is InvalidRequest and not LackSticker. A dash stands for an empty sticker list.
    /// </summary>
    public static TheoryData<string, StickerInfo?, int, Result, string> Pastes => new()
    {
        // case, the account's entry for the sticker, sticker asked, answer, the stored entry after
        { "an owned loose sticker", new StickerInfo { SerialNo = 11, Count = 2 }, 11, Result.Success, "11 pasted 2" },
        { "a sticker known but none left", new StickerInfo { SerialNo = 11, Count = 0 }, 11, Result.LackSticker, "11 loose 0" },
        { "a sticker pasted already", new StickerInfo { SerialNo = 11, Count = 1, Attach = true }, 11, Result.LackSticker, "11 pasted 1" },
        { "a sticker never owned", null, 11, Result.LackSticker, "-" },
        { "a serial that is no sticker", new StickerInfo { SerialNo = 99, Count = 1 }, 99, Result.InvalidRequest, "99 loose 1" },
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void A_sticker_is_pasted_only_when_owned_and_loose(string what, StickerInfo? entry, int sticker, Result expected, string stored)
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = new CollectionInfo { StickerInfo = entry is null ? [] : [entry] });

        var answer = Ask<ResponseAttachSticker>(new RequestAttachSticker { StickerSN = sticker });

        var after = _store.FindUser(_account.AccountId)!.Info.CollectionInfo!.StickerInfo!.Select(s => $"{s.SerialNo} {(s.Attach ? "pasted" : "loose")} {s.Count}").DefaultIfEmpty("-");
        // Compared as a whole tuple through Assert.True because that overload takes a message,
        // which names the failing case and shows what was found. The parameter what serves only
        // that message.
        Assert.True((expected, sticker, stored) == (answer.Result, answer.StickerSN, string.Join(", ", after)), $"{what}: {answer.Result}, {string.Join(", ", after)}");
    }

    /// <summary>
    /// What makes a copy a duplicate is an existing entry for the sticker, even one with a count of
    /// 0. Three copies without an entry give one first copy and two further ones, 2 x 5 = 10
    /// points; two copies onto an entry of count 0 are both further ones, also 10. Serial 99 has no
    /// table row, so neither an entry nor points appear.
    /// </summary>
    public static TheoryData<string, StickerInfo?, int, int, string> Grants => new()
    {
        // case, the account's entry before, sticker granted, copies, the stored entry and duplicate points after
        { "a first copy", null, 11, 1, "11 loose 1; 0 points" },
        { "three first copies", null, 11, 3, "11 loose 3; 10 points" },
        { "a copy of a pasted sticker", new StickerInfo { SerialNo = 11, Count = 1, Attach = true }, 11, 1, "11 pasted 2; 5 points" },
        { "a copy of a sticker once held", new StickerInfo { SerialNo = 11, Count = 0 }, 11, 2, "11 loose 2; 10 points" },
        { "a serial that is no sticker", null, 99, 1, "-; 0 points" },
    };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_granted_sticker_is_counted_and_its_further_copies_earn_duplicate_points(string what, StickerInfo? entry, int sticker, int copies, string expected)
    {
        // Works on a bare UserInfo without store, link or login. The sticker table registered in
        // the constructor is still needed, since the points per copy come from it.
        var info = new UserInfo { CollectionInfo = new CollectionInfo { StickerInfo = entry is null ? [] : [entry] } };

        AccountGrants.Apply(info, [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Sticker, ItemSerialNo = sticker, ItemCnt = copies }] }]);

        var stickers = info.CollectionInfo!.StickerInfo!.Select(s => $"{s.SerialNo} {(s.Attach ? "pasted" : "loose")} {s.Count}").DefaultIfEmpty("-");
        Assert.True(expected == $"{string.Join(", ", stickers)}; {info.CollectionInfo.DuplicatePoint} points", $"{what}: {string.Join(", ", stickers)}; {info.CollectionInfo.DuplicatePoint}");
    }

    /// <summary>
    /// Three copies of 11 and one of 12 give two duplicates, rows 1 and 2, in a single notice. The
    /// next copy of 12 is then a further one and becomes row 3, as numbering runs on across grants.
    /// The only copy of 21 is a first one and adds no row.
    /// </summary>
    [Fact]
    public void Each_duplicate_copy_granted_is_told_at_once_as_a_row_numbered_on_and_a_first_copy_is_not()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

        Grant(_account.AccountId, (11, 3), (12, 1));
        // Waiting for the first notice before granting again keeps the two grants apart, so the
        // list can be compared notice by notice.
        _link.PumpUntil(() => _notices.Count == 1);
        Grant(_account.AccountId, (12, 1));
        _link.PumpUntil(() => _notices.Count == 2);
        Grant(_account.AccountId, (21, 1));

        Assert.Equal(["1:11 2:11", "3:12"], _notices.Select(Rows));
        // Telling a row doesn't remove it: all three are still stored after their notices, and
        // stay until the client asks for their deletion.
        Assert.Equal("1:11 2:11 3:12", string.Join(" ", _store.FindFeatureData<StickerAcquisitionRecord>(_account.AccountId, StickerAcquisitionRecord.Feature).Rows.Select(r => $"{r.Row}:{r.Sticker}")));
        // Two further copies of 11 at 5 points each; the further copy of 12 adds nothing.
        Assert.Equal(10, _store.FindUser(_account.AccountId)!.Info.CollectionInfo!.DuplicatePoint);
    }

    [Fact]
    public void A_new_player_s_further_sticker_copies_are_kept_as_duplicates_and_told_once_its_creation_is_answered()
    {
        // Set before the creation request, since the lobby hands these out while creating the
        // user. Of the three copies of 11 two are duplicates, giving rows 1 and 2 and 10 points;
        // the one copy of 12 gives none.
        _lobby.NewPlayerStickerCopies = [11, 11, 11, 12];

        var created = Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _link.PumpUntil(() => _notices.Count == 1);

        Assert.Equal(Result.Success, created.Result);
        Assert.Equal("1:11 2:11", Rows(_notices[0]));
        var collection = _store.FindUser(_account.AccountId)!.Info.CollectionInfo!;
        Assert.Equal((10, "11x3 12x1"), (collection.DuplicatePoint, string.Join(" ", collection.StickerInfo!.Select(s => $"{s.SerialNo}x{s.Count}"))));
    }

    /// <summary>A new player's pasted sticker holds its pasted copy, as a paste leaves it: the game reads a page of such
    /// stickers complete, and a further copy is one duplicate beside it.</summary>
    [Fact]
    public void A_new_player_s_pasted_stickers_keep_their_pasted_copy_counted()
    {
        // Stickers 12 and 21 start pasted with one copy each, then the loose copies add one to 12,
        // making 2, and a first copy of 11. The expected text also fixes the order of the entries:
        // 11 comes ahead of the pasted ones.
        _lobby.NewPlayerStickers = [12, 21];
        _lobby.NewPlayerStickerCopies = [11, 12];

        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

        var collection = _store.FindUser(_account.AccountId)!.Info.CollectionInfo!;
        Assert.Equal("11x1 12x2 pasted 21x1 pasted", string.Join(" ", collection.StickerInfo!.Select(s => $"{s.SerialNo}x{s.Count}{(s.Attach ? " pasted" : "")}")));
    }

    [Fact]
    public void The_rows_left_are_told_again_at_the_next_login_and_a_deletion_takes_only_the_asker_s_own_rows()
    {
        var other = _store.GetOrCreateWebAccount("GUEST_collection_other", new DateTime(2025, 1, 5, 0, 0, 0, DateTimeKind.Utc));
        // The second account never connects, so its user is saved directly. Its two copies of 11
        // leave one duplicate, stored as its own row 1, because rows are numbered per account; the
        // notice count further down covers the connected account only.
        _store.SaveUser(new StoredUser(new UserInfo { ID = other.AccountId, No = other.AccountSerial }, []));
        Grant(other.AccountId, (11, 2));
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        Grant(_account.AccountId, (11, 3));
        _link.PumpUntil(() => _notices.Count == 1);

        // Row 1 is asked for twice and row 99 doesn't exist. The answer lists each number once and
        // includes 99, so an unknown row neither fails the request nor drops out of the reply.
        var deleted = Ask<ResponseStickerAcquisitionInfoDelete>(new RequestStickerAcquisitionInfoDelete { DeleteRows = [1, 1, 99] });
        // Logging in again over the same link makes the lobby tell the remaining rows once more.
        // Row 1 is gone, so the second notice carries only row 2.
        Ask<ResponseLogin>(new RequestLogin { AccountID = _account.AccountId, AccountSN = _account.AccountSerial });
        _link.PumpUntil(() => _notices.Count == 2);

        Assert.Equal((Result.Success, "1 99"), (deleted.Result, string.Join(" ", deleted.DeleteRows!)));
        Assert.Equal("2:11", Rows(_notices[1]));
        // Both accounts had a row 1. The other's is still there, which shows that the deletion
        // looked only at the rows of the account that asked.
        Assert.Equal([1], _store.FindFeatureData<StickerAcquisitionRecord>(other.AccountId, StickerAcquisitionRecord.Feature).Rows.Select(r => r.Row));
    }

    [Fact]
    public void A_deletion_before_login_or_refused_deletes_nothing()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseStickerAcquisitionInfoDelete>(new RequestStickerAcquisitionInfoDelete { DeleteRows = [1] }).Result);
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // Two copies leave exactly one duplicate, row 1, which is the row the refused request
        // names and the one that must still be stored at the end.
        Grant(_account.AccountId, (11, 2));
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestStickerAcquisitionInfoDelete, Result.Fail);

        Assert.Equal(Result.Fail, Ask<ResponseStickerAcquisitionInfoDelete>(new RequestStickerAcquisitionInfoDelete { DeleteRows = [1] }).Result);
        Assert.Single(_store.FindFeatureData<StickerAcquisitionRecord>(_account.AccountId, StickerAcquisitionRecord.Feature).Rows);
    }

    /// <summary>Grants copies of stickers as a box or a prize does, and tells the account of the duplicates.</summary>
    private void Grant(string account, params (int Sticker, int Copies)[] grants)
    {
        // Apply fills this list with the further copies while the store updates the user, and
        // TellDuplicates then turns it into numbered rows and a notice. The telling must follow
        // the update, as the list is empty until then. Several stickers in one call share one
        // notice.
        var duplicates = new List<int>();
        _store.UpdateUser(account, u => AccountGrants.Apply(u.Info, [new RewardInfo
        {
            RewardDatas = [.. grants.Select(g => new RewardData { CategoryNo = ItemCategory.Sticker, ItemSerialNo = g.Sticker, ItemCnt = g.Copies })],
        }], duplicates));
        CollectionFeature.TellDuplicates(_lobby, account, duplicates);
    }

    /// <summary>
    /// Writes a notice as "row:sticker" pairs, so "3:12" is row 3 for a copy of sticker 12.
    /// </summary>
    private static string Rows(NotifyStickerAcquisitionInfo notice) => string.Join(" ", notice.InsertDatas!.Select(d => $"{d.Item1}:{d.Item2}"));

    [Fact]
    public void The_page_and_album_rewards_wait_for_their_last_sticker_and_are_paid_once()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = new CollectionInfo
        {
            StickerInfo = [new StickerInfo { SerialNo = 11, Count = 1 }, new StickerInfo { SerialNo = 12, Count = 3 }, new StickerInfo { SerialNo = 21, Count = 1 }],
        });
        var silver = _store.FindUser(_account.AccountId)!.Info.Currency!.Silver;
        // Sends one request, then describes the answer together with the stored state: silver
        // gained since the start of the test, and the pages and albums already paid. Because the
        // gain is cumulative, a reward paid twice would show in the following lines too.
        string Step(IPacket request)
        {
            // Requests that are neither a paste nor a page claim fall through to the album branch,
            // so a new kind of step needs its own case ahead of it.
            var answer = request switch
            {
                RequestAttachSticker a => $"paste {a.StickerSN} {Ask<ResponseAttachSticker>(a).Result}",
                RequestPageCompleteReward p => $"page {p.PageSN} {Ask<ResponsePageCompleteReward>(p).Result}",
                _ => $"album {Ask<ResponseAlbumCompleteReward>(request).Result}",
            };
            var info = _store.FindUser(_account.AccountId)!.Info;
            return $"{answer}: +{info.Currency!.Silver - silver} pages [{string.Join(",", info.CollectionInfo!.CompletePageList!)}] albums [{string.Join(",", info.CollectionInfo.CompleteAlbumList!)}]";
        }

        var album = new RequestAlbumCompleteReward { AlbumSN = 1 };
        // Array elements are evaluated from left to right, so the steps run in the order written,
        // and each expected line depends on those before it. The album needs all its stickers
        // pasted, not its pages claimed: it pays once 21 is pasted, taking silver from 1000 to
        // 6000, while page 2 is still unclaimed. Page 2 then adds 1000, and page 9, which has no
        // row, is an invalid request.
        Assert.Equal(
            [
                "paste 11 Success: +0 pages [] albums []",
                "page 1 NotCondition: +0 pages [] albums []",
                "paste 12 Success: +0 pages [] albums []",
                "page 1 Success: +1000 pages [1] albums []",
                "page 1 AlReadyReward: +1000 pages [1] albums []",
                "album NotCondition: +1000 pages [1] albums []",
                "paste 21 Success: +1000 pages [1] albums []",
                "album Success: +6000 pages [1] albums [1]",
                "album AlReadyReward: +6000 pages [1] albums [1]",
                "page 2 Success: +7000 pages [1,2] albums [1]",
                "page 9 InvalidRequest: +7000 pages [1,2] albums [1]",
            ],
            [
                Step(new RequestAttachSticker { StickerSN = 11 }),
                Step(new RequestPageCompleteReward { PageSN = 1 }),
                Step(new RequestAttachSticker { StickerSN = 12 }),
                Step(new RequestPageCompleteReward { PageSN = 1 }),
                Step(new RequestPageCompleteReward { PageSN = 1 }),
                Step(album),
                Step(new RequestAttachSticker { StickerSN = 21 }),
                Step(album),
                Step(album),
                Step(new RequestPageCompleteReward { PageSN = 2 }),
                Step(new RequestPageCompleteReward { PageSN = 9 }),
            ]);
    }

    [Fact]
    public void A_paid_reward_names_what_it_paid_and_a_refused_one_pays_nothing()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = new CollectionInfo
        {
            StickerInfo = [new StickerInfo { SerialNo = 11, Count = 1, Attach = true }, new StickerInfo { SerialNo = 12, Count = 1, Attach = true }],
        });

        var paid = Ask<ResponsePageCompleteReward>(new RequestPageCompleteReward { PageSN = 1 });
        // The repeated claim is answered too and still names its page, but carries no rewards; the
        // check below accepts either null or an empty list for that.
        var again = Ask<ResponsePageCompleteReward>(new RequestPageCompleteReward { PageSN = 1 });

        Assert.Equal((Result.Success, 1, 1000), (paid.Result, paid.PageSN, Assert.Single(Assert.Single(paid.Rewards!).RewardDatas!).ItemCnt));
        Assert.Equal((Result.AlReadyReward, 1, true), (again.Result, again.PageSN, again.Rewards is null or { Count: 0 }));
    }

    /// <summary>The decal a completed page unlocks is the account's after the page's reward, kept once however often it
    /// is claimed, and named in the answer beside the page's own reward.</summary>
    [Fact]
    public void A_page_that_unlocks_a_decal_pays_it_into_the_account_s_looks_with_its_reward_once()
    {
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        // Sticker 21 is the only one on page 2, so this single pasted entry completes the page.
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = new CollectionInfo { StickerInfo = [new StickerInfo { SerialNo = 21, Count = 1, Attach = true }] });

        var paid = Ask<ResponsePageCompleteReward>(new RequestPageCompleteReward { PageSN = 2 });
        var again = Ask<ResponsePageCompleteReward>(new RequestPageCompleteReward { PageSN = 2 });

        Assert.Equal(Result.Success, paid.Result);
        // The order counts here: the page's own reward comes first and the decal after it.
        Assert.Equal(["Silver 0 x1000", "Decal 7301 x1"], paid.Rewards!.SelectMany(r => r.RewardDatas!).Select(d => $"{d.CategoryNo} {d.ItemSerialNo} x{d.ItemCnt}"));
        Assert.Equal(Result.AlReadyReward, again.Result);
        // The list holds 7301 once after two claims, since the second was refused before paying
        // anything.
        Assert.Equal([7301], _store.FindUser(_account.AccountId)!.Info.LooksInfo!.DecalSerialNoList!);
    }

    [Fact]
    public void A_refused_or_unasked_paste_changes_nothing()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseAttachSticker>(new RequestAttachSticker { StickerSN = 11 }).Result);

        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });
        _store.UpdateUser(_account.AccountId, u => u.Info.CollectionInfo = new CollectionInfo { StickerInfo = [new StickerInfo { SerialNo = 11, Count = 1 }] });
        _lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestAttachSticker, Result.Fail);

        // The var pattern matches whatever it is given, so it merely names the one answer within
        // the expression, and the default branch is not reached. A refused paste still returns the
        // serial it was asked for.
        Assert.Equal((Result.Fail, 11), (Ask<ResponseAttachSticker>(new RequestAttachSticker { StickerSN = 11 }) is var a ? (a.Result, a.StickerSN) : default));
        Assert.False(_store.FindUser(_account.AccountId)!.Info.CollectionInfo!.StickerInfo![0].Attach);
    }

    /// <summary>
    /// Sends a request and returns its answer, failing the test if sending fails or if the last
    /// answer is of another type. Tests use it one request at a time, since it reads only the
    /// newest entry.
    /// </summary>
    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        // Counted before sending, so that answers to earlier requests can't be mistaken for this
        // one's.
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));

        // The lobby tells the rows still waiting after a creation or a login once it has answered: a grant made before it
        // is done would be told twice, once by the grant and once by the lobby's telling.
        _link.PumpUntilServed(() => _answers.Count > before);
        return Assert.IsType<T>(_answers[^1]);
    }
}
