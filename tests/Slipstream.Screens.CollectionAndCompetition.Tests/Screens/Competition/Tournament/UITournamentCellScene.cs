/*
 * Drives the tournament list in a launched game against a loopback lobby and reads the cells'
 * widgets directly. Launch hands back the game and fills _world, which the test class disposes
 * after the test body has let go of the game. Both tests wait for the calendar before they touch a
 * cell, because cells get their data from it. Row, Placeholder and Text are the shared readers for
 * the visible row, an unfilled cell and a named text.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using CellType = Slipstream.Game.Screens.Competition.Tournament.UITournamentCell.CellType;
using Panel = Slipstream.Game.Screens.Competition.Tournament.UITournamentCell.Panel;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>
/// The tournament list's rows and cells as the player meets them: each tournament in the layout of its size on the
/// background of its kind, a placeholder for every size unit its row leaves free, the sign-up panel with the fee and
/// the time left, and the cell button to the detail; and a signed-up player's cell on the stand-in's clock, which
/// moves on by itself when the sign-ups close.
/// </summary>
public sealed class UITournamentCellScene : IDisposable
{
    // A quarter of an hour before the sign-ups close at midnight, so that the clock steps little to reach the close.
    private static readonly DateTimeOffset SignUpDay = new(2026, 5, 1, 23, 45, 0, TimeSpan.Zero);

    /// <summary>
    /// Set through Launch's out parameter, so it is still null if the test fails before the launch,
    /// which is why Dispose allows for null.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_row_shows_its_tournament_in_the_layout_of_its_size_then_placeholders_and_the_cell_opens_the_detail_twice_over()
    {
        // On a stepped clock: the row writes its time left once a second, and on the machine's clock that second could
        // turn between the writing and the reading here.
        using var game = TournamentSceneKit.Launch(out _world, clock: new FakeTimeProvider(SignUpDay - TimeSpan.FromHours(10)));
        // The second pass starts from the home page again, so anything the first visit left behind
        // in the page, its tabs or its cells would fail the same assertions.
        for (var visit = 1; visit <= 2; visit++)
        {
            TournamentSceneKit.ToTournamentPage(game);
            // Both conditions are needed: with no request under way the list may still be empty,
            // and the row can only be read once there are bundles.
            game.Until("the calendar arrived", () => Page<UITournamentPage>() is { IsRequested: false, Bundles.Count: > 0 });
            game.Seconds("the time left is written", 1f);
            game.Step($"visit {visit}: the daily row holds the one-unit daily tournament and three placeholders", () =>
            {
                var row = Row();
                // A row is four units wide. The one-unit daily cup leaves three units free, so
                // four cells are active; the two-unit gold cup leaves two, so three are active and
                // the fourth is hidden.
                Assert.All(row._cells, c => Assert.True(c.GameObject.ActiveSelf));
                var cell = row._cells[0];
                Assert.Equal(CellType.Cell1, cell.CurCellType);
                Assert.Equal(Panel.Signup, cell.CurrentPanel);
                // Compares object identity: the background on show must be the daily one itself,
                // not merely one that looks alike.
                Assert.Same(cell.CurCell!._bgPart._dailyBG, cell.CurCell._bgPart.Shown);
                var signup = cell.CurCell._singupPanel!;
                Assert.Equal("Tournament_Title_1".L10N(), signup._title1!.Value);
                Assert.True(signup._signupBtn!.Interactable);
                Assert.Equal("500", Text(signup._signupGroups!, signup._signupTextKey));
                var end = cell.Data!.ExposureStateInfo!.EndTime;
                // The expected text is worked out from the same end time and clock as the cell's
                // own, so the two agree exactly only because the clock stands still between them.
                Assert.Equal(UIUtility.GetRemainTimeFormatStr(end - UserData.TournamentData.UtcNow(), true), signup._remainTime!.Value);
                Assert.All(row._cells.Skip(1), Placeholder);
            });
            game.Step("E shows the event tab: the two-unit gold cup, two placeholders, and the fourth cell hidden", () =>
            {
                game.PressKey(Engine.KeyCode.E);
                var row = Row();
                var cell = row._cells[0];
                Assert.Equal(CellType.Cell2, cell.CurCellType);
                Assert.Same(cell.CurCell!._bgPart._eventBG, cell.CurCell._bgPart.Shown);
                // The cell must take over the size of its layout's root, since the check on the
                // placeholders' position below measures from this width.
                Assert.Equal(cell.CurCell._root!.SizeDelta, ((Engine.Ui.RectTransform)cell.Transform).SizeDelta);
                Placeholder(row._cells[1]);
                Placeholder(row._cells[2]);
                Assert.False(row._cells[3].GameObject.ActiveSelf);

                // The placeholders stand right of the wide cell, not over it.
                var wide = (Engine.Ui.RectTransform)cell.Transform;
                Assert.True(((Engine.Ui.RectTransform)row._cells[1].Transform).AnchoredPosition.X >= wide.AnchoredPosition.X + wide.SizeDelta.X);
            });
            game.Step("the player presses the gold cup's cell", () => game.Click(Row()._cells[0].CellButton!));
            ReachPage(game, LobbyPageType.TournamentDetailInfo);
            game.Step("the detail shows the gold cup on its information, applications being open", () =>
            {
                var page = Page<UITournamentDetailInfoPage>();
                Assert.Equal(2, page.CurrentTournamentData!.ScheduleInfo.ExcelSN);
                Assert.Equal(UITournamentDetailInfoPage.TournamentDetailInfoPageType.DetailInfo, page.CurrentView);
                game.Click(page._backBtn!);
            });
            ReachPage(game, LobbyPageType.Tournament);
            game.Step("back on the event tab; close leaves the list", () =>
            {
                // The list comes back on the tab it was left on, not on the daily tab that the
                // visit started with.
                Assert.Equal(UITournamentPage.TabType.Event, Page<UITournamentPage>().CurTabType);
                game.Click(Page<UITournamentPage>()._buttonPanel._closeBtn!);
            });
            ReachPage(game, LobbyPageType.Mode);
            game.Step("and back to the home page", () => game.Click(Page<Game.Screens.Lobby.Mode.UIModePage>()._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
        }
    }

    [Fact]
    public void A_signed_up_cell_whose_room_is_known_moves_to_the_waiting_panel_when_the_sign_ups_close_without_asking_the_lobby()
    {
        var clock = new FakeTimeProvider(SignUpDay);
        using var game = TournamentSceneKit.Launch(out _world, clock: clock);
        var schedule = TournamentCalendar.Today(SignUpDay.UtcDateTime).Single(s => s.ExcelSN == 1);
        var entries = TournamentFeature.EntriesOf(_world.Lobby)!;
        game.Step("the player is signed up for today's daily tournament", () =>
        {
            // The sign-up is entered straight into the lobby's store before the page opens, so the
            // calendar the page then loads already has the player as joined and no dialog is
            // needed.
            var join = new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 };
            Assert.Equal(Result.Success, entries.Join(_world.Lobby.Store, UserData.Instance.UserInfo!.ID!, join, clock.GetUtcNow().UtcDateTime).Result);
        });
        TournamentSceneKit.ToTournamentPage(game);
        game.Until("the calendar arrived", () => Page<UITournamentPage>() is { IsRequested: false, Bundles.Count: > 0 });
        var cell = game.Read(() => Page<UITournamentPage>().CellOf(schedule.SN)!);
        game.Step("the cell says the player is signed up", () => Assert.Equal(Panel.SignupComplete, cell.CurrentPanel));
        // Counts from the lobby's request log, so it sees what really reached the server and not
        // what the cell believes it sent.
        int Asked() => _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentScheduleSingleInfo);
        var before = 0;
        game.Step("the sign-ups close", () =>
        {
            // The count is taken before the clock moves, so a request set off by the close cannot
            // slip into the baseline.
            before = Asked();
            // Steps by the time left plus one second, to land just past the end: from 23:45 to a
            // midnight close that is 15 minutes and 1 second.
            clock.Advance(cell.Data!.ExposureStateInfo!.EndTime - UserData.TournamentData.UtcNow() + TimeSpan.FromSeconds(1));
        });
        game.Until("the cell shows the player's next match", () => cell.CurrentPanel == Panel.BattleWait && !cell.IsRequested, seconds: 30);
        // A request could also go out late, after the panel has changed, so some time passes
        // before the count is compared.
        game.Seconds("a few seconds pass on the list", 3f);
        game.Step("no schedule request went, and the cell names the player's room", () =>
        {
            Assert.Equal(before, Asked());
            var room = cell.Data!.ExposureStateInfo!.RoomNo;
            // Room 0 would mean that no room was found; the number must come from the schedule the
            // cell already holds, as nothing was asked.
            Assert.NotEqual(0, room);
            Assert.EndsWith(string.Format(System.Globalization.CultureInfo.CurrentCulture, "Tournament_MatchName".L10N(), room), cell.CurCell!._battleWaitPanel!._roundInfoText!.Value, StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// Single makes this a check as well: it throws unless exactly one active row has data. Rows
    /// without data or hidden in the hierarchy are passed over.
    /// </summary>
    private static UITournamentBundleCell Row() =>
        Page<UITournamentPage>()._scrollPanel._scroll!.GetComponentsInChildren<UITournamentBundleCell>().Single(r => r.GameObject.ActiveInHierarchy && r.Data is not null);

    /// <summary>
    /// A placeholder is an active cell without data: it shows the empty layout and no panel. A
    /// hidden cell, such as the fourth beside a two-unit cup, does not pass.
    /// </summary>
    private static void Placeholder(UITournamentCell cell)
    {
        Assert.True(cell.GameObject.ActiveSelf);
        Assert.Null(cell.Data);
        Assert.Equal(CellType.Empty, cell.CurCellType);
        Assert.Equal(Panel.None, cell.CurrentPanel);
        Assert.True(cell._cellTypeList[(int)CellType.Empty]._root!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Throws unless the group holds exactly one text, so a caller cannot read the wrong one of
    /// several.
    /// </summary>
    private static string Text(Game.Ui.Widgets.UICachedObject groups, string key) =>
        groups.TryGetCachedObjectGroup(key)!._objects.OfType<Engine.Ui.Text>().Single().Value;
}
