/*
 * Drives the running game client against a loopback lobby and checks the tournament bracket
 * through its on-screen state and the lobby's log of requests. Each test launches a client and a
 * world, goes to the tournament page, opens the daily detail, then switches to the bracket, since
 * the panel is reached through that page. Presses and data changes go through game.Step, waits on
 * an answer through game.Until, and fixed waits through game.Seconds. The larger boards are built
 * directly in the page's data rather than by signing up players. RowText and CellText turn cached
 * UI groups into the strings that are compared.
 */
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using Slipstream.Engine.Ui;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentDetailInfoPage;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentFullTablePanel;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentDetailTablePanel.CachedUserListObjectGroupId;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>
/// The detail's bracket reached through its toggle, on a device in Seoul: the daily tournament's three rounds with the
/// player's first-round room marked, a room's line-up from the lobby and back to the bracket, a room not decided yet,
/// a refused or silent line-up leaving nothing up, and the same board on a second visit.
/// </summary>
public sealed class UITournamentFullTablePanelScene : IDisposable
{
    /// <summary>
    /// The expected start times, such as 09:35 for a 00:35 UTC race, hold only in this zone, so it
    /// is set before a test body launches the client. xUnit builds a new instance of the class for
    /// each test, so neither field is shared between tests.
    /// </summary>
    private readonly ProcessZoneAndCulture _place = new("Asia/Seoul", "ko-KR");

    /// <summary>
    /// Filled by the out argument of TournamentSceneKit.Launch at the top of each test, and null
    /// until then, which is why Dispose checks it.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// Runs after the test body, whose using declaration has already disposed the client. The world
    /// goes next and the zone and culture last, so both are torn down while the place they ran
    /// under still holds.
    /// </summary>
    public void Dispose()
    {
        _world?.Dispose();
        _place.Dispose();
    }

    /// <summary>
    /// Walks the whole loop twice on one client, so that anything left over from the first visit,
    /// such as a hidden toggle or a pending request, would show up in the second.
    /// </summary>
    [Fact]
    public void The_bracket_lays_out_every_round_marks_the_players_room_and_opens_a_rooms_line_up_twice_over()
    {
        using var game = TournamentSceneKit.Launch(out _world);
        // The schedule is worked out from the lobby's clock, not the machine's, so the date
        // expected further down agrees with the one the lobby serves.
        var daily = TournamentCalendar.Today(_world.Lobby.Clock.GetUtcNow().UtcDateTime).Single(s => s.ExcelSN == 1);
        TournamentSceneKit.ToTournamentPage(game);
        TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Daily);
        TournamentSceneKit.SignUp(game);
        for (var visit = 1; visit <= 2; visit++)
        {
            // The first visit goes by the toggles, the second by the keys.
            game.Step($"visit {visit}: the player asks for the bracket", () =>
            {
                // Index 1 of the toggles and the E key both lead to the bracket; index 0 and Q
                // lead back to the information.
                if (visit == 1)
                {
                    game.Click(Page<UITournamentDetailInfoPage>()._toggleListBtn[1]);
                }
                else
                {
                    game.PressKey(KeyCode.E);
                }
            });
            game.Step("the bracket shows the three rounds, the player's first-round room marked, nothing lit yet", () =>
            {
                var page = Page<UITournamentDetailInfoPage>();
                Assert.Equal(TournamentDetailInfoPageType.FullTable, page.CurrentView);
                Assert.False(page._infoPanel!.ActiveSelf);
                var panel = page._tournamentFullTablePanel!;
                Assert.Equal([$"1 {"Tournament_Round".L10N()}", $"2 {"Tournament_Round".L10N()}", "Tournament_FinalRound".L10N()], panel.GradeColumns.Select(c => c.GetComponent<Text>()!.Value));
                // Cells are written as round:room, with rounds counted from 0 and rooms from 1. So
                // 0:1 and 0:2 are the two first-round rooms, 1:1 is the second round and 2:1 the
                // final. The order of ShownCells matters too, because the checks and clicks below
                // pick cells by index.
                Assert.Equal("0:1 0:2 1:1 2:1", string.Join(' ', panel.ShownCells.Select(c => $"{c.TournamentCellData!.RoundIndex}:{c.TournamentCellData.RoomNo}")));
                Assert.Equal([true, false, false, false], panel.ShownCells.Select(c => c._myProfile!.ActiveSelf));
                Assert.True(panel.ShownCells[0]._myProfileIcon is { GameObject.ActiveInHierarchy: true, Sprite: not null }, "the player's room shows his portrait, not a blank square");
                Assert.Equal([true, false, false, false], panel.ShownCells.Select(c => c._borderJoin!.ActiveSelf));
                Assert.Equal([0, 0, 0, 3], panel.ShownCells.Select(c => c.State));
                // Signing up puts the player in a first-round room without promoting him, so there
                // is no path between rooms to light.
                Assert.DoesNotContain(panel.Lines, l => l.IsLit);

                // The first room races five minutes after the round's 00:30 UTC, 09:35 in Seoul.
                var first = panel.ShownCells[0];
                // The hours are added before the month and day are read, so the date is Seoul's
                // even where it differs from the UTC one. Worked through: 00:30 plus 5 minutes is
                // 00:35 UTC, plus 9 hours is 09:35.
                var seoul = daily.RoundSchedules![0].Item1.AddMinutes(5).AddHours(9);
                Assert.Equal(("1", "09:35", $"{seoul.Month:00}/{seoul.Day:00}"), (CellText(first, UITournamentTableCell.BuuttonCachedGroupId.RoomNameText), CellText(first, UITournamentTableCell.BuuttonCachedGroupId.StartTimeText), CellText(first, UITournamentTableCell.BuuttonCachedGroupId.StartDateText)));
                // The second room starts five minutes after the first, so 09:40 shows that the
                // time is worked out per room and not per round.
                Assert.Equal("09:40", CellText(panel.ShownCells[1], UITournamentTableCell.BuuttonCachedGroupId.StartTimeText));
            });
            game.Step("the player presses their room", () => game.Click(Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.ShownCells[0]._buttons[0]));
            // The view changes when the lobby's answer arrives, not on the press itself, so this
            // waits on a condition instead of checking in the next step.
            game.Until("the room's line-up opens", () => Page<UITournamentDetailInfoPage>().CurrentView == TournamentDetailInfoPageType.DetailTable);
            game.Step("it names the round and the room and lists the player, unranked; the toggles are hidden", () =>
            {
                var page = Page<UITournamentDetailInfoPage>();
                var room = page._tournamentDetailTablePanel!;
                Assert.Equal(($"1 {"Tournament_Round".L10N()}", $"#1 {"Tournament_Group".L10N()}", "09:35"), (room._roundName!.Value, room._roomName!.Value, room._startTimeText!.Value));
                // The player has signed up but not raced, so his rank reads as a dash.
                Assert.Equal(("-", UserData.Instance.UserInfo!.NickName), (RowText(room._userCellList[0], RankText), RowText(room._userCellList[0], UserNameText)));
                // Nobody else has signed up. RowText gives an empty string for a hidden text, so
                // the unused rows pass whether their texts are blank or switched off.
                Assert.All(room._userCellList.Skip(1), r => Assert.Equal(("", ""), (RowText(r, RankText), RowText(r, UserNameText))));
                Assert.All(page._toggleListBtn, t => Assert.False(t.GameObject.ActiveSelf));
                Assert.False(page._tournamentFullTablePanel!.GameObject.ActiveSelf);
            });
            // Escape depends on the current view: here it closes the line-up, while the same key
            // pressed from the information further down leaves the detail.
            game.Step("Escape goes back to the bracket, not out of the page", () => game.PressKey(KeyCode.Escape));
            game.Until("the bracket is back", () => Page<UITournamentDetailInfoPage>().CurrentView == TournamentDetailInfoPageType.FullTable);
            // Index 2 is cell 1:1, a room that has no players until the first round is settled.
            game.Step("the player presses the second round's room", () => game.Click(Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.ShownCells[2]._buttons[0]));
            game.Until("it is not decided yet", () => TournamentSceneKit.ToastText(game) == NOT_YET_DECIDED_MATCHES.L10N());
            game.Step("the bracket stays, and nothing blocks the player", () =>
            {
                Assert.Equal(TournamentDetailInfoPageType.FullTable, Page<UITournamentDetailInfoPage>().CurrentView);
                // The pending flag and the touch block must both be gone after the failed request,
                // or the following toggle press could not get through.
                Assert.False(Page<UITournamentDetailInfoPage>().IsMatchInfoPending);
                Assert.False(game.IsOpen<UIPopupTouchBlock>());
            });
            game.Step("the information shows the sign-up again", () =>
            {
                if (visit == 1)
                {
                    game.Click(Page<UITournamentDetailInfoPage>()._toggleListBtn[0]);
                }
                else
                {
                    game.PressKey(KeyCode.Q);
                }
            });
            game.Step("with the player signed up", () =>
            {
                Assert.True(Page<UITournamentDetailInfoPage>()._infoPanel!.ActiveSelf);
                Assert.Equal(SIGNED_UP_BUTTON.L10N(), Page<UITournamentDetailInfoPage>()._signUpText!.Value);
            });
            game.Step("the player leaves the detail", () => game.PressKey(KeyCode.Escape));
            ReachPage(game, LobbyPageType.Tournament);
            // Reopened only after the first visit; the second ends on the tournament page.
            if (visit == 1)
            {
                TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Daily);
            }
        }

        // Two requests a visit, one for the player's room and one for the undecided room, make 2 x
        // 2 = 4. A line-up kept from the first visit, or an undecided room turned down without
        // asking, would make the count smaller.
        Assert.Equal(4, _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentMatchInfo));
    }

    /// <summary>
    /// Covers the one-time growth of a promotion: the first visit after the lobby settles the room
    /// plays it, and the second finds it already drawn.
    /// </summary>
    [Fact]
    public void A_player_the_lobby_sent_on_sees_the_path_lit_and_the_newest_promotion_grows_once()
    {
        using var game = TournamentSceneKit.Launch(out _world);
        var daily = TournamentCalendar.Today(_world.Lobby.Clock.GetUtcNow().UtcDateTime).Single(s => s.ExcelSN == 1);
        TournamentSceneKit.ToTournamentPage(game);
        TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Daily);
        TournamentSceneKit.SignUp(game);
        game.Step("the lobby ranks the player's first-round room by its own results", () =>
        {
            var entries = TournamentFeature.EntriesOf(_world!.Lobby)!;
            // Settles round 0, room 1 with its players in the order PlayersOf returns them. The
            // assertion stops the test here if the lobby does not accept the result, instead of
            // letting it fail later on an unlit path.
            Assert.True(entries.Settle(daily, 0, 1, entries.PlayersOf(daily, 0, 1)));
        });
        // Leaving first means both visits below open the detail after the room was settled.
        game.Step("the player leaves the detail", () => game.Click(Page<UITournamentDetailInfoPage>()._backBtn!));
        ReachPage(game, LobbyPageType.Tournament);
        for (var visit = 1; visit <= 2; visit++)
        {
            TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Daily);
            game.Step($"visit {visit}: the player presses the bracket toggle", () => game.Click(Page<UITournamentDetailInfoPage>()._toggleListBtn[1]));
            game.Step("the path from the first round's room into the second round's is lit", () =>
            {
                var panel = Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!;
                // Sorted by LineNo, so the string does not depend on the order in which the panel
                // keeps its lines. The path leaves room 1 of round 0 (Next), crosses over (Right)
                // and enters room 1 of round 1 (Prev).
                Assert.Equal("0:1:Next 0:1:Right 1:1:Prev", string.Join(' ', panel.Lines.Where(l => l.IsLit).OrderBy(l => l.LineNo).Select(l => $"{l.roundNo}:{l.roomNo}:{l.LinkedBranchLineType}")));
                // Seen once, the promotion is not drawn again: the lines stand lit at once.
                Assert.Equal(visit == 1 ? "0:1:Next 0:1:Right 1:1:Prev" : "", string.Join(' ', panel.PromotionLines.Select(l => $"{l.roundNo}:{l.roomNo}:{l.LinkedBranchLineType}")));
                Assert.Equal(100, panel.PromotionRange.Largest);
                Assert.Equal(visit == 1, panel.IsPromotionPlaying);
                // Input to the panel is off while the promotion grows. The press in the next step
                // relies on this.
                Assert.Equal(visit != 1, panel._canvasGroup!.Interactable);
                var latest = panel.ShownCells.Single(c => c.TournamentCellData!.RoomInfo.IsJoinLast);
                Assert.Equal((1, 1), (latest.TournamentCellData!.RoundIndex, latest.TournamentCellData.RoomNo));
                // On the first visit the mark is held back until the growing path reaches the
                // room; on the second there is nothing to wait for, so it shows at once.
                Assert.Equal(visit == 2, latest._myProfile!.ActiveSelf);
            });
            if (visit == 1)
            {
                game.Step("while it grows, a press on a room asks nothing", () =>
                    game.Click(Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.ShownCells[0]._buttons[0]));
                // The extra tenth of a second takes the clock past the end of the promotion, so
                // the checks below do not land on its last frame.
                game.Seconds("the promotion's two seconds pass", TournamentPromotionPath.DefaultDuration + 0.1f);
            }

            game.Step("the promotion is drawn whole and the latest room carries the player's mark", () =>
            {
                var panel = Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!;
                Assert.False(panel.IsPromotionPlaying);
                var latest = panel.ShownCells.Single(c => c.TournamentCellData!.RoomInfo.IsJoinLast);
                Assert.True(latest._myProfile!.ActiveSelf);
                Assert.True(latest._borderJoin!.ActiveSelf);
                var lit = panel.Lines.Where(l => l.IsLit).ToList();
                Assert.Equal(3, lit.Count);
                // A line counts as lit whole when its progress image is visible, filled to 1 and
                // in the lit colour; IsLit alone would not tell a finished line from one still
                // growing.
                Assert.All(lit, l => Assert.True(l.ProgressLine is { GameObject.ActiveInHierarchy: true, FillAmount: 1f, Color: var c } && c == LitLineColor, $"line {l.LineNo} is not lit whole"));
                Assert.True(panel._canvasGroup!.Interactable);
                // Proves that the press made during the growth never reached the lobby. The log
                // covers the whole test, so this holds for the second visit as well.
                Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestTournamentMatchInfo, _world!.Lobby.Requests);
            });
            game.Step("the player leaves the detail", () => game.Click(Page<UITournamentDetailInfoPage>()._backBtn!));
            ReachPage(game, LobbyPageType.Tournament);
        }
    }

    /// <summary>
    /// Checks that the board makes cells for the visible part and reuses them while scrolling, by
    /// dragging it, putting it back and turning the wheel.
    /// </summary>
    [Fact]
    public void A_board_larger_than_the_view_shows_only_the_cells_in_view_and_the_header_follows_it_sideways()
    {
        using var game = TournamentSceneKit.Launch(out _world);
        TournamentSceneKit.ToTournamentPage(game);
        TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Daily);
        game.Step("the player presses the bracket toggle", () => game.Click(Page<UITournamentDetailInfoPage>()._toggleListBtn[1]));
        // Looks the page up again on each call, so every use reads the cells shown at that moment,
        // in the same round:room form as the first test.
        string Shown() => string.Join(' ', Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.ShownCells.Select(c => $"{c.TournamentCellData!.RoundIndex}:{c.TournamentCellData.RoomNo}"));
        game.Step("the tournament grows to sixty-four players in eight rooms, four rounds", () =>
        {
            var page = Page<UITournamentDetailInfoPage>();
            // Rooms per round are players divided by room size: 64/8 = 8, 32/8 = 4, 16/8 = 2 and
            // 8/8 = 1. The last argument is null because this player has no rooms on the path; the
            // promotion test passes them there.
            page.CurrentTournamentData!.BuildRounds(
                [new() { TotalPlayerCnt = 64, GameMaxPlayerCnt = 8 }, new() { TotalPlayerCnt = 32, GameMaxPlayerCnt = 8 }, new() { TotalPlayerCnt = 16, GameMaxPlayerCnt = 8 }, new() { TotalPlayerCnt = 8, GameMaxPlayerCnt = 8 }],
                [new() { RewardPercent = 100 }], null);
            // BuildRounds changes the data alone; the panel has to be told to lay out the new
            // board.
            page._tournamentFullTablePanel!.UpdateTable(true);
        });
        game.Step("the view holds the top of the board: the final, further down, is not made", () =>
        {
            var panel = Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!;
            Assert.Equal("0:1 0:2 0:3 0:4 1:1 1:2 2:1", Shown());
            // All 8 + 4 + 2 + 1 = 15 rooms have data, while just seven have a cell on screen.
            Assert.Equal(15, panel.TournamentCellDataList.Count);
            Assert.True(panel._scrollRect!.Horizontal && panel._scrollRect.Vertical);
        });
        // Moves the content itself, as a drag would: a negative X brings in the later rounds and a
        // positive Y the lower rooms. The panel needs a frame to catch up, hence the short wait
        // that follows.
        game.Step("the player drags the board right and down", () => Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!._scrollRect!.Content!.AnchoredPosition = new System.Numerics.Vector2(-150, 500));
        game.Seconds("a frame or so passes", 0.05f);
        game.Step("the cells now in view show, from the same pool, and the header moved with the board", () =>
        {
            var panel = Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!;
            Assert.Equal("0:4 0:5 0:6 0:7 0:8 1:3 1:4 2:2 3:1", Shown());
            // Nine cells are in view and the pool holds nine, so the cells that scrolled out were
            // used again and not left beside new ones.
            Assert.Equal(9, panel.CellPoolCount);
            // The round headings sit outside the scrolled content and copy its X, so that each
            // stays above its own column.
            Assert.Equal(-150, panel._gradeRect!.AnchoredPosition.X);
        });
        game.Step("back to the top", () => Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!._scrollRect!.Content!.AnchoredPosition = System.Numerics.Vector2.Zero);
        game.Seconds("a frame or so passes", 0.05f);
        game.Step("the first cells show again and no cell was made anew", () =>
        {
            Assert.Equal("0:1 0:2 0:3 0:4 1:1 1:2 2:1", Shown());
            // Seven cells are in view again, yet the pool stays at nine: spare cells are kept for
            // the next scroll.
            Assert.Equal(9, Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.CellPoolCount);
        });
        game.Step("the player turns the wheel down over the board", () =>
        {
            var board = Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!._scrollRect!;
            // The pointer has to be over the board before the wheel turns, so the move is queued
            // first.
            game.Input.QueueMouseMove(Ui.PopupSceneTest.ScreenCentre(board));
            game.Input.QueueScroll(new System.Numerics.Vector2(0, -10));
        });
        game.Seconds("a frame or so passes", 0.05f);
        game.Step("the board moved down and shows the rooms further down", () =>
        {
            // Only the direction and a newly visible room are checked, so the test does not hang
            // on how far one turn of the wheel scrolls.
            Assert.True(Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!._scrollRect!.Content!.AnchoredPosition.Y > 0);
            Assert.Contains("0:5", Shown(), StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// Uses a board wider than the view, so a promotion into the last column must scroll the board
    /// for its end to be seen.
    /// </summary>
    [Fact]
    public void The_view_follows_a_promotion_into_a_final_beyond_its_edge()
    {
        using var game = TournamentSceneKit.Launch(out _world);
        TournamentSceneKit.ToTournamentPage(game);
        TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Daily);
        game.Step("the player presses the bracket toggle", () => game.Click(Page<UITournamentDetailInfoPage>()._toggleListBtn[1]));
        game.Step("the player has gone on from the last first-round room to the final of a four-round tournament", () =>
        {
            // No figures answer redraws the board meanwhile (a redraw ends the promotion at once).
            _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTournamentScheduleSimpleInfo);
            var page = Page<UITournamentDetailInfoPage>();
            // The last argument gives the player's room in each round. From room 8 he goes on to
            // 4, then 2, then 1, the number halving each time as two neighbouring rooms feed one.
            page.CurrentTournamentData!.BuildRounds(
                [new() { TotalPlayerCnt = 64, GameMaxPlayerCnt = 8 }, new() { TotalPlayerCnt = 32, GameMaxPlayerCnt = 8 }, new() { TotalPlayerCnt = 16, GameMaxPlayerCnt = 8 }, new() { TotalPlayerCnt = 8, GameMaxPlayerCnt = 8 }],
                [new() { RewardPercent = 100 }], [8, 4, 2, 1]);
            page._tournamentFullTablePanel!.UpdateTable(true);
        });
        game.Step("the promotion into the final starts with the board at its start", () =>
        {
            var panel = Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!;
            Assert.True(panel.IsPromotionPlaying);
            // Three hops lie behind the player, but only the newest, from 2:2 into the final, is
            // played. An even-numbered room joins by a Left line, where room 1 in the earlier test
            // joined by a Right one.
            Assert.Equal("2:2:Next 2:2:Left 3:1:Prev", string.Join(' ', panel.PromotionLines.Select(l => $"{l.roundNo}:{l.roomNo}:{l.LinkedBranchLineType}")));
            Assert.Equal(System.Numerics.Vector2.Zero, panel._scrollRect!.Content!.AnchoredPosition);
        });
        game.Seconds("the promotion's two seconds pass", TournamentPromotionPath.DefaultDuration + 0.1f);
        game.Step("the board moved along with the head: the final stands in view, marked, the header with it", () =>
        {
            var panel = Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!;
            Assert.False(panel.IsPromotionPlaying);
            var position = panel._scrollRect!.Content!.AnchoredPosition;
            Assert.True(position.X < 0, $"the board stayed at {position}");
            // The board may move no further than its content size less 1180 across and 420 down.
            // With content 1500 wide, for example, X could go down to -320 and no lower.
            Assert.True(position.X >= -(panel.ContentSize.X - 1180) && position.Y >= 0 && position.Y <= panel.ContentSize.Y - 420, $"the board left its limits at {position}");
            Assert.Equal(position.X, panel._gradeRect!.AnchoredPosition.X);
            var final = Assert.Single(panel.ShownCells, c => c.TournamentCellData!.RoundIndex == 3);
            Assert.True(final._myProfile!.ActiveSelf);
        });
    }

    /// <summary>The text of a line-up row's group, as the player reads it (empty when the group is hidden).</summary>
    internal static string RowText(Game.Ui.Widgets.UICachedObject row, UITournamentDetailTablePanel.CachedUserListObjectGroupId group) =>
        row.TryGetCachedObjectGroup(group)!.TryGetHasComponentObjects<Text>(out var texts) && texts!.Find(t => t.GameObject.ActiveInHierarchy) is { } shown ? shown.Value : "";

    private static string CellText(UITournamentTableCell cell, UITournamentTableCell.BuuttonCachedGroupId group) =>
        cell._cachedObjects!.TryGetCachedObjectGroup(group)!.TryGetHasComponentObjects<Text>(out var texts) ? texts![0].Value : "";

    /// <summary>
    /// Both cases must end alike for the player. A refusal ends the request by an answer, while
    /// silence leaves the client to give up after its own timeout.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_or_silent_line_up_says_the_room_is_not_decided_and_the_next_press_asks_again(bool silent)
    {
        using var game = TournamentSceneKit.Launch(out _world);
        TournamentSceneKit.ToTournamentPage(game);
        TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Daily);
        TournamentSceneKit.SignUp(game);
        game.Step(silent ? "the lobby stays silent about line-ups" : "the lobby refuses line-ups", () =>
        {
            if (silent)
            {
                _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTournamentMatchInfo);
            }
            else
            {
                // Held until both presses are in: on a loaded machine the refusal could come between them, and the
                // second press would then rightly ask again.
                _world!.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestTournamentMatchInfo, Result.NotFoundTournament);
            }

            game.Click(Page<UITournamentDetailInfoPage>()._toggleListBtn[1]);
        });
        // Both presses are made in one step, so the second falls while the first request is still
        // open and must not send another.
        game.Step("the player presses their room, and again while it is asked", () =>
        {
            game.Click(Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.ShownCells[0]._buttons[0]);
            game.Click(Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.ShownCells[0]._buttons[0]);
        });
        if (!silent)
        {
            // Let go only once the lobby holds the request: released before it arrived, it would be answered as usual.
            game.Until("the lobby holds the asked line-up", () => _world!.Lobby.Requests.Contains(LobbyC2S.ProtocolCode.RequestTournamentMatchInfo), seconds: 30);
            game.Step("the lobby lets its refusal go", () => _world!.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestTournamentMatchInfo));
        }

        if (silent)
        {
            // Passes all but the last second of the timeout in one go; the wait below covers the
            // rest, since the toast comes only once the client gives up.
            game.Seconds("most of the line-up's wait passes", MATCH_INFO_TIMEOUT - 1f);
        }

        game.Until("the room is said not decided", () => TournamentSceneKit.ToastText(game) == NOT_YET_DECIDED_MATCHES.L10N(), seconds: 30);
        game.Step("one request went, the bracket stays and nothing blocks the player", () =>
        {
            // Exactly one request shows that the second press was swallowed. The failure is told
            // by the toast alone, so no message popup may be open either.
            Assert.Equal(1, _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestTournamentMatchInfo));
            Assert.Equal(TournamentDetailInfoPageType.FullTable, Page<UITournamentDetailInfoPage>().CurrentView);
            Assert.False(Page<UITournamentDetailInfoPage>().IsMatchInfoPending);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        game.Step("the lobby answers again and the player presses the room once more", () =>
        {
            // The fault must be lifted before the press, or the new request would meet it again.
            // The line-up opening then shows that the earlier failure did not leave the room
            // locked.
            _world!.Lobby.Faults.Clear(LobbyC2S.ProtocolCode.RequestTournamentMatchInfo);
            game.Click(Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.ShownCells[0]._buttons[0]);
        });
        game.Until("this time the line-up opens", () => Page<UITournamentDetailInfoPage>().CurrentView == TournamentDetailInfoPageType.DetailTable, seconds: 30);
    }
}
