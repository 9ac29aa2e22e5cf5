/*
 * Opens a single room from the bracket and checks its line-up and main button, on a fake clock and
 * under a fixed zone and culture. Both tests sign the player up through the screens, then fill the
 * tournament with seven rivals directly in the lobby's store, which makes eight entrants in rooms
 * of four. One settles the player's own room and reads the ranked rows; the other moves the clock
 * until the other room opens and tries the paid watch. Each visits the room twice, so the page
 * must return to a usable state. The helpers at the end find cells and read cached object groups.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentDetailInfoPage;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentDetailTablePanel;
using static Slipstream.Game.Screens.Competition.Tournament.UITournamentDetailTablePanel.CachedUserListObjectGroupId;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Competition.Tournament;

/// <summary>
/// A room's view, reached from its bracket cell, on a device in Seoul: a ranked room lists its players by rank, marks
/// the round's winners and opens a player's profile from the row; a room the player is not in, open for entry, offers
/// watching for the spectator fee, or says the fee is missing and asks nothing.
/// </summary>
public sealed class UITournamentDetailTablePanelScene : IDisposable
{
    /// <summary>The daily tournament's sign-ups are open.</summary>
    private static readonly DateTimeOffset SignUpDay = new(2026, 5, 1, 23, 45, 0, TimeSpan.Zero);

    /// <summary>
    /// Set up with the test object, before the launch, so dates and numbers are formatted under
    /// this zone and culture from the start.
    /// </summary>
    private readonly ProcessZoneAndCulture _place = new("Asia/Seoul", "ko-KR");

    private LoopbackWorld? _world;

    public void Dispose()
    {
        _world?.Dispose();
        _place.Dispose();
    }

    [Fact]
    public void A_ranked_rooms_rows_go_by_rank_mark_the_winners_and_open_a_players_profile_twice_over()
    {
        var clock = new FakeTimeProvider(SignUpDay);
        using var game = TournamentSceneKit.Launch(out _world, clock: clock);
        var schedule = TournamentCalendar.Today(SignUpDay.UtcDateTime).Single(s => s.ExcelSN == 1);
        TournamentSceneKit.ToTournamentPage(game);
        TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Daily);
        TournamentSceneKit.SignUp(game);
        // The lobby's own record of entries, used to see and settle rooms without going through
        // client requests.
        var entries = TournamentFeature.EntriesOf(_world.Lobby)!;
        var ranking = new List<string>();
        game.Step("seven rivals sign up, and the lobby ranks the player's room: the rival last in, first", () =>
        {
            // Seven rivals and the player make eight, enough to fill two first-round rooms of
            // four.
            SignUpRivals(schedule, 7);
            var players = entries.PlayersOf(schedule, 0, 1);
            Assert.Equal(4, players.Count);
            // The ranking is the room's list of players reversed, so it differs from the sign-up
            // order; rows left in that order would fail the check on the names.
            ranking = [.. players.AsEnumerable().Reverse()];
            // Settle reports whether the ranking was taken; without a settled room the rows would
            // have no ranks to sort by.
            Assert.True(entries.Settle(schedule, 0, 1, ranking));
        });
        // The rows show nicknames while the ranking holds user ids, so the names are looked up in
        // rank order for comparison with the rows.
        var names = ranking.Select(id => _world.Lobby.Store.FindUser(id)!.Info.NickName!).ToList();
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player opens the bracket", () => game.Click(Page<UITournamentDetailInfoPage>()._toggleListBtn[1]));
            game.Step("and presses the first room", () => game.Click(Room(0, 1)._buttons[0]));
            // The view changes some time after the press, so the rows are read only once it has
            // become DetailTable.
            game.Until("the room's line-up opens", () => Page<UITournamentDetailInfoPage>().CurrentView == TournamentDetailInfoPageType.DetailTable);
            game.Step("the four show by rank, the round's two winners marked, the rows after them blank; the player's own room offers no watching", () =>
            {
                var panel = Page<UITournamentDetailInfoPage>()._tournamentDetailTablePanel!;
                var rows = panel._userCellList;
                // The panel has eight rows for a room of four; the spare rows stay in the list
                // with empty texts and no profile button.
                Assert.Equal(["1", "2", "3", "4", "", "", "", ""], rows.Select(r => RowText(r, RankText)));
                Assert.Equal([.. names, "", "", "", ""], rows.Select(r => RowText(r, UserNameText)));
                // The number is the index of the active background: 1 marks a winner of the round,
                // 0 is the plain one, which blank rows also show.
                Assert.Equal([1, 1, 0, 0, 0, 0, 0, 0], rows.Select(r => ActiveChild(r, ActivateBg)));
                Assert.Equal([true, true, true, true, false, false, false, false], rows.Select(r => DetailButton(r).GameObject.ActiveInHierarchy));
                Assert.Equal(ButtonStateType.None, panel.ButtonState);
                // None is a face of its own at index 0, so one member of the group is still
                // active; −1 would mean that no face was shown.
                Assert.Equal(0, ActiveChild(panel._mainButtonObjects!, nameof(SignUpButtonGroupKey.SignUpButtonByState)));
            });
            // Counted anew on each visit, so the second visit must send its own request and cannot
            // pass on the first one's.
            var asked = _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestDetailedProfile);
            game.Step("the player presses the second row's profile button", () => game.Click(DetailButton(Page<UITournamentDetailInfoPage>()._tournamentDetailTablePanel!._userCellList[1])));
            ReachPage(game, LobbyPageType.Profile);
            game.Step("the lobby was asked for that player's profile", () =>
                Assert.Equal(asked + 1, _world.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestDetailedProfile)));
            game.Step("the player goes back", () => game.PressKey(Engine.KeyCode.Escape));
            ReachPage(game, LobbyPageType.TournamentDetailInfo);
            // The page asks for the schedule again on return; waiting for the answer keeps it from
            // arriving in the middle of the next visit's clicks.
            game.Until("the schedule's answer came", () => !Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_room_open_for_entry_offers_a_player_outside_it_the_watch_for_its_fee_or_says_the_fee_is_missing(bool poor)
    {
        var clock = new FakeTimeProvider(SignUpDay);
        // The fee is changed in the data sources given to the launch, as the simplest way to a
        // price the player cannot pay; the normal case leaves them as they are.
        using var game = TournamentSceneKit.Launch(out _world, clock: clock, editSources: poor ? WatchFee(50_000_000) : null);
        var schedule = TournamentCalendar.Today(SignUpDay.UtcDateTime).Single(s => s.ExcelSN == 1);
        var fee = poor ? 50_000_000 : 50;
        TournamentSceneKit.ToTournamentPage(game);
        TournamentSceneKit.OpenDetail(game, UITournamentPage.TabType.Daily);
        TournamentSceneKit.SignUp(game);
        var other = 0;
        game.Step("seven rivals fill the daily tournament, and the room the player is not in opens for entry", () =>
        {
            SignUpRivals(schedule, 7);
            var entries = TournamentFeature.EntriesOf(_world!.Lobby)!;
            // Which room the player lands in is not assumed: if room 1 holds them, the other is
            // room 2, and otherwise room 1. The line after confirms that they are not in the
            // chosen one.
            other = entries.PlayersOf(schedule, 0, 1).Contains(UserData.Instance.UserInfo!.ID!) ? 2 : 1;
            Assert.DoesNotContain(UserData.Instance.UserInfo!.ID!, entries.PlayersOf(schedule, 0, other));
            var opens = TournamentMatchFeature.WindowOf(schedule, 0, other)!.Value.Opens;
            // Lands five seconds inside the entry window, whose opening time depends on the round
            // and room.
            clock.Advance(opens - clock.GetUtcNow().UtcDateTime + TimeSpan.FromSeconds(5));
        });
        // The old schedule could satisfy the first two conditions with the player in no room yet,
        // so the wait also needs some first-round room marked as joined; only then are the rooms
        // of the new answer in.
        game.Until("the schedule asked again has come with the rooms", () =>
            Page<UITournamentDetailInfoPage>() is { IsWaitingResponseNow: false, CurrentTournamentData: { } record } && record.GetRoomInfo(0, other) is { IsJoining: false }
            && record.RoundInfoList[0].RoomInfoList.Any(r => r.IsJoining), seconds: 30);
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player opens the bracket and presses the first room", () =>
            {
                game.Click(Page<UITournamentDetailInfoPage>()._toggleListBtn[1]);
                game.Click(Room(0, other)._buttons[0]);
            });
            game.Until("the room's line-up opens", () => Page<UITournamentDetailInfoPage>().CurrentView == TournamentDetailInfoPageType.DetailTable, seconds: 30);
            game.Step(poor ? "the watch shows its fee as out of reach, with the time to the room's start" : "the watch shows its fee and the time to the room's start", () =>
            {
                var panel = Page<UITournamentDetailInfoPage>()._tournamentDetailTablePanel!;
                // The fee decides between the two faces; both still show the price and the
                // countdown.
                var state = poor ? ButtonStateType.EnterSpectatorNotEnoughMoney : ButtonStateType.EnterSpectator;
                Assert.Equal(state, panel.ButtonState);
                Assert.Equal((int)state, ActiveChild(panel._mainButtonObjects!, nameof(SignUpButtonGroupKey.SignUpButtonByState)));
                // Formatted with the invariant culture, so the label must be plain digits without
                // group separators, such as 50000000.
                Assert.Equal(fee.ToString(CultureInfo.InvariantCulture), ShownText(panel._mainButtonObjects!, nameof(SignUpButtonGroupKey.RequireMoneyText)));
                Assert.Equal(4, panel._userCellList.Count(r => RowText(r, UserNameText).Length > 0));
            });
            game.Seconds("a frame or so passes", 0.05f);
            // Only checks that something is written: ShownText gives an empty string when no text
            // in the group is visible.
            game.Step("the time left counts down to the room's start", () =>
                Assert.NotEqual("", ShownText(Page<UITournamentDetailInfoPage>()._tournamentDetailTablePanel!._mainButtonObjects!, nameof(SignUpButtonGroupKey.RemainTime))));
            game.Step("the player presses the watch", () => game.Click(Page<UITournamentDetailInfoPage>()._tournamentDetailTablePanel!.MainButton!));
            if (poor)
            {
                // There is nothing to wait for when nothing should happen, so half a second is
                // left for a wrong dialog or request to appear.
                game.Seconds("a moment passes", 0.5f);
                game.Step("nothing is asked and nothing opens", () =>
                {
                    Assert.False(game.IsOpen<UIPopupMessage>());
                    Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestTournamentWatch, _world!.Lobby.Requests);
                });
            }
            else
            {
                // Looks for the visible money button, so an ordinary message popup without a fee
                // does not satisfy the wait.
                game.Until("the fee dialog asks for the spectator fee", () => game.Popups.GetOpenPopup<UIPopupMessage>()?.view?._moneyBtn is { GameObject.ActiveInHierarchy: true });
                game.Step("the player declines with Escape", () => game.PressKey(Engine.KeyCode.Escape));
                // The dialog must be gone before Escape is pressed again below, or that press
                // could go to the dialog instead of the page.
                game.Until("the dialog is gone", () => !game.IsOpen<UIPopupMessage>());
                game.Step("no watch was asked", () => Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestTournamentWatch, _world!.Lobby.Requests));
            }

            game.Step("Escape goes back to the bracket", () => game.PressKey(Engine.KeyCode.Escape));
            // The next visit starts from this view, so the wait also keeps its first click from
            // coming during the change.
            game.Until("the bracket is back", () => Page<UITournamentDetailInfoPage>().CurrentView == TournamentDetailInfoPageType.FullTable);
        }
    }

    /// <summary>
    /// Matches by round and room number, not by position on the screen. First throws if no shown
    /// cell has them, and cells without data are skipped.
    /// </summary>
    private static UITournamentTableCell Room(int round, int room) =>
        Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.ShownCells.First(c => c.TournamentCellData is { } d && d.RoundIndex == round && d.RoomNo == room);

    /// <summary>
    /// Returns an edit that runs later, when the launch passes in the folder of data sources. It
    /// works on the raw text, and the assertion guards it: Replace leaves the text unchanged
    /// without complaint when the pattern is missing, and the test would then run with the old fee.
    /// </summary>
    private static Action<string> WatchFee(int fee) => sources =>
    {
        var path = Path.Combine(sources, "TournamentSingle.json");
        var text = File.ReadAllText(path);
        Assert.Contains("\"WatcherMoneyCnt\": 50,", text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace("\"WatcherMoneyCnt\": 50,", $"\"WatcherMoneyCnt\": {fee},", StringComparison.Ordinal));
    };

    /// <summary>
    /// Each rival is saved before joining, since Join is given only the id and the store to look it
    /// up in. Entry conditions are skipped for them, and each result is checked, so a room that
    /// fills short fails here and not in a later step. The ids follow from the loop number, rival-0
    /// to rival-6 for a count of seven.
    /// </summary>
    private void SignUpRivals(TournamentScheduleInfo schedule, int count)
    {
        var store = _world!.Lobby.Store;
        var entries = TournamentFeature.EntriesOf(_world.Lobby)!;
        var now = _world.Lobby.Clock.GetUtcNow().UtcDateTime;
        for (var i = 0; i < count; i++)
        {
            var rival = LobbyRules.NewUser(store.GetOrCreateWebAccount($"rival-{i}", now), now, tutorialsCleared: true);
            rival.NickName = $"Rival{i}";
            store.SaveUser(new StoredUser(rival, []));
            var joined = entries.Join(store, rival.ID!, new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }, now, checkConditions: false);
            Assert.Equal(Result.Success, joined.Result);
        }
    }

    /// <summary>
    /// Takes the first button in the row's group and throws if there is none, so a missing button
    /// is reported as such. Blank rows have a button too, only hidden.
    /// </summary>
    private static Button DetailButton(UICachedObject row) =>
        row.TryGetCachedObjectGroup(DetailInfoBtn)!.TryGetHasComponentObjects<Button>(out var buttons) ? buttons![0] : throw new InvalidOperationException("the row has no profile button");

    /// <summary>The index of the one shown member of a row's group, −1 when none is.</summary>
    private static int ActiveChild(UICachedObject row, CachedUserListObjectGroupId group) => ActiveChild(row, group.ToString());

    /// <summary>
    /// Goes by each member's own active flag, not its parents', so it gives the chosen member even
    /// while the group as a whole is hidden.
    /// </summary>
    private static int ActiveChild(UICachedObject cached, string group) =>
        cached.TryGetCachedObjectGroup(group)!._objects.FindIndex(o => o is { GameObject.ActiveSelf: true });

    private static string RowText(UICachedObject row, CachedUserListObjectGroupId group) => UITournamentFullTablePanelScene.RowText(row, group);

    /// <summary>
    /// Looks only at texts visible in the hierarchy and returns the first; no texts at all and none
    /// visible both give an empty string.
    /// </summary>
    private static string ShownText(UICachedObject cached, string group) =>
        cached.TryGetCachedObjectGroup(group)!.TryGetHasComponentObjects<Text>(out var texts) && texts!.Find(t => t.GameObject.ActiveInHierarchy) is { } shown ? shown.Value : "";
}
