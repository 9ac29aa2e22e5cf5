/*
 * Opens a trophy's information from the trophy room and compares the listed wins with those put
 * into the lobby's record. The room scene's helpers supply the player with two gold trophies and
 * one bronze and the way to the room; Detail goes from there to the information page. Wins are
 * written to the store while the game runs, before the page asks for them. Shown reads the rows
 * and StandModels the 3D stand, so both the text and the model are checked to change with the
 * trophy.
 */
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Collection.Trophy;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.Lobby.Frame;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Collection.Trophy.UITrophyRoomPageScene;
using TrophyWin = Slipstream.LocalServers.Lobby.TrophyWinsRecord.TrophyWin;

namespace Slipstream.Game.Tests.Screens.Collection.Trophy;

/// <summary>
/// A trophy's information reached from the player's trophy room: its name, count and description, and the wins the
/// lobby lists, each dated as the lobby gives it, month first, in any zone and culture, under its organiser or the
/// house name; the next trophy's visit shows only its own wins; a refused answer leaves the list empty and nothing up;
/// OK and the back button both return to the room.
/// </summary>
public sealed class UITrophyInfomationPageScene : IDisposable
{
    /// <summary>
    /// Kept in a field so that Dispose can close it after the test's using has closed the game
    /// running on it.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose()
    {
        // Restores the static flag, which would otherwise keep its value for the tests that run
        // later in the same process.
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Theory]
    [InlineData("Europe/Berlin", "de-DE")]
    [InlineData("Asia/Seoul", "ko-KR")]
    public void The_page_shows_the_trophy_and_the_lobby_s_wins_and_the_next_trophy_only_its_own(string zone, string culture)
    {
        // Set before the world and the game start, so that everything the game formats runs under
        // this zone and culture; the using puts an end to it with the test.
        using var place = new ProcessZoneAndCulture(zone, culture);
        _world = Holding();
        using var game = LobbyPageScene.Open(_world);
        // The update callback returns true and the outer assert checks the result, so a write that
        // did not go through fails here and not later as a missing row.
        game.Step("the lobby keeps two gold wins: one late on the 5th of March (UTC), one of no named organiser", () =>
            Assert.True(_world.Lobby.Store.UpdateUser<TrophyWinsRecord>(UserData.Instance.UserInfo!.ID!, TrophyWinsRecord.Feature, (_, record) =>
            {
                // 23:30 UTC on 5 March is already 6 March in both zones (00:30 in Berlin, 08:30 in
                // Seoul), so a conversion to local time would show 03/06. The older win is stored
                // first to prove that the page orders them, and its null organiser calls for the
                // house name.
                record.Wins[Gold] = [new TrophyWin(new DateTime(2025, 12, 31, 8, 0, 0, DateTimeKind.Utc), null), new TrophyWin(new DateTime(2026, 3, 5, 23, 30, 0, DateTimeKind.Utc), "Grand Prix League")];
                return true;
            })));
        ToRoom(game);
        Detail(game, Gold);
        game.Until("the wins are listed", () => Page<UITrophyInfomationPage>().Cells.Count == 2);
        game.Step("the gold trophy with its count, and its wins newest first, dated as the lobby gives them", () =>
        {
            var page = Page<UITrophyInfomationPage>();
            Assert.Equal(("Gold trophy", "x2", "Gold trophy won."), (page._nameText!.Value, page._countText!.Value, page._descText!.Value));
            Assert.Equal([("03/05 2026", "Grand Prix League"), ("12/31 2025", UITrophyInfoCell.EMPTY_ORGANIZER)], Shown(page));
            // Exactly one model may stand there; comparing the whole list also catches a model
            // left behind by another trophy.
            Assert.Equal(["Trophy_3"], StandModels());
        });
        game.Step("the player presses OK", () => game.Click(Page<UITrophyInfomationPage>()._okBtn!));
        ReachPage(game, LobbyPageType.TrophyRoom);

        Detail(game, Bronze);
        // The log counts over both visits: the gold trophy made the first request, this one is the
        // second.
        game.Until("the lobby answered for the bronze trophy", () => _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentTrophyDetailInfo) == 2);
        // The count rises when the lobby receives the request, which is before the page has
        // handled the answer. An empty list would look right too early, so half a second is given
        // for wrong rows to appear.
        game.Seconds("the answer is shown", 0.5f);
        game.Step("the bronze trophy, with no wins: none of the gold ones stay", () =>
        {
            var page = Page<UITrophyInfomationPage>();
            Assert.Equal(("Bronze trophy", "x1"), (page._nameText!.Value, page._countText!.Value));
            Assert.Empty(Shown(page));
            Assert.Equal(["Trophy_1"], StandModels());
        });
        game.Step("the player presses the back button", () => game.Click(Page<UITrophyInfomationPage>()._backBtn!));
        ReachPage(game, LobbyPageType.TrophyRoom);
    }

    [Fact]
    public void A_refused_answer_leaves_the_list_empty_and_nothing_up_and_the_next_visit_lists_the_wins()
    {
        _world = Holding();
        using var game = LobbyPageScene.Open(_world);
        // A win is stored although the answer will be refused; without it the empty list would
        // prove nothing, and the last visit lists this same win.
        game.Step("the lobby keeps one gold win", () =>
            _world.Lobby.Store.UpdateUser<TrophyWinsRecord>(UserData.Instance.UserInfo!.ID!, TrophyWinsRecord.Feature, (_, record) =>
            {
                record.Wins[Gold] = [new TrophyWin(new DateTime(2026, 1, 2, 12, 0, 0, DateTimeKind.Utc), "Winter Cup")];
                return true;
            }));
        game.Step("the lobby refuses trophy information", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTournamentTrophyDetailInfo, Result.Fail));
        ToRoom(game);
        Detail(game, Gold);
        game.Until("the refusal came", () => _world.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestTournamentTrophyDetailInfo));
        // The wait above ends when the request is logged, so the refusal still needs time to reach
        // the page before the check that nothing is up.
        game.Seconds("a moment passes", 0.5f);
        game.Step("the trophy shows with no wins, and nothing is up over the page", () =>
        {
            var page = Page<UITrophyInfomationPage>();
            // Name and count appear in spite of the refusal, so they do not depend on the lobby's
            // answer about the wins.
            Assert.Equal(("Gold trophy", "x2"), (page._nameText!.Value, page._countText!.Value));
            Assert.Empty(Shown(page));
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.Popups.IsPopupOpenedAny());
        });
        game.Step("the player presses the back button", () => game.Click(Page<UITrophyInfomationPage>()._backBtn!));
        ReachPage(game, LobbyPageType.TrophyRoom);

        game.Step("the lobby answers again", () => _world.Lobby.Faults.ClearAll());
        // Opens the same trophy again to show that the refused visit is not remembered: the page
        // asks anew and gets the stored win.
        Detail(game, Gold);
        game.Until("the win is listed", () => Page<UITrophyInfomationPage>().Cells.Count == 1);
        game.Step("it is the lobby's win", () => Assert.Equal([("01/02 2026", "Winter Cup")], Shown(Page<UITrophyInfomationPage>())));
    }

    /// <summary>The player presses a trophy's detail button in the room, once the room takes input.</summary>
    private static void Detail(GameLaunch game, int trophy)
    {
        // Expects the trophy room to be the current page and the trophy to be in its first row.
        // Empty places have no Info and are passed over; a trophy that is not in the row makes
        // First throw.
        game.Until("the lobby takes input", () => !Hud().UIController!.IsBlocked);
        game.Step($"the player opens trophy {trophy}'s information", () =>
            game.Click(Page<UITrophyRoomPage>().Rows[0].Cells.First(c => c!.Info?.Table.SerialNo == trophy)!._defaultPanel._detailBtn!));
        ReachPage(game, LobbyPageType.TrophyInfomation);
    }

    /// <summary>The wins as the player reads them: each row's date and organiser.</summary>
    private static List<(string, string)> Shown(UITrophyInfomationPage page) =>
        [.. page.Cells.Select(c => (c._dateText!.Value, c._organizerText!.Value))];

    /// <summary>The trophy models standing on the pub's stand, the information page's 3D trophy, by template name.</summary>
    private static string[] StandModels() =>
        [.. Object.FindObjectOfType<Lobby3DPub>()!._shelfInfo.VariableInfo[0].PosArray.SelectMany(p => Enumerable.Range(0, p!.ChildCount).Select(p.GetChild)).Where(c => c.GetComponentInChildren<MeshRenderer>() is not null).Select(c => c.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal))];
}
