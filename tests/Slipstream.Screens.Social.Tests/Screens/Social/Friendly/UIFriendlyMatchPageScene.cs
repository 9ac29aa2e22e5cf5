/*
 * Tests private rooms through the make and join forms, the ready button, automatic refuelling, the
 * form's input rules and the page's layout. The tests act as the player through GameLaunch, let a
 * peer act as the other member, and compare the page with the room book and the store of the lobby
 * server. Most start with Launch, while those that need a changed world or window size build their
 * own. A press is followed by a wait on its visible result before anything is asserted, because
 * the lobby's answer comes later than the click.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Friendly.FriendlyRoomForms;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>
/// Private rooms from the play-mode page: a room made under a name and password opens the room page with the player
/// as host (only the name copied), a second player joining shows on it, leaving goes home and hands the room on; a
/// taken name or a wrong password says so, keeps its popup and leaves nothing blocking, and a second try gets in. A ready
/// guest is offered cancel five seconds after getting ready.
/// </summary>
public sealed class UIFriendlyMatchPageScene : IDisposable
{
    /// <summary>
    /// Null until a test makes its world. It is kept in a field so that Rooms can reach the lobby
    /// and Dispose can release the world after the test's game and peers are gone.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_made_room_shows_its_host_and_a_joining_player_and_leaving_hands_it_on_so_a_second_visit_needs_another_name()
    {
        using var game = Launch();
        using var peer = Peer(game, _world!, "GUEST_room_peer");
        Make(game, "Rockets", "1234");
        ReachRoom(game, members: 1);
        game.Step("the room page names the room and shows the player as host in the first slot, the rest empty; only the name was copied", () =>
        {
            var page = Page<UIFriendlyMatchPage>();
            Assert.Equal("Rockets", page._roomNameText!.Value);
            Assert.Equal(UserData.Instance.UserInfo!.NickName, page.Slots[0].Shown!.nameText!.Value);
            Assert.True(page.Slots[0].Shown!.hostIcon!.ActiveSelf);
            Assert.All(page.Slots.Skip(1), s => Assert.Equal(FriendlyMatchListCell.VisibleType.SingleEmpty, s.Look));
            // Clipboard text equal to the bare name proves that the password was not copied along
            // with it.
            Assert.Equal("Rockets", Slipstream.Engine.Clipboard.Text);
            Assert.Equal("Rockets", Rooms().RoomOf(UserData.Instance.UserInfo.No));
        });

        game.Step("the second player joins the room", () => peer.Send(new RequestFriendlyMatchJoinRoom { RoomID = "Rockets", Password = "1234" }));
        ReachRoom(game, members: 2);
        game.Step("the second player shows in the second slot, not as host", () =>
        {
            var slot = Page<UIFriendlyMatchPage>().Slots[1];
            Assert.Equal(peer.User!.NickName, slot.Shown!.nameText!.Value);
            Assert.False(slot.Shown!.hostIcon!.ActiveSelf);
        });

        Leave(game, host: true);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player is in no room, the second player hosts it, and nothing blocks the screen", () =>
        {
            Assert.Null(Rooms().RoomOf(UserData.Instance.UserInfo!.No));
            // The room outlives its maker: the lobby still knows Rockets, now with the peer's
            // account number as host.
            Assert.Equal(peer.User!.No, Rooms().Info("Rockets")!.HostAccountSN);
            Assert.Null(UserData.Instance.FriendlyMatch.RoomInfo);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });

        // The peer still hosts Rockets, so the same name is taken and this second attempt has to
        // fail.
        Make(game, "Rockets", "1234");
        // With no toast open the left side is null, which does not equal the message, so the wait
        // simply goes on.
        game.Until("the taken name is named", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == FriendlyHandlers.RoomDuplicateKey.L10N());
        game.Until("nothing blocks the screen", () => !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the make popup stays over the play-mode page", () =>
        {
            Assert.True(game.IsOpen<UIPopupFriendlyMatchMakeRoom>());
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
        });
        // Fills the popup that stayed open; OpenForm would start from the Play button of the home
        // page, which is not the current page here.
        Fill(game, game.Popups.GetOpenPopup<UIPopupFriendlyMatchMakeRoom>()!, "Comets", "4321");
        ReachRoom(game, members: 1);
        game.Step("the second visit hosts the new room", () => Assert.Equal("Comets", Page<UIFriendlyMatchPage>()._roomNameText!.Value));
    }

    [Fact]
    public void A_wrong_password_keeps_the_join_popup_with_its_message_and_the_right_one_joins_the_room()
    {
        using var game = Launch();
        using var peer = Peer(game, _world!, "GUEST_room_host");
        game.Step("the second player makes a room", () => peer.Send(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        game.Until("the room is open", () => Rooms().Info("Rockets") is not null);
        // Kept for the second try below, which types into this same popup after the refusal.
        var join = OpenForm<UIPopupFriendlyMatchJoinRoom>(game, e => e._joinRoom!);
        Fill(game, join, "Rockets", "9999");
        game.Until("the refusal message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it says the room cannot be joined; the join popup stays, nothing blocks, no room is the player's", () =>
        {
            Assert.Equal(FriendlyHandlers.JoinFailedKey.L10N(), game.MessageText());
            Assert.True(game.IsOpen<UIPopupFriendlyMatchJoinRoom>());
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.Null(Rooms().RoomOf(UserData.Instance.UserInfo!.No));
            // Null and empty both count as having no room.
            Assert.Equal("", UserData.Instance.FriendlyMatch.RoomID ?? "");
        });
        // The message has to be closed before the join form beneath it is used again.
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        Fill(game, join, "Rockets", "1234");
        ReachRoom(game, members: 2);
        game.Step("the room shows its host first and the player second", () =>
        {
            var page = Page<UIFriendlyMatchPage>();
            Assert.Equal(peer.User!.NickName, page.Slots[0].Shown!.nameText!.Value);
            Assert.True(page.Slots[0].Shown!.hostIcon!.ActiveSelf);
            Assert.Equal(UserData.Instance.UserInfo!.NickName, page.Slots[1].Shown!.nameText!.Value);
            Assert.False(game.IsOpen<UIPopupFriendlyMatchJoinRoom>());
        });
    }

    [Fact]
    public void A_guest_gets_ready_and_cancels_it_both_shown_to_the_host_and_a_refused_ready_changes_nothing()
    {
        using var game = Launch();
        using var peer = Peer(game, _world!, "GUEST_room_ready");
        game.Step("the second player makes a room", () => peer.Send(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }));
        game.Until("the room is open", () => Rooms().Info("Rockets") is not null);
        Fill(game, OpenForm<UIPopupFriendlyMatchJoinRoom>(game, e => e._joinRoom!), "Rockets", "1234");
        ReachRoom(game, members: 2);
        game.Step("the guest is offered ready, not cancel", () =>
        {
            Assert.True(Page<UIFriendlyMatchPage>()._readyBtn!.GameObject.ActiveSelf);
            Assert.False(Page<UIFriendlyMatchPage>()._cancleBtn!.GameObject.ActiveSelf);
        });

        // The refusal stays in force until ClearAll, so the press below is sure to meet it.
        game.Step("the lobby refuses ready", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestFriendlyMatchReady, Result.Fail));
        game.Step("the player presses ready", () => game.Click(Page<UIFriendlyMatchPage>()._readyBtn!));
        // Right after the click there may be no touch block yet, and its absence alone would end
        // the wait too early. Asking also for the request in the lobby's log makes sure that it
        // was sent.
        game.Until("nothing blocks the screen", () => !game.IsOpen<UIPopupTouchBlock>() && _world!.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestFriendlyMatchReady));
        game.Step("the refusal leaves the guest not ready, on the server and on the page", () =>
        {
            Assert.Equal(FriendlyMatchUserLobbyState.Normal, Rooms().Info("Rockets")!.Member![UserData.Instance.UserInfo!.No].UserLobbyState);
            Assert.True(Page<UIFriendlyMatchPage>()._readyBtn!.GameObject.ActiveSelf);
            Assert.False(Page<UIFriendlyMatchPage>().Slots[1].Shown!.readyMask!.ActiveSelf);
        });

        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        // Taken before the press, so that the later WaitFor cannot be satisfied by room news the
        // host received earlier.
        var heard = game.Read(() => peer.Received.Count);
        game.Step("the player presses ready", () => game.Click(Page<UIFriendlyMatchPage>()._readyBtn!));
        game.Until("the page shows the guest ready", () => Page<UIFriendlyMatchPage>().Slots[1].Shown!.readyMask!.ActiveSelf);
        game.Step("the host heard it; the guest is offered neither ready nor, yet, cancel", () =>
        {
            // Room news can arrive for other reasons, so the predicate picks out a message in
            // which this guest is listed and marked ready.
            var told = peer.WaitFor<NotifyFriendlyMatchRoomInfo>(r => r.RoomInfo!.Member!.TryGetValue(UserData.Instance.UserInfo!.No, out var me) && me.UserLobbyState == FriendlyMatchUserLobbyState.Ready, after: heard);
            Assert.NotNull(told);
            Assert.False(Page<UIFriendlyMatchPage>()._readyBtn!.GameObject.ActiveSelf);
            Assert.False(Page<UIFriendlyMatchPage>()._cancleBtn!.GameObject.ActiveSelf);
            Assert.True(UserData.Instance.FriendlyMatch.IsMyReady);
        });
        // Checks both sides of the five-second delay: at 4 seconds cancel must still be hidden,
        // and at 4 + 1.2 = 5.2 seconds it must be shown.
        game.Seconds("four seconds pass", 4f);
        game.Step("no cancel yet", () => Assert.False(Page<UIFriendlyMatchPage>()._cancleBtn!.GameObject.ActiveSelf));
        game.Seconds("another second and a little pass", 1.2f);
        game.Step("cancel is offered five seconds after ready", () => Assert.True(Page<UIFriendlyMatchPage>()._cancleBtn!.GameObject.ActiveSelf));
        game.Step("the player presses cancel", () => game.Click(Page<UIFriendlyMatchPage>()._cancleBtn!));
        game.Until("the page shows the guest not ready", () => !Page<UIFriendlyMatchPage>().Slots[1].Shown!.readyMask!.ActiveSelf);
        game.Step("the server holds it and ready is offered again", () =>
        {
            Assert.Equal(FriendlyMatchUserLobbyState.Normal, Rooms().Info("Rockets")!.Member![UserData.Instance.UserInfo!.No].UserLobbyState);
            Assert.True(Page<UIFriendlyMatchPage>()._readyBtn!.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void A_guest_whose_kart_has_no_fuel_cannot_get_ready_until_it_is_refuelled()
    {
        using var game = Launch();
        using var peer = Peer(game, _world!, "GUEST_room_fuel");
        JoinPeersRoom(game, _world!, peer);
        // This is the game's own record of the kart in use, so the changes to Fuel below are seen
        // by the page at its next RoomRefresh.
        var kart = game.Read(() => UserData.Instance.UserInfo!.KartInfoList![UserData.Instance.UserInfo.UseKartInfo]);
        var fuel = kart.Fuel;
        game.Step("the player's kart runs dry and the room is drawn again", () =>
        {
            // Changing the fuel does not redraw the page by itself in this test; RoomRefresh is
            // called to make the ready button follow it.
            kart.Fuel = 0;
            Page<UIFriendlyMatchPage>().RoomRefresh();
        });
        game.Step("ready shows but cannot be pressed, and pressing it sends nothing", () =>
        {
            Assert.True(Page<UIFriendlyMatchPage>()._readyBtn!.GameObject.ActiveSelf);
            Assert.False(Page<UIFriendlyMatchPage>()._readyBtn!.Interactable);
            // Calls the handler directly, because a button that is not interactable would swallow
            // a click and leave the handler's own fuel check untested.
            Page<UIFriendlyMatchPage>().OnClickReady();
            // Nothing in this test has asked for ready before, so the whole request log can be
            // searched without a starting mark.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestFriendlyMatchReady, _world!.Lobby.Requests);
        });
        game.Step("the kart is refuelled and the room drawn again", () =>
        {
            kart.Fuel = fuel;
            Page<UIFriendlyMatchPage>().RoomRefresh();
        });
        game.Step("the player presses ready", () => game.Click(Page<UIFriendlyMatchPage>()._readyBtn!));
        game.Until("the page shows the guest ready", () => Page<UIFriendlyMatchPage>().Slots[1].Shown!.readyMask!.ActiveSelf);
    }

    /// <summary>Automatic refuelling on and the tank empty: entering the room fills it when the player holds the price
    /// (exactly the price is enough), and says the tank could not be filled when one silver is missing, asking nothing.
    /// Either way the room's chat starts with the line that names the room.</summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(-1, false)]
    public void Entering_the_room_fills_an_automatic_refueller_s_empty_tank_when_the_silver_pays_for_it(int silverOverPrice, bool fills)
    {
        // Every kart of this world is paid for in silver.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11 }, sources =>
        {
            // Rewrites the kart table in the world's source folder, giving each row the silver
            // category. The price category asserted further down confirms that the game sees the
            // change.
            var path = Path.Combine(sources, "Kart.json");
            var rows = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsArray();
            foreach (var row in rows)
            {
                row!["FuelPriceCategory"] = (int)FuelPriceCategoryType.Silver;
            }

            File.WriteAllText(path, rows.ToJsonString());
        });
        using var game = Open(_world);
        // Filled in by the step below, once the game's kart data can be read, and then used for
        // the lobby's store, the toast text and the final balance.
        var price = 0;
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        var key = game.Read(() => UserData.Instance.UserInfo!.UseKartInfo);
        game.Step("the player turns automatic refuelling on, the kart's tank is empty and it is paid in silver", () =>
        {
            var player = UserData.Instance;
            Game.Lobby.Options.UIPopupOptions.OptionSettings!.SetAutoRefuel(player.UserInfo!.No, true);
            var kart = player.Karts.GetCurrentLawnMowerData()!;
            Assert.Equal(FuelPriceCategoryType.Silver, (FuelPriceCategoryType)kart.LawnMowerDataTable!.FuelPriceCategory);
            price = Slipstream.Game.Screens.Shop.FuelPrice.Of(kart.LawnMowerDataTable, 0, Slipstream.Game.Data.Queries.ConstantManager.Instance.GetConstant(ConstantType.GasUpZeroToMaxPriceRatio));
            kart.LawnMowerInfo.Fuel = 0;
            // The two cases sit on either side of the limit: 0 leaves exactly the price, and -1
            // leaves one silver too little.
            player.UserInfo.Currency!.Silver = price + silverOverPrice;
        });
        // The lobby keeps its own record of the player, so tank and silver are set there too;
        // otherwise game and server would disagree about whether the fuel can be paid for.
        _world!.Lobby.Store.UpdateUser(id, u =>
        {
            u.Info.KartInfoList![key].Fuel = 0;
            u.Info.Currency!.Silver = price + silverOverPrice;
        });
        Make(game, "Rockets", "1234");
        ReachRoom(game, members: 1);
        // The success text is formatted with the price and the name of silver, so a fill at
        // another price would not match and the wait would fail.
        var toast = fills ? string.Format(System.Globalization.CultureInfo.CurrentCulture, "AutoRefuel_Success_Toast".L10N(), price, Slipstream.Game.Ui.Utility.UIUtility.GetNameByItemCategory(ItemCategory.Silver, 0)) : "Fuel_Failed_1".L10N();
        game.Until("the room says what became of the tank", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == toast && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the lobby filled the tank and took the silver, or was asked nothing", () =>
        {
            Assert.Equal(fills, _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestChargeFuel));
            var held = _world.Lobby.Store.FindUser(id)!.Info;
            // When the tank is filled the balance is price + 0 - price = 0; when it is not, the
            // player keeps the untouched price - 1.
            Assert.Equal(fills ? 0 : price - 1, held.Currency!.Silver);
            Assert.Equal(fills, held.KartInfoList![key].Fuel > 0);
        });
        game.Step("the room's chat starts with the line that names the room", () =>
            Assert.Equal(UIFriendlyMatchPage.EnteredKey.L10N("Rockets"), Page<UIFriendlyMatchPage>()._chatScroll!.Lines[0].someText));
    }

    /// <summary>
    /// One case breaks the name with a space and the other breaks the password with a letter; the
    /// other value is well formed each time, so each rule is tested alone.
    /// </summary>
    [Theory]
    [InlineData("Rock ets", "1234")]
    [InlineData("Rockets", "12a4")]
    public void A_bad_name_or_password_is_refused_before_anything_is_sent(string name, string password)
    {
        using var game = Launch();
        var make = OpenForm<UIPopupFriendlyMatchMakeRoom>(game, e => e._makeRoom!);
        // Counted after the form is open, so that requests made on the way there are not taken for
        // one sent by the form.
        var asked = game.Read(() => _world!.Lobby.Requests.Count);
        Fill(game, make, name, password);
        game.Until("the rule message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it states the rule and nothing was sent", () =>
        {
            Assert.Equal(UIPopupFriendlyMatchRoomForm.InvalidKey.L10N(), game.MessageText());
            Assert.Equal(asked, _world!.Lobby.Requests.Count);
        });
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1600, 900)]
    public void The_room_page_keeps_its_name_on_the_backdrop_and_its_leave_beside_the_title_in_any_window_shape(int width, int height)
    {
        _world = World();
        using var game = new GameLaunch(_world);
        // The window size is changed for the test, so the finally block puts 1280 by 720 back even
        // when an assertion fails, before the game is disposed.
        try
        {
            game.Resize(width, height);
            // This test builds GameLaunch itself in order to resize before it goes to the lobby,
            // so the pages are reached in the new shape.
            ToLobby(game);
            Make(game, "Rockets", "1234");
            ReachRoom(game, members: 1);
            game.Seconds("the page settles", 0.3f);
            game.Step("the name stands wholly on the backdrop, and leave sits in the back button's place, level with the title", () =>
            {
                var page = Page<UIFriendlyMatchPage>();
                // Widget and Other are searched together, so a fault counts when either of its two
                // widgets lies under the room page; faults elsewhere on the screen are left out.
                var faults = LayoutCheck.Find(options: ScreenLayoutCheck.Options).Where(static f => $"{f.Widget} {f.Other}".Contains("/FriendlyMatch/", StringComparison.Ordinal));
                Assert.Empty(faults);
                var leave = ScreenBox((RectTransform)page._leaveBtn!.Transform);
                var title = ScreenBox((RectTransform)page.Transform.Find("Title")!);
                Assert.Equal(title.Center.Y, leave.Center.Y, 1f);
                // Leave must end left of the title without overlapping it. The allowed gap grows
                // with the window width: 32 pixels at 1024, 40 at 1280 and 50 at 1600.
                Assert.InRange(title.XMin - leave.XMax, 0f, 40f * width / 1280f);
            });
        }
        finally
        {
            game.Resize(1280, 720);
        }
    }

    /// <summary>
    /// Gives a widget's box in screen coordinates, so that widgets with different parents can be
    /// compared. It needs a rect that lies under a canvas.
    /// </summary>
    private static Rect ScreenBox(RectTransform rect)
    {
        var canvas = Canvas.FindFor(rect)!;
        var corners = rect.WorldCorners();
        var (a, b) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
        // Taking the smaller and larger value per axis gives a proper box whichever way the axes
        // run: corners (10, 50) and (110, 20) become 10 to 110 across and 20 to 50 in height.
        return Rect.MinMaxRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>
    /// The lobby server's own room book, used to check what the server holds apart from what the
    /// page shows. The test must have set its world first.
    /// </summary>
    private FriendlyRoomBook Rooms() => RoomsAndMailFeature.RoomsOf(_world!.Lobby);

    /// <summary>
    /// Waits for the page and then for exactly the given number of occupied slots, because the
    /// members can show later than the page itself. The player is included in the count.
    /// </summary>
    private static void ReachRoom(GameLaunch game, int members)
    {
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Until($"the room shows {members} member(s)", () => Page<UIFriendlyMatchPage>().Slots.Count(s => s.Member is not null) == members);
    }

    /// <summary>
    /// Stores the world in the field before opening the game, so that Dispose releases it even if
    /// opening fails. The caller owns the returned game and disposes it.
    /// </summary>
    private GameLaunch Launch()
    {
        _world = World();
        return Open(_world);
    }
}
