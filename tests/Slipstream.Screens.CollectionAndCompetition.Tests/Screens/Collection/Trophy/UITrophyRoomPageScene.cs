/*
 * Walks from the home page into the trophy room, changes the trophies on display and checks when
 * the change is sent and what both sides keep. Holding prepares a world with seeded trophies,
 * ToRoom leads to the room and BackTo leaves it, which is the moment the display goes to the
 * lobby. Displays counts those sends, while StoredSlots and Slots turn the lobby's and the game's
 * byte buffers into comparable slot numbers. Holding, ToRoom and the trophy constants also serve
 * the trophy information scene.
 */
using System.Buffers.Binary;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Collection.Achievement;
using Slipstream.Game.Screens.Collection.Trophy;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Screens.Collection.Achievement;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Collection.Trophy;

/// <summary>
/// The trophy room reached from the achievement page, for a player holding two gold and one bronze trophy: the room
/// lists them by display order in one row of five; a trophy put on display shows its slot, and leaving the room sends
/// the display once (and nothing after a visit without changes); a trophy's information shows its name, count and
/// description and asks the lobby for the player's own wins; a refused display goes back to what the lobby kept.
/// </summary>
public sealed class UITrophyRoomPageScene : IDisposable
{
    /// <summary>
    /// Serial numbers of the two trophies held. They return as item keys in the stack, as values in
    /// the display slots and at the end of the icon names.
    /// </summary>
    internal const int Bronze = 1;
    internal const int Gold = 3;

    /// <summary>
    /// Each test stores the world that Holding returns here, which makes it the owner that has to
    /// dispose it.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // Clears the static flag for the tests that follow; it does not belong to the world and
        // would not go away with it.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Fact]
    public void Home_to_the_room_a_display_sent_once_on_leaving_and_a_trophy_s_information()
    {
        _world = Holding();
        using var game = LobbyPageScene.Open(_world);
        ToRoom(game);
        game.Step("bronze then gold (by display order), three empty places; nothing on display; both can be put on it", () =>
        {
            var row = Assert.Single(Page<UITrophyRoomPage>().Rows);
            Assert.Equal([Bronze, Gold], row.Cells.Take(2).Select(c => c!.Info!.Table.SerialNo));
            Assert.Equal(("Bronze trophy", "1", "Gold trophy", "2"), (row.Cells[0]!._defaultPanel._name!.Value, row.Cells[0]!._defaultPanel._count!.Value, row.Cells[1]!._defaultPanel._name!.Value, row.Cells[1]!._defaultPanel._count!.Value));
            Assert.All(row.Cells.Skip(2), c => Assert.True(c!._emptyPanel._root!.ActiveSelf));
            // The "off" button and root are the ones seen while a trophy is not on display;
            // pressing that button puts it on.
            Assert.All(row.Cells.Take(2), c => Assert.True(c!._defaultPanel._displayOffBtn!.Interactable && c._defaultPanel._displyOffRoot!.ActiveSelf));
            // An icon that is hidden or has no sprite becomes null in this list, so it fails the
            // comparison instead of passing by its name alone.
            Assert.Equal(["Icon_Trophy_1", "Icon_Trophy_3"], row.Cells.Take(2).Select(c => c!._defaultPanel._icon is { GameObject.ActiveInHierarchy: true, Sprite: { } icon } ? icon.Name : null));
            // Looks at the picture itself and not its name: one dark mark for bronze, three for
            // gold. White means that the icon is drawn without a tint.
            Assert.Equal([(1, Color.White), (3, Color.White)], row.Cells.Take(2).Select(c => (TrophyIconMarks.Pips(c!._defaultPanel._icon!.Sprite!), c._defaultPanel._icon.Color)));
        });
        game.Step("the player puts the gold trophy on display", () => game.Click(Page<UITrophyRoomPage>().Rows[0].Cells[1]!._defaultPanel._displayOffBtn!));
        game.Step("the gold trophy shows slot 1 and can be taken off; nothing is sent yet", () =>
        {
            var gold = Page<UITrophyRoomPage>().Rows[0].Cells[1]!._defaultPanel;
            Assert.True(gold._displyOnRoot!.ActiveSelf);
            Assert.Equal("1", gold._displayIndexText!.Value);
            Assert.True(gold._displayOnBtn!.Interactable);
            // A change stays within the room until the player leaves, so the lobby must not have
            // been asked at this point.
            Assert.Equal(0, Displays());
        });
        BackTo(game, LobbyPageType.Achievement);
        // Waits for both the request and the stored slot, since a logged request alone does not
        // show that the lobby kept the display.
        game.Until("leaving sent the display once and the lobby keeps it", () => Displays() == 1 && StoredSlots()[0] == Gold);
        // The buffer holds six slots; gold (3) takes the first and the other five stay 0, which
        // stands for an empty slot.
        game.Step("the game's record holds it too", () => Assert.Equal([Gold, 0, 0, 0, 0, 0], Slots(UserData.Instance.UserInfo!.DisplayTrophies!)));

        ToRoomFromAchievements(game);
        game.Step("the second visit shows the gold trophy still on display", () => Assert.True(Page<UITrophyRoomPage>().Rows[0].Cells[1]!._defaultPanel._displyOnRoot!.ActiveSelf));
        game.Step("the player opens the bronze trophy's information", () => game.Click(Page<UITrophyRoomPage>().Rows[0].Cells[0]!._defaultPanel._detailBtn!));
        ReachPage(game, LobbyPageType.TrophyInfomation);
        game.Until("the lobby was asked for the player's own bronze wins", () => _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestTournamentTrophyDetailInfo));
        game.Step("name, count and description; the lobby keeps no wins, so the list is empty", () =>
        {
            var info = Page<UITrophyInfomationPage>();
            Assert.Equal(("Bronze trophy", "x1", "Bronze trophy won."), (info._nameText!.Value, info._countText!.Value, info._descText!.Value));
            // The page must have been opened for the player's own account and for the trophy
            // pressed; its texts alone would not show whose wins were asked for.
            Assert.Equal((UserData.Instance.UserInfo!.No, Bronze), (info.AccountIdx, info.TrophySN));
            Assert.Empty(info.Cells);
        });
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses OK", () => game.Click(Page<UITrophyInfomationPage>()._okBtn!));
        ReachPage(game, LobbyPageType.TrophyRoom);
        game.Step("the room is the player's again, as it was", () =>
        {
            // Coming back from the information page must still give the player's own room, with
            // its list in the same order.
            Assert.True(Page<UITrophyRoomPage>().IsMe);
            Assert.Equal([Bronze, Gold], Page<UITrophyRoomPage>().Rows[0].Cells.Take(2).Select(c => c!.Info!.Table.SerialNo));
        });
        BackTo(game, LobbyPageType.Achievement);
        // Gives a send that should not happen the time to arrive; checking at once could miss one
        // still on its way.
        game.Seconds("a moment passes", 1f);
        game.Step("a visit without changes sent nothing more", () => Assert.Equal(1, Displays()));
    }

    [Fact]
    public void A_refused_display_goes_back_to_what_the_lobby_kept_twice()
    {
        _world = Holding();
        using var game = LobbyPageScene.Open(_world);
        // Set before the room is entered and never cleared, so the display is refused on both
        // visits.
        game.Step("the lobby refuses displays", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTournamentTrophyDisplay, Result.Fail));
        ToRoom(game);
        // The second pass puts the same trophy on display from the state that the first refusal
        // left, so a rollback that was only partly done would show here.
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step("the player puts the bronze trophy on display", () => game.Click(Page<UITrophyRoomPage>().Rows[0].Cells[0]!._defaultPanel._displayOffBtn!));
            game.Step("the bronze trophy shows slot 1", () => Assert.Equal("1", Page<UITrophyRoomPage>().Rows[0].Cells[0]!._defaultPanel._displayIndexText!.Value));
            BackTo(game, LobbyPageType.Achievement);
            // A for loop has a single variable shared by the lambdas that capture it; the copy
            // gives this pass a value of its own.
            var sent = visit;
            // The request count alone is reached before the game has handled the refusal. The
            // second condition waits until the game's own record is back to all zero bytes, that
            // is, nothing on display.
            game.Until("the refusal came", () => Displays() == sent && UserData.Instance.UserInfo!.DisplayTrophies!.All(b => b == 0));
            game.Step($"visit {visit}: nothing on display in the game or in the lobby", () => Assert.All(StoredSlots(), s => Assert.Equal(0, s)));
            ToRoomFromAchievements(game);
            game.Step("the room shows nothing on display", () => Assert.False(Page<UITrophyRoomPage>().Rows[0].Cells[0]!._defaultPanel._displyOnRoot!.ActiveSelf));
        }
    }

    /// <summary>A world whose player holds two gold trophies and one bronze.</summary>
    internal static LoopbackWorld Holding()
    {
        // The first launch is needed to learn the player's ID; it is closed before the method
        // returns, so the caller's launch starts from the seeded items. The caller must dispose
        // the returned world.
        var world = LobbyPageScene.World();
        using (var first = LobbyPageScene.Open(world))
        {
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            // Replaces the whole stack with two entries, each keyed by item category and serial
            // number with the count as its value: 2 gold and 1 bronze.
            world.Lobby.Store.UpdateUser(id, u => u.Info.StackItems = new() { [((byte)ItemCategory.Trophy, Gold)] = 2, [((byte)ItemCategory.Trophy, Bronze)] = 1 });
        }

        return world;
    }

    /// <summary>
    /// Counts the display requests the lobby received, refused ones too, since the world was made.
    /// </summary>
    private int Displays() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentTrophyDisplay);

    /// <summary>
    /// The lobby's copy of the display, to be held against the game's; it needs a stored user with
    /// a display buffer and fails without one.
    /// </summary>
    private int[] StoredSlots() => Slots(_world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.DisplayTrophies!);

    /// <summary>
    /// Each slot is a 32-bit little-endian number, so slot i starts at byte i * 4: the bytes 3, 0,
    /// 0, 0 read as 3. The division drops a remainder of fewer than four bytes.
    /// </summary>
    private static int[] Slots(byte[] buffer) => [.. Enumerable.Range(0, buffer.Length / 4).Select(i => BinaryPrimitives.ReadInt32LittleEndian(buffer.AsSpan(i * 4)))];

    /// <summary>From the home page through the achievement page to the player's own trophy room.</summary>
    internal static void ToRoom(GameLaunch game)
    {
        // Starts from the home page; the second half is a method of its own because later visits
        // start on the achievement page.
        UIAchievementPageScene.ToAchievements(game);
        ToRoomFromAchievements(game);
    }

    /// <summary>
    /// Needs the achievement page to be current. It waits for the block to lift first, because a
    /// press under it would be lost and the room would not be reached.
    /// </summary>
    private static void ToRoomFromAchievements(GameLaunch game)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses Trophy room", () => game.Click(Page<UIAchievementPage>()._trophyRoomBtn!));
        ReachPage(game, LobbyPageType.TrophyRoom);
    }

    /// <summary>
    /// Works only from the trophy room, whose back button it presses. The page argument does not
    /// choose the way; it names the page on which the player is expected to arrive.
    /// </summary>
    private static void BackTo(GameLaunch game, LobbyPageType page)
    {
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the back button", () => game.Click(Page<UITrophyRoomPage>()._backBtn!));
        ReachPage(game, page);
    }
}
