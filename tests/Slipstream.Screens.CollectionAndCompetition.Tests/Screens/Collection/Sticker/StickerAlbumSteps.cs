using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker;

/// <summary>The way to the racer album the sticker scenes share: a player whose lobby holds given stickers on the
/// sticker page, the album opened from its slot, and the sticker it offers.</summary>
internal static class StickerAlbumSteps
{
    /// <summary>The loopback servers of a player who has reached the sticker album.</summary>
    public static LoopbackWorld World() => LobbyPageScene.World(OpenContentsType.Sticker);

    /// <summary>A player whose lobby holds <paramref name="stickers"/>, logged in again so the game holds them too, on
    /// the sticker page.</summary>
    public static GameLaunch Open(LoopbackWorld world, params StickerInfo[] stickers)
    {
        using (var first = LobbyPageScene.Open(world))
        {
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            world.Lobby.Store.UpdateUser(id, u => u.Info.CollectionInfo = new CollectionInfo { StickerInfo = [.. stickers] });
        }

        var game = LobbyPageScene.Open(world);
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses Stickers", () => game.Click(Page<UILobbyPage>()._topMenuPanel._stickerBtn!));
        ReachPage(game, LobbyPageType.Sticker);
        return game;
    }

    public static void OpenAlbum(GameLaunch game)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked && !game.IsOpen<UIPopupStickerAlbum>());
        game.Step("the player presses the racer album", () => game.Click(Page<UIStickerPage>()._albumSlotList[0]!._albumBtn!));
        game.Until("the album popup opened", () => game.IsOpen<UIPopupStickerAlbum>());
    }

    public static UIPopupStickerAlbum? Album() => UIPopupManager.Instance.GetOpenPopup<UIPopupStickerAlbum>();

    public static void Offered(GameLaunch game, int sticker, int spread) =>
        game.Until($"the album offers {sticker} at spread {spread}", () =>
            Album() is { CurState: AlbumStateType.AttachSticker } album && album.OfferedSticker == sticker && album.Book!.CurPage == spread
            && album.view!._newStickerPanel.Panel!.ActiveSelf && album.view._newStickerPanel.StickerName!.Value == $"Sticker_Name_{sticker}".L10N());

    /// <summary>Waits for the offer of <paramref name="sticker"/> and presses Paste.</summary>
    public static void Paste(GameLaunch game, int sticker, int spread)
    {
        Offered(game, sticker, spread);
        game.Step($"the player presses Paste on {sticker}", () => game.Click(Album()!.view!._newStickerPanel.PasteButton!));
    }
}
