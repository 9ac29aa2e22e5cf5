/*
 * Plays the report path from the home page through a real client and a loopback lobby, then checks
 * both the screens and what the lobby stored. ToLobbyWithRace seeds two other racers and two past
 * races, OpenMembers walks the menu to the newer race's members, and Report fills in and sends the
 * form from a profile page. The tests differ in what the lobby does: it answers, refuses or
 * ignores profile requests, or refuses the report. The seeded account numbers, kept in fields,
 * link the race records to the stored users and to the reports.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Report;

/// <summary>
/// A report from the home page's menu: the last races, one race's members, a member's profile (a hidden one shows only
/// its hidden view) and the report form, recorded on the server under the reporter's own login. A second visit reports
/// a public player, whose figures show. A refused or silent profile leaves the player on the list, nothing blocking.
/// </summary>
public sealed class UIPopupAccusationScene : IDisposable
{
    /// <summary>
    /// Room of the newer race. The client's current room, the mark on a reported member and the
    /// server's report are all compared with it.
    /// </summary>
    private const string Room = "room-77";

    /// <summary>
    /// Set by ToLobbyWithRace inside each test, so Dispose must accept null when a test fails
    /// before that.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// Account number from the lobby store. It must be set before Race runs, which copies it into
    /// the member record.
    /// </summary>
    private long _hidden;

    private long _public;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_hidden_player_is_reported_from_the_last_race_and_a_second_visit_reports_a_public_one_whose_figures_show()
    {
        using var game = ToLobbyWithRace();
        OpenMembers(game);
        game.Step("the members are listed fastest first, with place and time, no kart, kits or report button", () =>
        {
            var list = game.Popups.GetOpenPopup<UIPopupAccusationRaceMemberList>()!;
            // The order does not follow Rank, which would put Sunny's 0 before Shadow's 1. Me has
            // a lap time one tick above Sunny's NoLapTime and so is expected last.
            Assert.Equal(["Shadow", "Sunny", "Me"], list.Members.Select(m => m.NickName));
            Assert.Equal(["Shadow", "Sunny", "Me"], list._listCells.Take(3).Select(c => c.NickName!.Value));
            // The lap of 95.25 s reads 01:35.250. The place is a bare "1" here, unlike the "1st"
            // style of the last-races list.
            Assert.Equal(("1", "01:35.250"), (list._listCells[0].Ranking!.Value, list._listCells[0].LapTime!.Value));
            // Sunny's rank 0 and NoLapTime show as placeholders, not as a place 0 or a time.
            Assert.Equal(("-", UIPopupAccusationRaceMemberList.NoTime), (list._listCells[1].Ranking!.Value, list._listCells[1].LapTime!.Value));
            // The four states are joined with "or", so a single visible one on any of the three
            // rows fails the check.
            Assert.All(list._listCells.Take(3), c => Assert.False(c.KartIcon!.GameObject.ActiveSelf || c.Kit1Icon!.GameObject.ActiveSelf || c.AccusationBtn!.GameObject.ActiveSelf || c.TeamPoint!.GameObject.ActiveSelf));
            // Cells beyond the three members may exist, but they must not show.
            Assert.All(list._listCells.Skip(3), c => Assert.False(c.GameObject.ActiveSelf));
            // Choosing the race sets this room. A recorded report empties it again, while a
            // refused one leaves it in place.
            Assert.Equal(Room, GameResultRecordManager.Instance.CurrentAccusationRoomID);
        });
        game.Step("the player presses the profile button on their own row", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationRaceMemberList>()!._listCells[2].ProfileBtn!));
        // Something that must not happen cannot be waited for, so a second of game time gives a
        // wrong request or page change the chance to show.
        game.Seconds("a second passes", 1f);
        game.Step("nothing happened: the list stays over the home page, no profile was asked for", () =>
        {
            Assert.True(game.IsOpen<UIPopupAccusationRaceMemberList>());
            Assert.False(game.IsOpen<UIPopupServerRequest>());
            Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType);
        });
        game.Step("the player presses the hidden racer's profile button", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationRaceMemberList>()!._listCells[0].ProfileBtn!));
        ReachPage(game, LobbyPageType.Profile);
        game.Step("only the hidden view shows: name and stars, no league, figures or kits; the lists closed; report is offered", () =>
        {
            var page = Page<UIProfilePage>();
            Assert.False(page.IsMe);
            Assert.True(page.IsHideProfile);
            Assert.Equal("Shadow", page._nicknameText!.Value);
            Assert.True(page._hideRoot!.ActiveSelf);
            Assert.False(page._leagueInfoRoot!.ActiveSelf);
            Assert.False(page._profileHistoryInfoScrollWidget!.GameObject.ActiveSelf);
            // Seed gives this racer the same 12 races played as the public one, so an empty list
            // shows that the figures are missing from the page's data and not just from its view.
            Assert.Empty(page.TargetUserInfo.CareerStatInfos!);
            Assert.All(page._kitIcons, k => Assert.False(k.root!.ActiveSelf));
            Assert.False(page._profileShowAllowBtn!.GameObject.ActiveSelf);
            Assert.False(page._profileShowAllowLabel!.ActiveSelf, "the public toggle's name is left without its toggle, under the report button");
            Assert.False(page._nicknameBtn!.GameObject.ActiveSelf);
            Assert.True(page._accusationBtn!.GameObject.ActiveSelf);
            Assert.False(game.IsOpen<UIPopupAccusationRaceMemberList>());
            Assert.False(game.IsOpen<UIPopupAccusationLastGameList>());
        });
        // The causes are toggle indexes. Clicking 1 and 3 is expected to end in the single cause 2
        // on the server, not in a combined value.
        Report(game, "Shadow", causes: [1, 3], memo: "kept ramming me");
        game.Step("the server recorded one report by this player about the hidden racer of that race, cause 2; the member is marked reported", () =>
        {
            var report = Assert.Single(ProfileFeature.ReportsOf(_world!.Lobby));
            // The reporter is compared with the logged-in player's number and the abuser with the
            // seeded one, so swapped accounts would fail.
            Assert.Equal((UserData.Instance.UserInfo!.No, _hidden, Room, (byte)2, "kept ramming me", false),
                (report.ReporterAccountSN, report.AbuserAccountSN, report.RoomID, report.Cause, report.Memo, report.IsAI));
            // The mark is looked up by account and room together.
            Assert.True(GameResultRecordManager.Instance.GetIsAccusation(_hidden, Room));
            Assert.Equal("", GameResultRecordManager.Instance.CurrentAccusationRoomID);
        });

        game.Step("the player goes back home", () => game.Click(Page<UIProfilePage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // The lists closed when the profile opened and the current room was emptied by the report,
        // so the whole menu path is walked again.
        OpenMembers(game);
        game.Step("the player presses the public racer's profile button", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationRaceMemberList>()!._listCells[1].ProfileBtn!));
        ReachPage(game, LobbyPageType.Profile);
        game.Step("the public racer's profile shows in full with the racer's own figures and unranked", () =>
        {
            var page = Page<UIProfilePage>();
            Assert.Equal("Sunny", page._nicknameText!.Value);
            Assert.False(page.IsHideProfile);
            Assert.False(page._hideRoot!.ActiveSelf);
            Assert.True(page._leagueInfoRoot!.ActiveSelf);
            Assert.True(page._unRankingRoot!.ActiveSelf);
            Assert.False(page._rankingRoot!.ActiveSelf);
            // The 12 is the RacesPlayed figure from Seed. No other statistic was seeded, and the
            // second text is expected to read 0 rather than stay blank.
            Assert.Equal("12", page._profileHistoryInfoScrollWidget!._statsPanel._careerStatsText[0]!.Value);
            Assert.Equal("0", page._profileHistoryInfoScrollWidget._statsPanel._careerStatsText[1]!.Value);
        });
        Report(game, "Sunny", causes: [], memo: "");
        game.Step("the second report is recorded too, without a cause", () =>
        {
            var reports = ProfileFeature.ReportsOf(_world!.Lobby);
            Assert.Equal(2, reports.Count);
            // The newer report comes second in the lobby's list. With no toggle picked its cause
            // is 0.
            Assert.Equal((_public, (byte)0), (reports[1].AbuserAccountSN, reports[1].Cause));
        });
    }

    /// <summary>
    /// Both cases share the way to the member list and the check that nothing blocks it. They part
    /// at the end: a refusal goes on to a retry, while silence stops at the server-error message.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_or_silent_profile_leaves_the_player_on_the_member_list_with_nothing_blocking_and_a_refusal_can_be_retried(bool refused)
    {
        using var game = ToLobbyWithRace();
        OpenMembers(game);
        game.Step("the lobby refuses or ignores profile requests", () =>
        {
            if (refused)
            {
                _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestDetailedProfile, Result.Fail);
            }
            else
            {
                _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestDetailedProfile);
            }
        });
        game.Step("the player presses the public racer's profile button", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationRaceMemberList>()!._listCells[1].ProfileBtn!));
        if (refused)
        {
            game.Until("the error toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "ServerMessage_Error_3".L10N());
        }
        else
        {
            // Waits one second longer than the client's own answer timeout. The value is read from
            // NetworkManager, so the wait follows a change to it.
            game.Seconds("the lobby stays silent past its answer time", (float)Slipstream.Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f);
        }

        // A touch block left over from the request would swallow later presses, so its end is
        // awaited before the page is judged.
        game.Until("no touch block is left", () => !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player is still on the home page with the member list up", () =>
        {
            Assert.Equal(LobbyPageType.Lobby, Hud().CurPageType);
            Assert.True(game.IsOpen<UIPopupAccusationRaceMemberList>());
        });
        if (!refused)
        {
            // A silent lobby ends in the server-error message, whose OK goes back to the login.
            game.Step("the server-error message says so", () => Assert.True(game.IsOpen<UIPopupMessage>()));
            return;
        }

        // The refusal stays in force until cleared; without this the second press would be refused
        // as well.
        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        game.Step("the player presses the profile button again", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationRaceMemberList>()!._listCells[1].ProfileBtn!));
        ReachPage(game, LobbyPageType.Profile);
        game.Step("the public racer's profile shows", () => Assert.Equal("Sunny", Page<UIProfilePage>()._nicknameText!.Value));
    }

    [Fact]
    public void A_refused_report_records_nothing_marks_no_one_and_says_nothing_was_received()
    {
        using var game = ToLobbyWithRace();
        OpenMembers(game);
        game.Step("the player presses the hidden racer's profile button", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationRaceMemberList>()!._listCells[0].ProfileBtn!));
        ReachPage(game, LobbyPageType.Profile);
        game.Step("the lobby refuses reports", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestReportAbuserLobby, Result.Fail));
        // Taken before the report is sent, so toasts shown earlier do not count. Comparing counts
        // also catches a toast that opened and closed again before the final check.
        var toasts = game.Read(() => game.Shown.Count(p => p == nameof(UIPopupToastMessage)));
        game.Step("the player presses report", () => game.Click(Page<UIProfilePage>()._accusationBtn!));
        game.Until("the report form opens", () => game.IsOpen<UIPopupAccusation>());
        game.Step("the player presses send", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusation>()!._AccusationBtn!));
        // Waits until the refusal has been handled; checking at once could pass only because no
        // answer had come yet.
        game.Until("the form closed and nothing blocks the screen", () => !game.IsOpen<UIPopupAccusation>() && !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupServerRequest>());
        game.Step("nothing is recorded or marked and no confirmation showed", () =>
        {
            Assert.Empty(ProfileFeature.ReportsOf(_world!.Lobby));
            Assert.False(GameResultRecordManager.Instance.GetIsAccusation(_hidden, Room));
            // The room is kept after a refusal, whereas a recorded report empties it.
            Assert.Equal(Room, GameResultRecordManager.Instance.CurrentAccusationRoomID);
            Assert.Equal(toasts, game.Shown.Count(p => p == nameof(UIPopupToastMessage)));
        });
    }

    /// <summary>
    /// Sends a report from an open profile page and returns once the confirmation has shown and the
    /// form is gone. The causes are indexes into the form's toggles, and an empty array sends the
    /// report without one.
    /// </summary>
    private static void Report(GameLaunch game, string name, int[] causes, string memo)
    {
        game.Step("the player presses report", () => game.Click(Page<UIProfilePage>()._accusationBtn!));
        game.Until("the report form opens", () => game.IsOpen<UIPopupAccusation>());
        game.Step("the form names the racer, no cause is on and the counter reads the memo", () =>
        {
            var form = game.Popups.GetOpenPopup<UIPopupAccusation>()!;
            Assert.Equal(name, form._Name!.Value);
            // All toggles must start off, since the clicks below would otherwise switch a cause
            // off instead of on.
            Assert.All(form._TogglesBtn, t => Assert.False(t!.IsOn));
        });
        game.Step("the player picks the causes and writes the memo", () =>
        {
            var form = game.Popups.GetOpenPopup<UIPopupAccusation>()!;
            foreach (var cause in causes)
            {
                game.Click(form._TogglesBtn[cause]!);
            }

            form._ContentsText!.Text = memo;
            // The counter must follow the text within the same step: "kept ramming me" gives
            // (15/200) and an empty memo (0/200).
            Assert.Equal($"({memo.Length}/200)", form._TextCount!.Value);
        });
        game.Step("the player presses send", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusation>()!._AccusationBtn!));
        // The expected text goes through the same localisation key as the handler's, so the check
        // does not depend on the language.
        game.Until("the confirmation toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == ProfileHandlers.AccusationCompleteKey.L10N());
        game.Until("the form closed and nothing blocks the screen", () => !game.IsOpen<UIPopupAccusation>() && !game.IsOpen<UIPopupTouchBlock>());
    }

    /// <summary>
    /// Must start on the home page, whose menu button it presses, and ends with the members of the
    /// newest race listed.
    /// </summary>
    private static void OpenMembers(GameLaunch game)
    {
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
        game.Step("the player presses Report", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._report.btn!));
        game.Until("the last races are listed", () => game.IsOpen<UIPopupAccusationLastGameList>());
        game.Step("the races show their date and the player's place, the newest first", () =>
        {
            var list = game.Popups.GetOpenPopup<UIPopupAccusationLastGameList>()!;
            // The older race was added last, so a list showing the latest added first would put
            // 2026/12/20 on top and fail.
            Assert.Equal([("2026/12/24", "3rd"), ("2026/12/20", "1st")], list.Cells.Select(c => (c._dateText!.Value, c._rankingText!.Value)));
        });
        // Cell 0 is the race of 24 December, the one with three members; the other holds the
        // player alone.
        game.Step("the player presses the race", () => game.Click(game.Popups.GetOpenPopup<UIPopupAccusationLastGameList>()!.Cells[0]._btnSelect!));
        game.Until("its members are listed", () => game.IsOpen<UIPopupAccusationRaceMemberList>());
    }

    /// <summary>
    /// The order matters. The world comes first because Seed writes to its store, and the seeds
    /// come before Race, which reads their account numbers. The records are added in a step of the
    /// running game, since both need the logged-in player's number from UserData.
    /// </summary>
    private GameLaunch ToLobbyWithRace()
    {
        _world = World();
        _hidden = Seed("Shadow", hidden: true);
        _public = Seed("Sunny", hidden: false);
        return Open(_world, game => game.Step("the player raced alone, then with both, earlier", () =>
        {
            GameResultRecordManager.Instance.Add(Race());
            GameResultRecordManager.Instance.Add(AloneRace());
        }));
    }

    // An older race the player won alone, recorded after the newer one.
    private static GameResultRecordInfo AloneRace()
    {
        // Rank 1 is what the last-races list shows as "1st". The separate room keeps this race
        // apart from the one being reported.
        var record = new GameResultRecordInfo { RaceSerialNo = QuickRace, GameResultTime = new DateTime(2026, 12, 20, 9, 0, 0).Ticks, Rank = 1, IsWin = true };
        record.BattleUers.Add(new GameResultRecordMemberInfo { NickName = "Me", IsMe = true, AccountIdx = UserData.Instance.UserInfo!.No, Rank = 1, LapTime = TimeSpan.FromSeconds(90).Ticks, RoomID = "room-70" });
        return record;
    }

    // A finished race the player came third in: the hidden racer won, the public one did not finish.
    private GameResultRecordInfo Race()
    {
        var record = new GameResultRecordInfo { RaceSerialNo = QuickRace, GameResultTime = new DateTime(2026, 12, 24, 20, 0, 0).Ticks, Rank = 3 };
        // One tick above NoLapTime sets the player apart from Sunny, who holds NoLapTime itself,
        // and so fixes the order of the two.
        record.BattleUers.Add(new GameResultRecordMemberInfo { NickName = "Me", IsMe = true, AccountIdx = UserData.Instance.UserInfo!.No, Rank = 3, LapTime = GameResultRecordManager.NoLapTime + 1, RoomID = Room });
        record.BattleUers.Add(new GameResultRecordMemberInfo { NickName = "Shadow", AccountIdx = _hidden, Rank = 1, LapTime = TimeSpan.FromSeconds(95.25).Ticks, RoomID = Room });
        record.BattleUers.Add(new GameResultRecordMemberInfo { NickName = "Sunny", AccountIdx = _public, Rank = 0, LapTime = GameResultRecordManager.NoLapTime, RoomID = Room });
        return record;
    }

    /// <summary>
    /// Stores another player in the lobby and returns the account number. The lobby must hold this
    /// user for the profile request to find a nickname, a privacy setting and figures.
    /// </summary>
    private long Seed(string name, bool hidden)
    {
        var store = _world!.Lobby.Store;
        // The key is built from the name, so each seeded player needs a different name to get an
        // account of their own.
        var account = store.GetOrCreateWebAccount("public-key-" + name, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        var user = LobbyRules.NewUser(account, new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), tutorialsCleared: true);
        user.NickName = name;
        // This flag is the one difference between the two seeded players besides their names and
        // accounts, so it accounts for the hidden view.
        user.SocialFlag = hidden ? PrivateSocialOptionFlag.Profile : PrivateSocialOptionFlag.None;
        user.CareerStatInfos = [new CareerStatInfo(CareerStatType.RacesPlayed, 0, 12, -1)];
        // Saved last, after the name, flag and figures have been set on the user.
        store.SaveUser(new StoredUser(user, []));
        return user.No;
    }
}
