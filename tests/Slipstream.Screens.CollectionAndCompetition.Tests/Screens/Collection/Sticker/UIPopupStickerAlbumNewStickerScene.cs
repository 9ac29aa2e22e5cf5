/*
 * Checks where the album keeps its sticker views while new stickers are offered and pasted. Views
 * for loose stickers wait under the new-sticker panel, one shared paste view travels between the
 * popup and the slot being pasted, and pasted stickers have views under their slots in the book.
 * Offers follow the order of the lobby's list while the waiting views are kept in page order, so
 * the two must not be mixed up when indexing. Pastes are confirmed against the lobby's store,
 * because the album moves on by itself.
 */
using Slipstream.Engine;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.Screens.Collection.Sticker.StickerAlbumSteps;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker;

/// <summary>
/// The album's offer of new stickers as the player sees it: a view for each loose sticker is prepared, hidden, in the
/// new-sticker panel when the album opens; the one on offer shows there, Paste hands it to the paste view on its slot,
/// and the album turns to the next one by itself. A sticker that arrives while the album is open is offered too.
/// </summary>
public sealed class UIPopupStickerAlbumNewStickerScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and outlives the scene, so it is put back for the next one.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void The_loose_stickers_wait_in_the_panel_each_shows_when_offered_and_its_paste_plays_on_its_slot_before_the_next_spread()
    {
        // The order matters: 8106 stands before 8102, so it is offered first although it lies on
        // the later spread. 8101 is already pasted and therefore gets no waiting view.
        using var game = Open(
            new StickerInfo { SerialNo = 8106, Count = 1 },
            new StickerInfo { SerialNo = 8101, Count = 1, Attach = true },
            new StickerInfo { SerialNo = 8102, Count = 2 });
        OpenAlbum(game);
        Offered(game, 8106, spread: 2);
        game.Step("two views wait in the panel's container in page order; only 8106's (first in the lobby's list) shows, meant for its slot; no paste view yet", () =>
        {
            var album = Album()!;
            // Sorted by page and not by the lobby's list, so index 0 is 8102 and index 1 is 8106
            // in the checks that follow.
            Assert.Equal([8102, 8106], album.NewStickerList.Select(s => s.StickerSerialNo));
            Assert.All(album.NewStickerList, s => Assert.Same(album.NewStickers.NewStickerContainer!.Transform, s.Transform.Parent));
            Assert.Equal([false, true], album.NewStickerList.Select(s => s.GameObject.ActiveSelf));
            Assert.Same(album.Album!.GetStickerBG(8106), album.NewStickerList[1].GetTargetBG());
            Assert.Null(album.FirstAttachSticker);
            // The book knows only pasted stickers: nothing for 8106 yet, while 8101 already has
            // its view under its slot.
            Assert.Null(album.Book!.GetSticker(8106));
            Assert.Same(album.Album.GetStickerBG(8101)!.Transform, album.Book.GetSticker(8101)!.Transform.Parent);
        });
        game.Step("the player presses Paste on 8106", () => game.Click(Album()!.NewStickers.PasteButton!));
        game.Step("the offered view and the panel go; the paste view plays on 8106's slot, drawn over the page", () =>
        {
            var album = Album()!;
            var slot = album.Album!.GetStickerBG(8106)!;
            Assert.False(album.NewStickerList[1].GameObject.ActiveSelf);
            Assert.False(album.NewStickers.Panel!.ActiveSelf);
            Assert.True(album.FirstAttachSticker is { GameObject.ActiveSelf: true, StickerSerialNo: 8106 });
            Assert.Same(slot.Transform, album.FirstAttachSticker!.Transform.Parent);
            Assert.Equal(System.Numerics.Vector3.Zero, album.FirstAttachSticker.Transform.LocalPosition);
            // Later siblings are drawn on top, so the slot has to be the last child of its parent
            // for the animation not to be covered by neighbouring slots.
            Assert.Equal(slot.Transform.Parent!.ChildCount - 1, slot.Transform.GetSiblingIndex());
            Assert.Single(album.FirstAttachSticker.GetComponentInChildren<FX_StickerAttach>()!._starObj, star => star!.ActiveSelf);
            Assert.NotNull(album.FirstAttachSticker.AttachedCallback);
        });
        game.Until("the lobby holds 8106 pasted", () => Stored(8106) is { Attach: true });
        // Nothing is pressed between the paste and this wait; the turn from spread 2 back to
        // spread 1 is the album's own.
        Offered(game, 8102, spread: 1);
        game.Step("the album turned back to 8102 by itself: the paste view rests hidden under the popup, 8102's view shows", () =>
        {
            var album = Album()!;
            // The paste view is reused and not destroyed: it is hidden, moved back under the popup
            // and stripped of its callback, so that the finished paste cannot be reported again.
            Assert.False(album.FirstAttachSticker!.GameObject.ActiveSelf);
            Assert.Same(album.Transform, album.FirstAttachSticker.Transform.Parent);
            Assert.Null(album.FirstAttachSticker.AttachedCallback);
            Assert.Equal([true, false], album.NewStickerList.Select(s => s.GameObject.ActiveSelf));
        });
        Paste(game, 8102, spread: 1);
        // The lobby's record, the idle state and both slots are awaited together, since they need
        // not change in the same frame. An OfferedSticker of 0 means nothing is on offer.
        game.Until("the lobby holds 8102 pasted and the album is idle with nothing on offer, both lying pasted", () =>
            Stored(8102) is { Attach: true } && Album()!.CurState == AlbumStateType.AlbumPageIdle && Album()!.OfferedSticker == 0
            && Album()!.Album!.GetStickerBG(8102)!.IsAttached && Album()!.Album!.GetStickerBG(8106)!.IsAttached);
        game.Step("the book finds both pasted views on their slots; the album is not all pasted yet", () =>
        {
            var book = Album()!.Book!;
            Assert.All(new[] { 8102, 8106 }, s => Assert.Same(book.GetDragTargetBG(s)!.Transform, book.GetSticker(s)!.Transform.Parent));
            // Three of the album's eight stickers are pasted by now: 8101, 8102 and 8106.
            Assert.False(book.IsAllStickerAttached());
        });
        game.Step("the slots offer trading by what the player holds: spares to send, missing ones to collect, single ones nothing; the cover shows the album's picture", () =>
        {
            var album = Album()!.Album!;
            // 8102 came with two copies, so one is left to send after pasting. 8103 is not held
            // and can be collected. 8101 and 8106 came with one copy each, which leaves nothing to
            // trade.
            Assert.Equal(
                [UIStickerBG.eExchangeType.None, UIStickerBG.eExchangeType.Send, UIStickerBG.eExchangeType.Collect, UIStickerBG.eExchangeType.None],
                new[] { 8101, 8102, 8103, 8106 }.Select(s => album.GetStickerBG(s)!.exchangeType));
            Assert.Equal(8, album.StickerBGList.Count);
            Assert.NotNull(album.CoverImage!.Sprite);
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the album closed", () => !game.IsOpen<UIPopupStickerAlbum>());
        OpenAlbum(game);
        game.Until("the second visit is idle", () => Album()?.CurState == AlbumStateType.AlbumPageIdle);
        // The container's child count is checked as well as the list, because views left over from
        // the first visit could still hang there unlisted.
        game.Step("nothing is loose: no view waits in the panel, the first visit's are gone", () =>
        {
            Assert.Empty(Album()!.NewStickerList);
            Assert.Equal(0, Album()!.NewStickers.NewStickerContainer!.Transform.ChildCount);
        });
    }

    [Fact]
    public void A_sticker_that_arrives_while_the_album_is_open_is_offered_with_its_own_view_after_the_next_turn()
    {
        using var game = Open(new StickerInfo { SerialNo = 8101, Count = 1, Attach = true });
        OpenAlbum(game);
        game.Until("the album opens idle at spread 1 with nothing waiting", () => Album()?.CurState == AlbumStateType.AlbumPageIdle && Album()!.Book!.CurPage == 1);
        game.Step("a trade brings 8105 into the game and the lobby while the album is open", () =>
        {
            Assert.Empty(Album()!.NewStickerList);
            // The sticker is added on both sides: the game needs it in its own data to offer it,
            // and the lobby must hold it for the paste to be recorded. Each side gets its own
            // StickerInfo object, so a change to one does not show in the other.
            _world!.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.CollectionInfo!.StickerInfo!.Add(new StickerInfo { SerialNo = 8105, Count = 1 }));
            UserData.Instance.UserInfo.CollectionInfo!.StickerInfo!.Add(new StickerInfo { SerialNo = 8105, Count = 1 });
        });
        // The turn is what brings the offer up: the album was idle with no view prepared, and 8105
        // lies on spread 2, where the arrow leads.
        game.Step("the player presses the right arrow", () => game.Click(Album()!.view!._rightBtn!));
        Offered(game, 8105, spread: 2);
        game.Step("8105 has a view of its own, shown in the panel", () =>
            Assert.True(Album()!.NewStickerList.Single().StickerSerialNo == 8105 && Album()!.NewStickerList[0].GameObject.ActiveSelf));
        game.Step("the player presses Paste", () => game.Click(Album()!.NewStickers.PasteButton!));
        game.Until("the lobby holds 8105 pasted and the album is idle", () => Stored(8105) is { Attach: true } && Album()!.CurState == AlbumStateType.AlbumPageIdle);
    }

    /// <summary>
    /// Reads the lobby's record and not the game's copy, so a pasted result means the request
    /// arrived there. It is null for a sticker the player does not hold, and it works only once
    /// Open has set the world.
    /// </summary>
    private StickerInfo? Stored(int sticker) =>
        _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.CollectionInfo!.StickerInfo!.FirstOrDefault(s => s.SerialNo == sticker);

    /// <summary>
    /// This method hides the imported one of the same name, so the call has to name
    /// StickerAlbumSteps. It also stores the new world in the field, where Stored and Dispose find
    /// it.
    /// </summary>
    private GameLaunch Open(params StickerInfo[] stickers) => StickerAlbumSteps.Open(_world = World(), stickers);
}
