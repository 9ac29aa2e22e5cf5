/*
 * Drives the time-attack ranking popup through a game joined to a loopback lobby, both as a closed
 * season's result and as the running season's ranking. Runs go straight into the lobby's book
 * before the page is entered, because entering it is what brings the records and waiting results
 * to the game. Arrive does this for the result scenes; the ranking scenes store their own runs and
 * open the popup with PressRanking. The popup is then read through Rows and AssertResult and
 * dismissed through Close, which waits until that showing is gone. The popup's parameter is static
 * and outlives a showing, so several checks look for leftovers in it.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Screens.Lobby.TimeAttack.UITimeAttackRankingDetailListCell;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;
using static Slipstream.Game.Tests.Screens.Lobby.TimeAttack.TimeAttackSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.TimeAttack;

/// <summary>The closed season's results as the time-attack page opens: one ranking popup per track in the lobby's
/// order, each opening the next as it closes, then the new season's notice; the lobby gives them once, so a later
/// visit shows neither; a result whose track the tables lack is dropped and the notice still follows.</summary>
public sealed class UIPopupTimeAttackRankingDetailScene : IDisposable
{
    // The sample seasons are monthly: April 2030's (76) raced tracks 2 and 1 and is closed; May's runs tracks 1 and 2.
    private const int ClosedSeason = 76;
    /// <summary>
    /// Hides the constant of the same name that the static import of TimeAttackSteps brings in, as
    /// ClosedSeason and InSeason here do too, so a change to one set leaves the other as it was.
    /// </summary>
    private const int Season = 77;
    private static readonly DateTimeOffset InSeason = new(2030, 5, 15, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Stays null when a scene fails before its world is built, hence the conditional call in
    /// Dispose.
    /// </summary>
    private LoopbackWorld? _world;
    /// <summary>
    /// The account number the lobby gave the player, needed to store runs in the player's name.
    /// </summary>
    private long _me;

    /// <summary>
    /// Runs after the test method has returned and its using variables are gone, so the game ends
    /// before the world it talks to.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// The string picks the branch in Close: "OK" clicks the button, any other value presses
    /// Escape.
    /// </summary>
    public static TheoryData<string> Closes => new() { "OK", "Escape" };

    /// <summary>
    /// Follows the chain from track 2's result to track 1's and on to the notice, then enters the
    /// page a second time to show that the lobby does not repeat them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Closes))]
    public void The_closed_season_s_results_show_track_by_track_then_the_new_season_and_a_later_visit_shows_neither(string close)
    {
        // Taken before the game starts, and released after it because usings unwind in reverse.
        // Seoul is nine hours ahead of UTC, so the clock's noon reads 21:00 there, still on 15
        // May.
        using var place = new ProcessZoneAndCulture("Asia/Seoul", "ko-KR");
        using var game = Arrive();
        game.Until("the first result shows", () => game.IsOpen<UIPopupTimeAttackRankingDetail>());
        game.Step("it is the result of track 2: the rival first, the player second and again in the own row", () =>
        {
            AssertResult(game, "TimeAttack_Track_2");
            // The list has twelve rows: ten ranks, the "Dot" row, then the player's own. Swift's
            // 200 seconds read 03:20.000 and the player's 210 read 03:30.000, so two ranks are
            // filled and eight are "None".
            Assert.Equal(
                ["Normal 1 Swift 03:20.000 R5011", "My 2 " + Nickname(game) + " 03:30.000 R5010", .. Enumerable.Repeat("None", 8), "Dot", "My 2 " + Nickname(game) + " 03:30.000 R5010"],
                Rows(game));
        });
        Close(game, close, "the first result");
        // Close has already waited for the first showing to go, so this cannot be met by the
        // result of track 2.
        game.Until("the second result shows", () => game.IsOpen<UIPopupTimeAttackRankingDetail>());
        game.Step("it is track 1's, where the player alone ran: nothing of track 2 is left", () =>
        {
            AssertResult(game, "TimeAttack_Track_1");
            // One run of 100 seconds was stored for track 1, so nine ranks are empty; a row kept
            // from the previous showing would break the list.
            Assert.Equal(["My 1 " + Nickname(game) + " 01:40.000 R5011", .. Enumerable.Repeat("None", 9), "Dot", "My 1 " + Nickname(game) + " 01:40.000 R5011"], Rows(game));
        });
        Close(game, close, "the second result");
        game.Until("the new season's notice shows", () => game.IsOpen<UIPopupTimeAttackSeasonOpen>());
        game.Step("it announces the running season's tracks, and no result is left up", () =>
        {
            Assert.Equal([1, 2], game.Popups.GetOpenPopup<UIPopupTimeAttackSeasonOpen>()!.Tracks.Select(t => t.SerialNo));
            Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>());
            // The parameter is static and survives the popup, so it has to be back at None once
            // the last result has closed.
            Assert.Equal(UIPopupTimeAttackRankingDetail.PopupType.None, UIPopupTimeAttackRankingDetail.Param.PopupType);
        });
        // Close looks up the ranking popup, so the notice needs its own branch here.
        game.Step("the player presses " + close, () =>
        {
            if (close == "OK")
            {
                game.Click(game.Popups.GetOpenPopup<UIPopupTimeAttackSeasonOpen>()!.view!._okBtn!);
            }
            else
            {
                game.PressKey(KeyCode.Escape);
            }
        });
        // Arrive, unlike OpenTimeAttack, does not do this, so it is left until the results and the
        // notice are out of the way.
        CloseEquippedInfo(game);
        game.Step("the page is usable and nothing is left up", () =>
        {
            Assert.Equal(LobbyPageType.TimeAttack, Hud().CurPageType);
            Assert.False(game.IsOpen<UIPopupTimeAttackSeasonOpen>() || game.IsOpen<UIPopupTouchBlock>() || game.IsOpen<UIPopupTimeAttackRankingDetail>());
        });

        LeaveToMode(game);
        // Within the update interval the page may use the records it holds; thirty seconds beyond
        // it make the next entry ask the lobby. The game and the lobby share the clock, so these
        // frames move both on.
        game.Seconds("the records' copy goes stale on the lobby's clock, in half-second frames", TimeAttackFeature.NextUpdateSeconds + 30, deltaTime: 0.5f);
        // Taken before the second entry, so that the check counts that entry's request alone.
        var asked = Asked();
        OpenTimeAttack(game);
        game.Step("the page asked again, and the lobby gave the results only once: no result, no notice", () =>
        {
            // Without this the missing popups would prove little, since a page that reused its old
            // records would show none either.
            Assert.Equal(asked + 1, Asked());
            Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>() || game.IsOpen<UIPopupTimeAttackSeasonOpen>());
        });
    }

    /// <summary>
    /// Closing a result normally opens the next one, so closing every popup at once is the case
    /// where the chain could wrongly go on.
    /// </summary>
    [Fact]
    public void A_return_to_the_login_while_a_result_is_up_closes_it_and_opens_neither_the_next_nor_the_notice()
    {
        using var game = Arrive();
        game.Until("the first result shows", () => game.IsOpen<UIPopupTimeAttackRankingDetail>());
        game.Step("the game returns to the login, closing every popup", () => Game.App.GameManager.Instance.GotoLoginScene());
        game.Step("no result and no notice is up, and no result is left waiting", () =>
        {
            Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>() || game.IsOpen<UIPopupTimeAttackSeasonOpen>());
            // Track 1's result was still waiting when the login was called, so the stored results
            // are checked as well as the screen.
            Assert.False(Game.Player.RankingCachedDataManager.Instance.TimeAttack.IsCalculateResultData());
        });
    }

    /// <summary>
    /// Track 2's result comes first and track 1's is the one dropped, so the scene shows that the
    /// chain passes over a bad entry and still reaches the notice.
    /// </summary>
    [Fact]
    public void A_result_of_a_track_the_tables_lack_is_dropped_with_a_log_and_the_new_season_s_notice_still_follows()
    {
        // Registers a list holding row 2 alone, so a lookup of track 1 finds nothing. It runs
        // after the runs are stored and before the page is entered, so the lobby still has a
        // result for track 1 to give.
        using var game = Arrive(g => g.Step("the game's tables lose track 1", () =>
            SampleTableRows.Register<TimeAttackTrackDataTable, TimeAttackTrackDataTable_List>(Game.Data.Format.Tables.Row<TimeAttackTrackDataTable>(2)!)));
        game.Until("the result of track 2 shows", () => game.IsOpen<UIPopupTimeAttackRankingDetail>());
        game.Step("it is track 2's", () => AssertResult(game, "TimeAttack_Track_2"));
        Close(game, "OK", "the result");
        game.Until("the notice follows at once", () => game.IsOpen<UIPopupTimeAttackSeasonOpen>());
        game.Step("no second result showed, and the dropped one is logged", () =>
        {
            Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>());
            Assert.True(game.Log.Contains(LogType.Error, "season result of TimeAttackTrackDataTable SerialNo 1"), game.Diagnosis());
        });
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        CloseEquippedInfo(game);
        game.Step("the page is usable and nothing is left up", () =>
            Assert.False(game.IsOpen<UIPopupTimeAttackSeasonOpen>() || game.IsOpen<UIPopupTouchBlock>()));
    }

    /// <summary>
    /// No run is stored for the closed season, so the popup comes up only through the ranking
    /// button, first for track 1 and then for track 2.
    /// </summary>
    [Fact]
    public void The_ranking_button_shows_the_selected_track_s_running_ranking_with_the_time_left_and_the_next_opening_starts_clean()
    {
        // Times and ranks read the same on a device with a comma for decimals and a zone away from UTC.
        using var place = new ProcessZoneAndCulture("Europe/Berlin", "de-DE");
        using var game = ToModePage(new FakeTimeProvider(InSeason), out _world, out _me);
        var book = TimeAttackFeature.Book(_world.Lobby);
        Assert.True(book.Submit(Season, 1, Swift, TimeSpan.FromSeconds(62).Ticks));
        // The quarter second tests the format: 65.25 seconds must read 01:05.250 with a point,
        // though the German culture writes a comma.
        Assert.True(book.Submit(Season, 1, _me, TimeSpan.FromSeconds(65.25).Ticks));
        Assert.True(book.Submit(Season, 2, _me, TimeSpan.FromSeconds(70).Ticks));
        OpenTimeAttack(game);
        game.Step("no season result waits, so nothing is up", () => Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>() || game.IsOpen<UIPopupTimeAttackSeasonOpen>()));

        PressRanking(game);
        game.Step("track 1's ranking shows with the season's time left, and no result", () =>
        {
            var view = game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>()!.view!;
            Assert.Equal(("Popup_TimeAttack_Ranking_Title".L10N(), "TimeAttack_Track_1".L10N()), (view._titleText!.Value, view._trackNameText!.Value));
            // The reverse of what AssertResult expects: no result effect, no reward text, and the
            // remaining time on show.
            Assert.Equal((false, false, true), (view._resultEffect!.ActiveSelf, view._rewardText!.GameObject.ActiveSelf, view._remainTimeRoot!.ActiveSelf));
            Assert.EndsWith(" " + "Time_Left".L10N(), view._remainTimeText!.Value);
            // The exact time left is not compared; it is enough that the text no longer starts
            // with the default. Ordinal comparison keeps the culture set above out of it.
            Assert.False(view._remainTimeText.Value.StartsWith(UIPopupTimeAttackRankingDetail.DEFAULT_SEASON_REMAINTIME, StringComparison.Ordinal), view._remainTimeText.Value);
            Assert.Equal(
                ["Normal 1 Swift 01:02.000 R5011", "My 2 " + Nickname(game) + " 01:05.250 R5001", .. Enumerable.Repeat("None", 8), "Dot", "My 2 " + Nickname(game) + " 01:05.250 R5001"],
                Rows(game));
        });
        Close(game, "Escape", "the ranking");
        game.Step("it closed and its parameter is empty", () =>
        {
            Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>());
            // Records left in the static parameter would turn up in the next showing, which is
            // opened for track 2 below.
            Assert.Empty(UIPopupTimeAttackRankingDetail.Param.TimeAttackRecordDatas);
        });

        game.Step("the player picks track 2", () => game.Click(Page<UITimeAttackPage>().Cells.First(c => c.Data?.SerialNo == 2)._cellSlotButton!));
        // The ranking button works on the selected track, so the selection has to be in place
        // before it is pressed.
        game.Until("it is selected", () => Page<UITimeAttackPage>().Selected?.SerialNo == 2);
        PressRanking(game);
        game.Step("track 2's ranking shows the player alone: nothing of track 1 is left", () =>
        {
            Assert.Equal("TimeAttack_Track_2".L10N(), game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>()!.view!._trackNameText!.Value);
            // Swift has no run on track 2 this season, so the player's 70 seconds rank first, and
            // a Swift row could only come from track 1's showing.
            Assert.Equal(["My 1 " + Nickname(game) + " 01:10.000 R5011", .. Enumerable.Repeat("None", 9), "Dot", "My 1 " + Nickname(game) + " 01:10.000 R5011"], Rows(game));
        });
        Close(game, "OK", "the ranking");
        game.Step("the page is usable and nothing is left up", () =>
            Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>() || game.IsOpen<UIPopupTouchBlock>() || game.IsOpen<UIPopupMessage>()));
    }

    [Fact]
    public void A_ranked_row_opens_the_racer_s_profile_and_a_refused_profile_leaves_the_ranking_up()
    {
        using var game = ToModePage(new FakeTimeProvider(InSeason), out _world, out _me);
        // The rival has no web account in this stand-in, so the player's own row (second) is the one with a profile.
        Assert.True(TimeAttackFeature.Book(_world.Lobby).Submit(Season, 1, Swift, TimeSpan.FromSeconds(62).Ticks));
        // 65 seconds against Swift's 62 put the player second, which is index 1 in the row list;
        // indexes 2 to 9 are empty ranks.
        Assert.True(TimeAttackFeature.Book(_world.Lobby).Submit(Season, 1, _me, TimeSpan.FromSeconds(65).Ticks));
        OpenTimeAttack(game);
        PressRanking(game);
        game.Step("the player presses an empty row", () => game.Click(RowCell(game, 5)));
        game.Step("nothing is asked and the ranking stays", () =>
        {
            // The lobby keeps the codes of the requests it received, so a missing code shows that
            // the press sent nothing.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestDetailedProfile, _world.Lobby.Requests);
            Assert.True(game.IsOpen<UIPopupTimeAttackRankingDetail>());
        });

        // The refusal holds until ClearAll below, after which the same press has to succeed.
        game.Step("the lobby refuses profiles", () => _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestDetailedProfile, Game.Protocol.Records.Enums.Result.Fail));
        game.Step("the player presses the own ranked row", () => game.Click(RowCell(game, 1)));
        game.Until("the error toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "ServerMessage_Error_3".L10N());
        game.Step("the ranking stays up, the page too, and nothing blocks", () =>
        {
            Assert.True(game.IsOpen<UIPopupTimeAttackRankingDetail>());
            Assert.Equal(LobbyPageType.TimeAttack, Hud().CurPageType);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });

        game.Step("the lobby answers again", () => _world.Lobby.Faults.ClearAll());
        game.Step("the player presses the row again", () => game.Click(RowCell(game, 1)));
        ReachPage(game, LobbyPageType.Profile);
        game.Step("the row's racer's profile shows and the ranking closed", () =>
        {
            Assert.Equal(Nickname(game), Page<Game.Screens.Social.Profile.UIProfilePage>()._nicknameText!.Value);
            Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>() || game.IsOpen<UIPopupTouchBlock>());
        });
    }

    /// <summary>
    /// The index counts from zero in the list Rows reads: 0 to 9 are the ranks, 10 is the "Dot" row
    /// and 11 the player's own.
    /// </summary>
    private static UITimeAttackRankingDetailListCell RowCell(GameLaunch game, int index) =>
        game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>()!.view!._recordRecordCellList[index]!;

    /// <summary>
    /// Needs the time-attack page up with a track selected, and returns with the popup open.
    /// </summary>
    private static void PressRanking(GameLaunch game)
    {
        game.Step("the player presses the ranking button", () => game.Click(Page<UITimeAttackPage>()._recordDetailInfoBtn!));
        game.Until("the ranking shows", () => game.IsOpen<UIPopupTimeAttackRankingDetail>());
    }

    /// <summary>The player and the rival raced the closed season; the player presses time attack.</summary>
    private GameLaunch Arrive(Action<GameLaunch>? beforeEntering = null)
    {
        var game = ToModePage(new FakeTimeProvider(InSeason), out _world, out _me);
        var book = TimeAttackFeature.Book(_world.Lobby);
        // Swift's 200 seconds beat the player's 210 on track 2, and the player is alone on track
        // 1, so the two results differ in both length and order.
        Assert.True(book.Submit(ClosedSeason, 2, Swift, TimeSpan.FromSeconds(200).Ticks));
        Assert.True(book.Submit(ClosedSeason, 2, _me, TimeSpan.FromSeconds(210).Ticks));
        Assert.True(book.Submit(ClosedSeason, 1, _me, TimeSpan.FromSeconds(100).Ticks));
        // The last moment to change the game before the page fetches the results; the game is
        // still on the mode page.
        beforeEntering?.Invoke(game);
        PressTimeAttack(game);
        // Stops here without closing the equipped info, as a result may be coming up; callers that
        // go on to use the page close it themselves.
        ReachPage(game, LobbyPageType.TimeAttack);
        return game;
    }

    private static void AssertResult(GameLaunch game, string trackKey)
    {
        var view = game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>()!.view!;
        Assert.Equal("Popup_TimeAttack_Ranking_Result_Title".L10N(), view._titleText!.Value);
        Assert.Equal(trackKey.L10N(), view._trackNameText!.Value);
        // In order: the result effect, the reward text and the remaining time, which a closed
        // season does not show.
        Assert.Equal((true, true, false), (view._resultEffect!.ActiveSelf, view._rewardText!.GameObject.ActiveSelf, view._remainTimeRoot!.ActiveSelf));
    }

    private static void Close(GameLaunch game, string how, string what)
    {
        // Keeps the showing that is being closed, so that the wait below can tell it from the next
        // one.
        var shown = game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>()!;
        if (how == "OK")
        {
            game.Step($"the player presses OK on {what}", () => game.Click(shown.view!._okBtn!));
        }
        else
        {
            game.Step($"the player presses Escape on {what}", () => game.PressKey(KeyCode.Escape));
        }

        // The next result can open as this one closes, so waiting for no popup could miss the
        // moment. The showing counts as gone when none is open, when another object is open, or
        // when the same object is no longer initialized.
        game.Until($"{what} closed", () => game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>() is not { } open || !ReferenceEquals(open, shown) || !open.WasInitialized);
    }

    /// <summary>Each row as the player reads it: its state, then rank, name and time when it shows them, and the reward
    /// its rank earns (its icon shows when the art has one).</summary>
    private static List<string> Rows(GameLaunch game) =>
    [
        .. game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>()!.view!._recordRecordCellList.Select(c =>
            c!._infoRoot!.ActiveSelf
                ? $"{c.State} {c._rankText!.Value} {c._nameText!.Value} {c._recordText!.Value}" + (c.RewardItem is { } reward ? $" R{reward.SerialNo}" : "")
                : c.State.ToString()),
    ];

    /// <summary>
    /// Read from the game because Arrive leaves the player the name the lobby gave, which the
    /// expected rows must repeat.
    /// </summary>
    private static string Nickname(GameLaunch game) => game.Read(() => Game.Player.UserData.Instance.UserInfo!.NickName ?? "");

    /// <summary>
    /// Counts over the world's whole life, so callers compare two readings instead of expecting a
    /// fixed number.
    /// </summary>
    private int Asked() => _world!.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestTimeAttackEnter);
}
