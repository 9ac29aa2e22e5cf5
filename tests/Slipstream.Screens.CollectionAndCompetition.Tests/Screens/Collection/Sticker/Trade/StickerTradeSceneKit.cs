/*
 * Brings the trade scenes to a known state through the player's running game, the loopback lobby
 * and a second player who is only a lobby peer. A scene usually befriends the peer, sets what each
 * side holds, then walks to the sticker page and back. Steps that act through the game wait for
 * its state before the next press, so a scene may call them in turn without waits of its own. The
 * holdings are written straight into the lobby's store and read back from there as short text.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Collection.Sticker;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Collection.Sticker.Trade;

/// <summary>The steps the sticker trade scenes share: holdings at the lobby and in the game, a friend on the same
/// servers, the way to the sticker page, and closing the received stickers.</summary>
internal static class StickerTradeSceneKit
{
    /// <summary>
    /// Replaces the whole CollectionInfo on both sides, so duplicate points or levels set earlier
    /// are lost; call it before setting those.
    /// </summary>
    public static void Hold(LoopbackWorld world, GameLaunch game, params (int Sticker, int Count)[] stickers) =>
        game.Step("the lobby and the game hold the stickers (as a login would bring them)", () =>
        {
            // Builds new records at each call, so the lobby's store and the game are not handed
            // the same StickerInfo objects, which one process would otherwise share.
            List<StickerInfo> Made() => [.. stickers.Select(s => new StickerInfo { SerialNo = s.Sticker, Count = s.Count })];
            world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.CollectionInfo = new CollectionInfo { StickerInfo = Made() });
            UserData.Instance.UserInfo!.CollectionInfo = new CollectionInfo { StickerInfo = Made() };
            // Runs after the game's collection is replaced, so the album manager is set up over
            // the new holdings.
            AlbumStickerManager.Instance.Initalize();
        });

    /// <summary>
    /// A peer has no game of its own here, so only the lobby's store is written; the store is keyed
    /// by account id, which is looked up from the peer's number.
    /// </summary>
    public static void Hold(LoopbackWorld world, LobbyPeer peer, params (int Sticker, int Count)[] stickers) =>
        world.Lobby.Store.UpdateUser(world.Lobby.Store.AccountIdNumbered(peer.User!.No)!, u => u.Info.CollectionInfo = new CollectionInfo
        {
            StickerInfo = [.. stickers.Select(s => new StickerInfo { SerialNo = s.Sticker, Count = s.Count })],
        });

    /// <summary>The other player asks, the player's game accepts: online friends on both sides.</summary>
    public static void Befriend(GameLaunch game, LobbyPeer other)
    {
        // The invitation names its target by account number, so the number is read from the game
        // first.
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        game.Step("the other player asks to be friends", () => other.Send(new RequestFriendInvite { FriendAccountIdx = me }));
        game.Until("the request reached the player", () => UserData.Instance.Friends.GetFriendInfo(other.User!.No)?.FriendType == FriendType.Received);
        // The accept can only follow once the request shows as Received in the game, hence the
        // wait above.
        game.Step("the player accepts", () => Assert.True(Game.Net.NetworkManager.Instance.Request(new RequestFriendInviteAccept { FriendAccountIdx = other.User!.No }, withoutUI: true)));
        game.Until("they are online friends", () => UserData.Instance.Friends.GetFriendInfo(other.User!.No) is { FriendType: FriendType.Friend, Profile.UserState: UserProfileState.ONLINE });
    }

    public static void ToStickers(GameLaunch game)
    {
        // A matching page type is not enough: the page change must be over, the page entered and
        // input unblocked, or the press could be lost.
        game.Until("the home page takes input", () => Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Lobby } hud && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked);

        // Each visit of the home page runs its entry check list, whose block eats presses until the lobby has answered.
        AwaitHomeChecks(game);
        game.Step("the player presses Stickers", () => game.Click(Page<UILobbyPage>()._topMenuPanel._stickerBtn!));
        game.Until("the sticker page is up", () => Hud() is { IsPageChanging: false, CurPageType: LobbyPageType.Sticker } hud && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked);
    }

    public static void Back(GameLaunch game)
    {
        // Expects the sticker page with no popup holding input; it returns once the lobby page is
        // reached.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the back button", () => game.Click(Page<UIStickerPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
    }

    /// <summary>The player presses through the received-items popup (Next, then OK) until it closed.</summary>
    public static void CloseReceived(GameLaunch game)
    {
        game.Until("the received items show", () => game.IsOpen<UIPopupReceiveItem>());
        // At most six presses, so a popup that stays open fails at the wait below instead of
        // looping for ever.
        for (var press = 0; press < 6 && game.Read(() => game.IsOpen<UIPopupReceiveItem>()); press++)
        {
            // A popup that has already closed also ends this wait, as no button would come up any
            // more.
            game.Until("a button of the received items is up", () => !game.IsOpen<UIPopupReceiveItem>()
                || game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view is { } v && (v._btnOk!.GameObject.ActiveInHierarchy || v._btnNext!.GameObject.ActiveInHierarchy));
            game.Step("the player presses on", () =>
            {
                // The popup may be gone by the time the step runs; the press is then skipped.
                if (game.Popups.GetOpenPopup<UIPopupReceiveItem>()?.view is { } view)
                {
                    game.Click(view._btnOk!.GameObject.ActiveInHierarchy ? view._btnOk : view._btnNext!);
                }
            });
            // Twelve steps of 0.05 s let the popup change its buttons before the loop looks again.
            game.Seconds("the popup moves on", 0.6f, deltaTime: 0.05f);
        }

        game.Until("the received items closed", () => !game.IsOpen<UIPopupReceiveItem>());
    }

    /// <summary>
    /// Gives the lobby's holdings by account number, sorted by serial and without empty rows, such
    /// as "8101×1 8102×1"; no collection gives an empty string.
    /// </summary>
    public static string Stored(LoopbackWorld world, long account) => string.Join(' ', (world.Lobby.Store.FindUser(world.Lobby.Store.AccountIdNumbered(account)!)!.Info.CollectionInfo?.StickerInfo ?? [])
        .Where(s => s.Count > 0).OrderBy(s => s.SerialNo).Select(s => $"{s.SerialNo}×{s.Count}"));
}
