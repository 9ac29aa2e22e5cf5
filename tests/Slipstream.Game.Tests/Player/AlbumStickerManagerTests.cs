/*
 * Drives the shared AlbumStickerManager through lobby loads, sticker gains and duplicate hand-ins,
 * then reads back both the cache and the text kept in PlayerPrefs under the account number plus
 * "AlbumProduction". The constructor registers the album, sticker and reward rows and logs account
 * 1234 in with sticker 5. Initalize stands for a lobby load, so a test that changes the login
 * calls it afterwards to bring the cache in line. The duplicate tests work on the queue in
 * UserData.Instance.Stickers, which the manager reads and shortens.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>The album cache: the albums open at a lobby load, the reveals owed by newly opened albums kept per account
/// on the device (and never under a key without an account, even for a sticker that arrives before the lobby), and the
/// duplicate points less those of the duplicates still to show.</summary>
public sealed class AlbumStickerManagerTests : PlayerFixture
{
    public AlbumStickerManagerTests()
    {
        // Album 2 shows from the start; 1 and 3 open with their first sticker.
        Data.AddTable<CollectionAlbumDataTable_List>(
            new CollectionAlbumDataTable { SerialNo = 1, VisibleType = 1 },
            new CollectionAlbumDataTable { SerialNo = 2, VisibleType = 0 },
            new CollectionAlbumDataTable { SerialNo = 3, VisibleType = 1 });
        Data.AddTable<CollectionStickerDataTable_List>(
            new CollectionStickerDataTable { SerialNo = 5, AlbumID = 1, DuplicatePoint = 3 },
            new CollectionStickerDataTable { SerialNo = 9, AlbumID = 1, DuplicatePoint = 3 },
            new CollectionStickerDataTable { SerialNo = 12, AlbumID = 2, DuplicatePoint = 4 },
            new CollectionStickerDataTable { SerialNo = 30, AlbumID = 3, DuplicatePoint = 10 });
        Data.AddTable<CollectionRewardDataTable_List>(new CollectionRewardDataTable { SerialNo = 1, NeedPoint = 20 });
        // Sticker 5 belongs to album 1, so a load with this login opens albums 1 and 2 and leaves
        // 3 closed.
        Login(1234, new StickerInfo { SerialNo = 5, Count = 1 });
    }

    private static AlbumStickerManager Cache => AlbumStickerManager.Instance;

    public static TheoryData<int[], string> Held => new()
    {
        // stickers held (a row 99 has no sticker row), albums open after a lobby load
        { [], "2" },
        { [5], "1,2" },
        { [30, 9, 5], "1,2,3" },
        { [99], "2" },
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void A_lobby_load_opens_the_albums_shown_from_the_start_and_those_of_the_stickers_held(int[] stickers, string open)
    {
        // Count is 0 on purpose of the case: an entry in the list opens its album whatever its
        // count. Sticker 99 matches no row and so opens nothing beyond album 2.
        Login(1234, [.. stickers.Select(s => new StickerInfo { SerialNo = s, Count = 0 })]);

        Cache.Initalize();

        Assert.Equal(open, string.Join(",", new[] { 1, 2, 3 }.Where(Cache.IsOpenAlbume)));
        // An album opened by a load owes no reveal; that comes from AddAlbumProduction.
        Assert.Empty(Cache.AlbumProductions);
    }

    [Fact]
    public void A_first_sticker_of_a_hidden_album_owes_its_reveal_kept_under_the_account_until_settled()
    {
        Cache.Initalize();

        // Of these four calls one leaves a reveal: the second 3 repeats an owed album, 1 is open
        // through sticker 5, and 2 is open from the start.
        Cache.AddAlbumProduction(3);
        Cache.AddAlbumProduction(3);
        Cache.AddAlbumProduction(1);
        Cache.AddAlbumProduction(2);

        Assert.Equal([3], Cache.AlbumProductions);
        Assert.Equal("3,", PlayerPrefs.GetString("1234AlbumProduction"));
        // The login holds no sticker of album 3, so its being open after this second load cannot
        // come from the held stickers.
        Cache.Initalize();
        Assert.True(Cache.HaveProduction(3) && Cache.IsOpenAlbume(3));

        Cache.RemoveAlbumProduction(3);

        Assert.Equal("", PlayerPrefs.GetString("1234AlbumProduction"));
        // Settling the last reveal leaves the key in place with an empty text instead of deleting
        // it.
        Assert.True(PlayerPrefs.HasKey("1234AlbumProduction"));
        Assert.False(Cache.HaveProduction(3));
    }

    [Fact]
    public void A_sticker_before_any_lobby_load_waits_and_is_written_under_the_account_at_the_next_load()
    {
        // The account is already logged in here, yet without a load the reveal is held in memory
        // and no key is written, neither for 1234 nor for the numbers 0 and -1.
        Cache.AddAlbumProduction(3);

        Assert.False(Cache.IsInitialized);
        Assert.False(PlayerPrefs.HasKey("0AlbumProduction") || PlayerPrefs.HasKey("-1AlbumProduction") || PlayerPrefs.HasKey("1234AlbumProduction"));

        Cache.Initalize();

        Assert.Equal("3,", PlayerPrefs.GetString("1234AlbumProduction"));
        Assert.True(Cache.HaveProduction(3));
    }

    [Fact]
    public void Two_accounts_on_one_device_keep_their_own_reveals()
    {
        Cache.Initalize();
        Cache.AddAlbumProduction(3);
        // Account 77 holds no stickers, so album 1 is closed for it and can owe a reveal, which it
        // could not for 1234.
        Login(77);
        Cache.Initalize();
        Cache.AddAlbumProduction(1);

        Assert.Equal(("3,", "1,"), (PlayerPrefs.GetString("1234AlbumProduction"), PlayerPrefs.GetString("77AlbumProduction")));
        Assert.Equal([1], Cache.AlbumProductions);
    }

    /// <summary>
    /// Points 30 with stickers 5 and 12 waiting give 30 - 3 - 4 = 23. The second row separates the
    /// two results: 20 - 10 - 10 leaves 0, yet the reward is due, because the full 20 points are
    /// held against NeedPoint 20. The remainder may go below zero, as 5 - 10 = -5 shows.
    /// </summary>
    [Theory]
    [InlineData(30, new[] { 5, 12 }, 23, true)]
    [InlineData(20, new[] { 30, 30 }, 0, true)]
    [InlineData(19, new int[0], 19, false)]
    [InlineData(5, new[] { 30 }, -5, false)]
    public void The_points_still_to_count_are_the_points_less_those_of_the_duplicates_not_shown(int points, int[] duplicates, int remain, bool reward)
    {
        UserData.Instance.UserInfo!.CollectionInfo!.DuplicatePoint = points;
        // The index gives every duplicate its own row number, so sticker 30 listed twice is
        // subtracted twice.
        UserData.Instance.Stickers.AddDuplicateStickers(duplicates.Select((s, i) => Tuple.Create(100L + i, s)));

        Assert.Equal((remain, reward), (AlbumStickerManager.GetRemainDuplicatePoint(), AlbumStickerManager.RemainReward()));
    }

    [Fact]
    public void Handing_in_duplicates_moves_them_to_the_rows_to_delete_after_those_still_to_show()
    {
        // Row 100 is queued twice, yet two hand-ins leave just row 102, so the repeat takes no
        // hand-in of its own.
        UserData.Instance.Stickers.AddDuplicateStickers([Tuple.Create(100L, 5), Tuple.Create(101L, 12), Tuple.Create(100L, 5), Tuple.Create(102L, 30)]);

        Cache.RemoveDuplicateSticker();
        Cache.RemoveDuplicateSticker();

        Assert.Equal([102L], UserData.Instance.Stickers.DuplicateStickers.Select(d => d.Item1));
        // Taking lists the rows still to show first, then those handed in, each row once, and
        // empties DeleteList.
        Assert.Equal([102L, 100L, 101L], Cache.TakeDeleteRows());
        Assert.Empty(Cache.DeleteList);
        // Row 102 came from the queue still to show, not from DeleteList, so it has to leave that
        // queue before a take can come back empty.
        UserData.Instance.Stickers.RemoveDuplicateStickers([102L]);
        Assert.Empty(Cache.TakeDeleteRows());
    }

    private void Login(long account, params StickerInfo[] stickers) =>
        Model.UserInfo = new UserInfo { No = account, CollectionInfo = new CollectionInfo { StickerInfo = [.. stickers] } };
}
