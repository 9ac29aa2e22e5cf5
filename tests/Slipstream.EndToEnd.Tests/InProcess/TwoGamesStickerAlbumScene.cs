/*
 * Brings two games to the point where both albums offer the same sticker, then pastes in one and
 * looks at the other before pasting there too. Game state is read through static instances inside
 * a game's Step, Read or Until, so Album and UserData answer for the game that runs the delegate.
 * Stored looks at the lobby's copy instead, which lets the checks compare the account with what
 * the game holds.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process, each holding the same loose sticker: each opens its own album, which offers the
/// sticker; the first pastes it and only the first's account and album hold it pasted, the second's album still
/// offers it; then the second pastes its own. What one game's album holds is never the other's.
/// </summary>
public sealed class TwoGamesStickerAlbumScene
{
    [Fact]
    public void Each_game_pastes_its_own_sticker_into_its_own_album_and_the_lobby_keeps_them_apart()
    {
        using var world = new TwoGamesWorld(configure: o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Sticker] });
        var (first, second) = (world.First, world.Second);
        second.Launch();
        world.ToTheLobby(first);
        world.ToTheLobby(second);
        foreach (var game in world.Games)
        {
            game.Step("the lobby and the game hold sticker 8106 loose (as a login would bring it)", () =>
            {
                var info = UserData.Instance.UserInfo!;
                // The lobby's store and the game each get their own newly built objects, so a
                // paste seen on one side cannot come from a shared instance. The album manager is
                // initialized last, after the new collection is in place.
                world.World.Lobby.Store.UpdateUser(info.ID!, u => u.Info.CollectionInfo = new CollectionInfo { StickerInfo = [new StickerInfo { SerialNo = 8106, Count = 1 }] });
                info.CollectionInfo = new CollectionInfo { StickerInfo = [new StickerInfo { SerialNo = 8106, Count = 1 }] };
                AlbumStickerManager.Instance.Initalize();
            });
            game.Until("the lobby takes input", () => Hud().CurPage is UILobbyPage && !Hud().UIController!.IsBlocked);
            LobbyPageScene.AwaitHomeChecks(game);
            game.Step("the player presses Stickers", () => game.Click(Page<UILobbyPage>()._topMenuPanel._stickerBtn!));
            ReachPage(game, LobbyPageType.Sticker);
            game.Step("the player presses the racer album", () => game.Click(Page<UIStickerPage>()._albumSlotList[0]!._albumBtn!));
            // Both games pass this wait before either pastes, so the second album is already open
            // with its offer when the first one changes.
            game.Until("the album offers 8106", () => Album() is { CurState: AlbumStateType.AttachSticker, OfferedSticker: 8106 });
        }

        first.Step("the first player presses Paste", () => first.Click(Album()!.view!._newStickerPanel.PasteButton!));
        first.Until("the first album moved on with 8106 pasted", () => Album() is { CurState: AlbumStateType.AlbumPageIdle } album && album.Album!.GetStickerBG(8106)!.IsAttached);
        // Read in the first game now, because the next step runs in the second, where UserData
        // gives the second player's account.
        var firstId = first.Read(() => UserData.Instance.UserInfo!.ID!);
        second.Step("only the first account holds it pasted; the second album still offers it", () =>
        {
            // The four places that could leak are checked in turn: the two accounts at the lobby,
            // the second game's own collection, and its open album.
            Assert.True(Stored(world, firstId).Attach);
            Assert.False(Stored(world, UserData.Instance.UserInfo!.ID!).Attach);
            Assert.False(UserData.Instance.UserInfo.CollectionInfo!.StickerInfo![0].Attach);
            Assert.Equal((AlbumStateType.AttachSticker, 8106), (Album()!.CurState, Album()!.OfferedSticker));
            Assert.False(Album()!.Album!.GetStickerBG(8106)!.IsAttached);
        });
        second.Step("the second player presses Paste", () => second.Click(Album()!.view!._newStickerPanel.PasteButton!));
        second.Until("the second album moved on with 8106 pasted", () => Album() is { CurState: AlbumStateType.AlbumPageIdle } album && album.Album!.GetStickerBG(8106)!.IsAttached);
        second.Step("both accounts hold it pasted once each: two pastes in all", () =>
        {
            Assert.True(Stored(world, firstId).Attach && Stored(world, UserData.Instance.UserInfo!.ID!).Attach);
            // One request per player; a paste sent twice would make this 3.
            Assert.Equal(2, world.World.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestAttachSticker));
        });
    }

    /// <summary>
    /// Null while the album is closed, which the waits read as not yet.
    /// </summary>
    private static UIPopupStickerAlbum? Album() => UIPopupManager.Instance.GetOpenPopup<UIPopupStickerAlbum>();

    /// <summary>
    /// Single demands exactly one entry for 8106, so a paste that added a second entry or removed
    /// the first would throw here.
    /// </summary>
    private static StickerInfo Stored(TwoGamesWorld world, string id) =>
        world.World.Lobby.Store.FindUser(id)!.Info.CollectionInfo!.StickerInfo!.Single(s => s.SerialNo == 8106);
}
