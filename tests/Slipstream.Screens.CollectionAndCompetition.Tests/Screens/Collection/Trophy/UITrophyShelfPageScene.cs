/*
 * These end-to-end tests drive the trophy display through a loopback lobby: seed or earn displayed
 * trophies, walk from the lobby home to the pub and its shelf, then read panel icons, shelf
 * models, tooltips and the lobby's request log. Each test fills the shared world field first,
 * because the request counters read it, and opens a game on it. Navigation helpers chain from home
 * to pub to shelf and back again, so a test can repeat a visit within one game. The request log is
 * read as a running total, so expected counts grow from visit to visit.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Collection.Achievement;
using Slipstream.Game.Screens.Collection.Trophy;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Collection.Trophy;

/// <summary>
/// The pub's trophy shelf, reached through the pub's trophy panel, with the bronze trophy in slot 1 and the gold in
/// slot 3: the panel shows their icons and the shelf their models; entering asks the lobby for each
/// displayed trophy's win, one after the other; the pointer resting on a trophy shows its tooltip (name, count, then
/// the win's texts), on an empty slot none; a refused answer lets the fetch go on, a silent one holds it at the first
/// trophy with its tooltip loading, and a second visit asks again from the first.
/// </summary>
public sealed class UITrophyShelfPageScene : IDisposable
{
    /// <summary>
    /// The ids serve as item keys and as entries of the display list, and they return in the
    /// expected results: id 3 gives "Icon_Trophy_3", "Trophy_3" and three pips.
    /// </summary>
    private const int Bronze = 1;
    private const int Gold = 3;

    /// <summary>
    /// Set at the start of each test and disposed after it; Asked and Displays dereference it, so
    /// neither may run earlier.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // The flag is static and would outlive this test, so it is put back before the next one
        // runs.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Theory]
    [InlineData(null)]
    [InlineData(Result.Fail)]
    public void The_pointer_on_a_displayed_trophy_shows_its_tooltip_and_each_trophy_is_asked_once_per_visit(Result? refusal)
    {
        // Two trophies are on display, in slots 1 and 3, with slot 2 left empty between them.
        _world = Displaying();
        using var game = LobbyPageScene.Open(_world);
        // A null refusal leaves the lobby answering normally; the same expectations below then
        // hold for an answered and a refused request.
        if (refusal is { } result)
        {
            game.Step("the lobby refuses the wins", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTournamentTrophyDetailInfo, result));
        }

        for (var visit = 1; visit <= 2; visit++)
        {
            ToShelf(game);
            // The log is cumulative and a visit asks once for each of the two trophies, so the
            // total is 2 after the first visit and 4 after the second. A fetch that stopped at a
            // refusal would never reach it.
            var asked = 2 * visit;
            game.Until("both displayed trophies were asked for", () => Asked() == asked);
            // Slots are counted from 0 here, so index 2 is the third slot, where the gold trophy
            // stands.
            Point(game, 2);
            // The loading flag is part of the wait because the win texts checked next are settled
            // only once the request has been answered or refused.
            game.Until("the gold tooltip shows its name and count, and empty win texts once answered", () =>
                Page<UITrophyShelfPage>().Tooltips[2] is { IsLoadingInfo: false } tip && tip._name!.Value == "Gold trophy");
            game.Step("x2; no date, no organiser (the lobby keeps no wins); slot 3 is current", () =>
            {
                var tip = Page<UITrophyShelfPage>().Tooltips[2]!;
                Assert.Equal(("x2", "", ""), (tip._count!.Value, tip._rewardedDate!.Value, tip._hostName!.Value));
                Assert.Equal(2, Page<UITrophyShelfPage>().CurrentIndex);
            });
            // Moving from gold to the empty middle slot shows that the current index follows the
            // pointer even where there is no tooltip to build.
            Point(game, 1);
            game.Step("an empty slot shows no tooltip", () =>
            {
                Assert.Equal(1, Page<UITrophyShelfPage>().CurrentIndex);
                Assert.Null(Page<UITrophyShelfPage>().Tooltips[1]);
            });
            Point(game, 0);
            game.Until("the bronze tooltip shows", () => Page<UITrophyShelfPage>().Tooltips[0] is { IsLoadingInfo: false } tip && tip._name!.Value == "Bronze trophy");
            game.Step("x1", () => Assert.Equal("x1", Page<UITrophyShelfPage>().Tooltips[0]!._count!.Value));
            Back(game);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_pub_shows_the_trophies_on_display_and_its_shelf_stands_their_models_on_each_visit(bool displaying)
    {
        _world = displaying ? Displaying() : LobbyPageScene.World();
        using var game = LobbyPageScene.Open(_world);
        // One entry per slot, six in all; null stands for a slot whose icon is hidden or has no
        // sprite.
        string?[] icons = displaying ? ["Icon_Trophy_1", null, "Icon_Trophy_3", null, null, null] : [null, null, null, null, null, null];
        string?[] models = displaying ? ["Trophy_1", null, "Trophy_3", null, null, null] : [null, null, null, null, null, null];
        for (var visit = 1; visit <= 2; visit++)
        {
            ToPub(game);
            game.Step("the pub's trophy panel shows an icon a displayed trophy, the empty mark only when the first slot is empty", () =>
            {
                Assert.Equal(icons, PanelIcons());
                // The pips are counted on the sprite itself, so a right name on a wrong picture
                // still fails; a hidden icon counts as 0.
                Assert.Equal(displaying ? [1, 0, 3, 0, 0, 0] : [0, 0, 0, 0, 0, 0], Page<UIPubPage>()._trophyPanel._trophyIcons.Select(i => i is { GameObject.ActiveInHierarchy: true, Sprite: { } icon } ? TrophyIconMarks.Pips(icon) : 0));
                Assert.Equal(!displaying, Page<UIPubPage>()._trophyPanel._emptyIcon!.ActiveInHierarchy);
            });
            game.Step("the player presses the pub's trophy shelf", () => game.Click(Page<UIPubPage>()._trophyPanel._button!));
            ReachPage(game, LobbyPageType.TrophyShelf);
            game.Step("each displayed trophy's model stands on its slot, once, with its grade's pips", () =>
            {
                Assert.Equal(models, ShelfModels());
                // A slot counts only when it has exactly one child, so a model left from the first
                // visit and doubled on the second would give 0 instead of 1 or 3.
                Assert.Equal(displaying ? [1, 0, 3, 0, 0, 0] : [0, 0, 0, 0, 0, 0], Page<UITrophyShelfPage>().Pub3D!._trophyShelf._positions.Select(p => p!.ChildCount == 1 ? ModelPips(p.GetChild(0)) : 0));
            });
            Back(game);
        }
    }

    [Fact]
    public void A_silent_lobby_holds_the_fetch_at_the_first_trophy_and_a_second_visit_asks_again()
    {
        _world = Displaying();
        using var game = LobbyPageScene.Open(_world);
        // The silence has to be in place before the shelf opens, since entering the page is what
        // sends the first request.
        game.Step("the lobby is silent on wins", () => _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTournamentTrophyDetailInfo));
        ToShelf(game);
        game.Until("the first trophy was asked for", () => Asked() == 1);
        Point(game, 0);
        // Three seconds in steps of 0.1 give some thirty frames in which a fetch that did not wait
        // for its answer would send the second request.
        game.Seconds("time passes", 3f, deltaTime: 0.1f);
        game.Step("only the first was asked; its tooltip still says it is loading", () =>
        {
            Assert.Equal(1, Asked());
            Assert.Equal("Loading_NowLoading_1".L10N(), Page<UITrophyShelfPage>().Tooltips[0]!._hostName!.Value);
        });
        Back(game);
        ToShelf(game);
        // The total goes from 1 to 2: the unanswered request of the first visit does not keep the
        // second visit from asking.
        game.Until("the second visit asked from the first trophy again", () => Asked() == 2);
        Back(game);
    }

    [Fact]
    public void Two_trophies_put_on_display_in_the_room_go_out_once_on_leaving_and_stand_on_the_pub_shelf()
    {
        _world = UITrophyRoomPageScene.Holding();
        using var game = LobbyPageScene.Open(_world);
        UITrophyRoomPageScene.ToRoom(game);
        game.Step("the player puts the gold trophy on display, then the bronze", () =>
        {
            // Cell 1 holds the gold trophy and cell 0 the bronze. The order of the clicks, not of
            // the cells, decides the slots, so gold is pressed first to tell the two apart.
            var cells = Page<UITrophyRoomPage>().Rows[0].Cells;
            game.Click(cells[1]!._defaultPanel._displayOffBtn!);
            game.Click(cells[0]!._defaultPanel._displayOffBtn!);
        });
        game.Step("gold shows slot 1, bronze slot 2; nothing is sent yet", () =>
        {
            var cells = Page<UITrophyRoomPage>().Rows[0].Cells;
            Assert.Equal(("1", "2"), (cells[1]!._defaultPanel._displayIndexText!.Value, cells[0]!._defaultPanel._displayIndexText!.Value));
            // The choice stays local while the room is open; the request goes out only on leaving
            // it.
            Assert.Equal(0, Displays());
        });
        // A press while the interface is blocked could be lost, so the test waits for input to
        // open before each back button.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the back button", () => game.Click(Page<UITrophyRoomPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Achievement);
        // The store keeps the display as raw bytes, four to an id, so the first 8 bytes cover
        // slots 1 and 2: gold's 3, then bronze's 1.
        game.Until("leaving sent one display, which the lobby keeps", () => Displays() == 1
            && _world.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.DisplayTrophies!.Take(8).SequenceEqual(new[] { Gold, Bronze }.SelectMany(BitConverter.GetBytes)));
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the back button", () => game.Click(Page<UIAchievementPage>()._closeBtn!));
        ReachPage(game, LobbyPageType.Lobby);

        ToShelf(game);
        game.Step("the pub's shelf holds gold then bronze", () => Assert.Equal([Gold, Bronze, 0, 0, 0, 0], Page<UITrophyShelfPage>().Pub3D!._trophyShelf.Displayed));
        Point(game, 0);
        game.Until("slot 1 shows the gold trophy", () => Page<UITrophyShelfPage>().Tooltips[0] is { IsLoadingInfo: false } tip && tip._name!.Value == "Gold trophy");
        Point(game, 1);
        game.Until("slot 2 shows the bronze trophy", () => Page<UITrophyShelfPage>().Tooltips[1] is { IsLoadingInfo: false } tip && tip._name!.Value == "Bronze trophy");
        Back(game);
        // Counted again at the end to show that visiting the pub and its shelf sends no further
        // display request.
        game.Step("one display in all", () => Assert.Equal(1, Displays()));
    }

    /// <summary>
    /// Counts over the whole life of the world, not since the last call.
    /// </summary>
    private int Displays() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentTrophyDisplay);

    private static LoopbackWorld Displaying()
    {
        var world = LobbyPageScene.World();
        // A first game is opened only to learn the player's id, which the store needs to find the
        // account. It is closed before the world is returned, so the test's own game starts with
        // the trophies already stored.
        using (var first = LobbyPageScene.Open(world))
        {
            var id = first.Read(() => UserData.Instance.UserInfo!.ID!);
            world.Lobby.Store.UpdateUser(id, u =>
            {
                // The amounts become the tooltip counts: 2 gold gives "x2", 1 bronze gives "x1".
                u.Info.StackItems = new() { [((byte)ItemCategory.Trophy, Gold)] = 2, [((byte)ItemCategory.Trophy, Bronze)] = 1 };
                // Six slots of four bytes make 24 bytes; a 0 marks an empty slot, and gold takes
                // bytes 8 to 11.
                u.Info.DisplayTrophies = [.. new[] { Bronze, 0, Gold, 0, 0, 0 }.SelectMany(BitConverter.GetBytes)];
            });
        }

        return world;
    }

    /// <summary>
    /// Refused and unanswered requests count too, since the log is filtered by request code alone.
    /// </summary>
    private int Asked() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentTrophyDetailInfo);

    // The pointer rests on a shelf slot as the pub's camera sees it; the tooltip fades in over the next frames.
    private static void Point(GameLaunch game, int slot)
    {
        game.Step($"the pointer rests on shelf slot {slot + 1}", () =>
        {
            var pub = Page<UITrophyShelfPage>().Pub3D!;
            // The slot's world position is projected through the pub's own camera, so the pointer
            // lands on the slot wherever the camera stands. Pub3D must already be set, which
            // ToShelf waits for.
            var screen = pub.Cam!.WorldToScreenPoint(pub._trophyShelf._positions[slot]!.Position);
            game.Input.QueueMouseMove(new System.Numerics.Vector2(screen.X, screen.Y));
        });
        game.Seconds("the tooltip settles", 0.4f, deltaTime: 0.05f);
    }

    private static void ToPub(GameLaunch game)
    {
        // The home page has to accept presses first, which also lets a second visit start straight
        // after Back.
        HomeTakesPresses(game);
        game.Step("the player presses Pub", () => game.Click(Page<UILobbyPage>()._topMenuPanel._pubBtn!));
        ReachPage(game, LobbyPageType.Pub);
    }

    private static void ToShelf(GameLaunch game)
    {
        ToPub(game);
        game.Step("the player presses the pub's trophy shelf", () => game.Click(Page<UIPubPage>()._trophyPanel._button!));
        ReachPage(game, LobbyPageType.TrophyShelf);
        // Reaching the page is not enough: Pub3D may still be null then, and both pointing and
        // reading the models go through it.
        game.Until("the pub is known", () => Page<UITrophyShelfPage>().Pub3D is not null);
    }

    private static void Back(GameLaunch game)
    {
        // Goes back two pages, from shelf to pub to lobby home, because ToPub and ToShelf both
        // start from home.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step("the player presses the back button", () => game.Click(Page<UITrophyShelfPage>()._backButton!));
        ReachPage(game, LobbyPageType.Pub);
        game.Step("the player presses the pub's back button", () => game.Click(Page<UIPubPage>()._buttonPanel._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
    }

    /// <summary>The icon names the pub's trophy panel shows, a slot each (none where it shows nothing).</summary>
    private static string?[] PanelIcons() =>
        [.. Page<UIPubPage>()._trophyPanel._trophyIcons.Select(i => i is { GameObject.ActiveInHierarchy: true, Sprite: { } icon } ? icon.Name : null)];

    /// <summary>The pips across a trophy model's plinth, seen from the front.</summary>
    private static int ModelPips(Transform model) =>
        model.GetComponentsInChildren<MeshRenderer>().Select(r => r.GameObject.Name).Where(n => n.StartsWith("Pip", StringComparison.Ordinal)).Distinct().Count();

    /// <summary>The trophy model standing on each shelf slot, by template name (none on an empty slot).</summary>
    private static string?[] ShelfModels() =>
        [.. Page<UITrophyShelfPage>().Pub3D!._trophyShelf._positions.Select(p => p!.ChildCount == 1 && p.GetChild(0).GetComponentInChildren<MeshRenderer>() is not null
            ? p.GetChild(0).GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal)
            : p.ChildCount == 0 ? null : $"{p.ChildCount} objects")];
}
