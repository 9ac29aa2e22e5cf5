/*
 * Checks how album answers change the player's stickers, completed lists, silver and the popup's
 * reward list. Most tests pass a packet to Answer, which registers both callbacks, handles the
 * packet and notes State as it was when a callback ran; the test then compares that one line. The
 * deletion test goes straight to the wrapper without a callback and reads the duplicates left. The
 * constructor seeds the shared static data that all of this reads.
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

/// <summary>The album's answers: a paste is final only on the lobby's word and taken back on a refusal; a refused page or
/// album reward pays nothing, and every refusal reaches the album's failure callback so the album never waits for good.</summary>
public sealed class ResponseWrapperStickerTests : IDisposable
{
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _seen = [];

    public ResponseWrapperStickerTests()
    {
        // Both stickers start loose, page 2 is complete and no album is, so page 1 or album 1 from
        // a refused answer would show up if it were added.
        UserData.Instance.UserInfo = new UserInfo
        {
            Currency = new UserCurrency { Silver = 100 },
            CollectionInfo = new CollectionInfo
            {
                StickerInfo = [new StickerInfo { SerialNo = 8101, Count = 2 }, new StickerInfo { SerialNo = 8102, Count = 1 }],
                CompletePageList = [2],
                CompleteAlbumList = [],
            },
        };
        UIPopupReceiveItem.Param.rewardList.Clear();
    }

    public void Dispose()
    {
        // The list is static and outlives this test, so rewards left in it would be seen by a
        // later one.
        UIPopupReceiveItem.Param.rewardList.Clear();
        _data.Dispose();
    }

    /// <summary>
    /// Pasting sets the flag and leaves the count alone, so 8101 still shows 2. Sticker 9999
    /// matches no entry: the success callback runs and both stickers stay loose.
    /// </summary>
    public static TheoryData<string, int, Result, string> Pastes => new()
    {
        // case, sticker answered, result, what the album sees when it hears of it
        { "a paste the lobby took", 8101, Result.Success, "8101 pasted 2, 8102 loose 1; ok" },
        { "a refused paste", 8101, Result.LackSticker, "8101 loose 2, 8102 loose 1; fail" },
        { "a refusal of another kind", 8102, Result.Fail, "8101 loose 2, 8102 loose 1; fail" },
        { "a paste of a sticker the game does not know", 9999, Result.Success, "8101 loose 2, 8102 loose 1; ok" },
    };

    [Theory]
    [MemberData(nameof(Pastes))]
    public void A_paste_is_final_only_on_the_lobby_s_word(string what, int sticker, Result result, string expected)
    {
        Answer(new ResponseAttachSticker { Result = result, StickerSN = sticker });

        Assert.True(_seen.Count == 1 && _seen[0] == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    [Fact]
    public void A_refused_paste_of_a_sticker_the_player_does_not_hold_reaches_the_album_without_a_crash()
    {
        // A refusal takes the paste back, but here there is no entry to take it back from; the
        // handler must still get as far as the failure callback.
        Answer(new ResponseAttachSticker { Result = Result.LackSticker, StickerSN = 9999 });

        Assert.Equal(["8101 loose 2, 8102 loose 1; fail"], _seen);
    }

    /// <summary>
    /// The taken page and the incomplete album carry 1000 and 5000 silver in their refusals, yet
    /// the balance must stay 100 and the popup list empty.
    /// </summary>
    public static TheoryData<string, IPacket, string> Rewards => new()
    {
        // case, answer, what the album sees when it hears of it
        // (a paid reward opens the received-items popup: the album's scene pays them through the real popups)
        { "a page taken already", new ResponsePageCompleteReward { Result = Result.AlReadyReward, PageSN = 1, Rewards = Silver(1000) }, "pages 2; albums -; silver 100; shown 0; fail" },
        { "an incomplete page", new ResponsePageCompleteReward { Result = Result.NotCondition, PageSN = 1 }, "pages 2; albums -; silver 100; shown 0; fail" },
        { "an incomplete album", new ResponseAlbumCompleteReward { Result = Result.NotCondition, AlbumSN = 1, Rewards = Silver(5000) }, "pages 2; albums -; silver 100; shown 0; fail" },
    };

    [Theory]
    [MemberData(nameof(Rewards))]
    public void A_refused_reward_pays_nothing_and_still_reaches_the_album(string what, IPacket answer, string expected)
    {
        Answer(answer);

        Assert.True(_seen.Count == 1 && _seen[0] == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    [Theory]
    [InlineData(Result.Success, "12")]
    [InlineData(Result.Fail, "10,11,12")]
    public void Deleted_acquisition_rows_leave_the_duplicates_still_to_show_and_a_refusal_keeps_them(Result result, string left)
    {
        // Rows are matched by their ID, not by sticker: 10 and 12 are both 8101, yet only 10 goes.
        // ID 99 is not held and changes nothing, and a refusal leaves all three rows.
        UserData.Instance.Stickers.AddDuplicateStickers([Tuple.Create(10L, 8101), Tuple.Create(11L, 8102), Tuple.Create(12L, 8101)]);

        _wrapper.Handle(
            new ResponseStickerAcquisitionInfoDelete { Result = result, DeleteRows = [10L, 11L, 99L] });

        Assert.Equal(left, string.Join(",", UserData.Instance.Stickers.DuplicateStickers.Select(d => d.Item1)));
    }

    private static List<RewardInfo> Silver(int count) => [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = count }] }];

    /// <summary>The stickers, then after a bar the completed lists and the balance.</summary>
    private static string State()
    {
        var info = UserData.Instance.UserInfo!;
        var c = info.CollectionInfo!;
        var stickers = string.Join(", ", c.StickerInfo!.Select(s => $"{s.SerialNo} {(s.Attach ? "pasted" : "loose")} {s.Count}"));
        var pages = string.Join(",", c.CompletePageList!);
        var albums = c.CompleteAlbumList!.Count == 0 ? "-" : string.Join(",", c.CompleteAlbumList);
        // The bar is where Answer splits the text, so it must not appear anywhere else in it.
        return $"{stickers}|pages {pages}; albums {albums}; silver {info.Currency!.Silver}; shown {UIPopupReceiveItem.Param.rewardList.Count}";
    }

    /// <summary>
    /// Pastes report the part before the bar and other answers the part after it. Seen runs inside
    /// the callbacks, so it shows the data as the album would find it. An answer that runs no
    /// callback leaves _seen empty, which fails the comparing test.
    /// </summary>
    private void Answer(IPacket packet)
    {
        var paste = packet is ResponseAttachSticker;
        string Seen(string end)
        {
            var parts = State().Split('|');
            return $"{(paste ? parts[0] : parts[1])}; {end}";
        }

        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add(Seen("ok")), _ => _seen.Add(Seen("fail")));
        _wrapper.Handle(packet);
    }
}
