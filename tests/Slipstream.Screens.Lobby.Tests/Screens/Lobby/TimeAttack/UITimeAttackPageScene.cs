/*
 * Drives the game client against a loopback lobby, from login through the mode page to the
 * time-attack page, and checks what the player sees there. Each test starts with ToModePage, which
 * fills _world and _me; the record book, the fault switches and the request log used afterwards
 * belong to that world's lobby. The fake clock moves only as the game's frames advance it, so
 * steps that let time pass also carry the season and the cached records forward. Cell, Rows and
 * Portraits look the page up again on each call, so they stay usable after the player leaves and
 * returns.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;
using static Slipstream.Game.Tests.Screens.Lobby.TimeAttack.TimeAttackSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.TimeAttack;

/// <summary>The time-attack page reached from the mode page: the season's tracks with the records the lobby keeps, the
/// next run's fee, a second visit served from the cache and a later one asking again, the season ending while the page
/// is up, and a lobby that refuses or stays silent.</summary>
public sealed class UITimeAttackPageScene : IDisposable
{
    // The sample seasons are monthly: May 2030's runs tracks 1 and 2 until two minutes before June and is calculated until then.
    private const int Season = 77;
    /// <summary>
    /// Mid-month, so the minutes a test spends here, the wait for the cached copy to run out
    /// included, come nowhere near the season's end.
    /// </summary>
    private static readonly DateTimeOffset InSeason = new(2030, 5, 15, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// From this instant until NextSeasonStart the lobby is counting: a player who presses time
    /// attack in those two minutes gets a message instead of the page.
    /// </summary>
    private static readonly DateTimeOffset SeasonEnd = new(2030, 5, 31, 23, 58, 0, TimeSpan.Zero);

    // June's season runs tracks 2 and 1 from the end of May's counting.
    private static readonly DateTimeOffset NextSeasonStart = SeasonEnd.AddMinutes(2);
    /// <summary>
    /// The rival's id. Runs submitted under it are listed with the name "Swift" in the top records.
    /// </summary>
    private const long Swift = TimeAttackSteps.Swift;

    /// <summary>
    /// Set by the instance ToModePage, so _world! holds only after that call. It is still null when
    /// a test fails before then, which Dispose allows for.
    /// </summary>
    private LoopbackWorld? _world;
    /// <summary>
    /// The logged-in player's id, filled through an out argument in ToModePage. A run must be
    /// submitted after that call to count as the player's own.
    /// </summary>
    private long _me;

    /// <summary>
    /// xUnit creates one instance per test and disposes it after the method returns. The game sits
    /// in a using inside the method, so it closes before the world it talks to.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Three visits tell a cached answer from a new one. The run on track 2 is recorded between the
    /// first and the second, so the second must still show no record there and the third, after the
    /// copy has expired, must show it.
    /// </summary>
    [Fact]
    public void The_season_s_tracks_show_the_lobby_s_records_and_a_fresh_copy_serves_the_second_visit()
    {
        var clock = new FakeTimeProvider(InSeason);
        using var game = ToModePage(clock);
        // The book writes straight into the lobby's records, past the client. Both runs have to be
        // in before the page first opens, because that visit's answer is the one the client keeps.
        var book = TimeAttackFeature.Book(_world!.Lobby);
        // Times go in as ticks and come out as minutes, seconds and thousandths: 62 seconds reads
        // 01:02.000 and 65.25 seconds reads 01:05.250.
        book.Submit(Season, 1, Swift, TimeSpan.FromSeconds(62).Ticks);
        book.Submit(Season, 1, _me, TimeSpan.FromSeconds(65.25).Ticks);
        var nickname = game.Read(() => UserData.Instance.UserInfo!.NickName);

        OpenTimeAttack(game);
        game.Step("both tracks are listed, the first selected, without arrows", () =>
        {
            var page = Page<UITimeAttackPage>();
            Assert.Equal([1, 2], page.Tracks.Select(t => t.SerialNo));
            Assert.Equal(1, page.Selected!.SerialNo);
            Assert.Equal("TimeAttack_Track_1".L10N(), page._raceNameText!.Value);
            Assert.False(page._leftArrow!.GameObject.ActiveSelf);
            // Only the ending is compared, since the amount of time in front of it shrinks as
            // frames pass.
            Assert.EndsWith("Time_Left".L10N(), page._remainTimeText!.Value);
        });
        game.Step("the track's picture shows, not a white square, and the fee's icon is the silver coin", () =>
        {
            var page = Page<UITimeAttackPage>();
            Assert.True(page._trackPicImg!.GameObject.ActiveInHierarchy && page._trackPicImg.Texture is not null, "the track's picture has its texture");
            Assert.NotNull(Cell(1)._coinIcon!.GetComponent<Image>()!.Sprite);
        });
        // The page draws a fixed number of rows whatever the lobby holds, so two runs leave the
        // third row to its dashes.
        game.Step("the top records list both runs fastest first, then a dashed row", () =>
            Assert.Equal(["Swift 01:02.000", nickname + " 01:05.250", "-------- --:--:---"], Rows()));
        game.Step("each record shows its racer's portrait, the dashed row none", () => Assert.Equal([true, true, false], Portraits()));
        game.Step("the first cell shows the player second, and the second run's fee; the other track has no record and its first fee", () =>
        {
            var (first, second) = (Cell(1), Cell(2));
            Assert.Equal(("2", "nd", "01:05.250"), (first._rankingText!.Value, first._ordinalNumberText!.Value, first._recordText!.Value));
            // The number and its ordinal ending are separate texts. A gap between 0 and 1 means
            // that they neither overlap nor drift apart.
            Assert.InRange(PopupSceneTest.GapBetween(first._rankingText, first._ordinalNumberText), 0f, 1f);
            // The fee follows the runs already made on that track: one run on track 1 puts the
            // next at the second step, 150, while the untouched track 2 is still at its first,
            // 100.
            Assert.Equal(("150", true), (first._challengeText!.Value, first._coinIcon!.ActiveSelf));
            Assert.Equal((UITimeAttackCell.NoRank, UITimeAttackCell.NoRecordTime), (second._rankingText!.Value, second._recordText!.Value));
            Assert.Equal("100", second._challengeText!.Value);
            // Compared with the track's own data, so the check holds whether or not the sample
            // track has a sponsor.
            Assert.True(first._sponsorRoot!.ActiveSelf == (Page<UITimeAttackPage>().Tracks[0].SponsorModeTable is not null));
        });
        game.Step("the player picks the second track", () => game.Click(Cell(2)._cellSlotButton!));
        game.Until("it is selected", () => Page<UITimeAttackPage>().Selected?.SerialNo == 2);
        game.Step("its name shows and no record is listed", () =>
        {
            Assert.Equal("TimeAttack_Track_2".L10N(), Page<UITimeAttackPage>()._raceNameText!.Value);
            Assert.All(Rows(), r => Assert.Equal("-------- --:--:---", r));
            Assert.All(Portraits(), Assert.False);
            Assert.True(Cell(2)._cellSlotButton!.IsSelected);
            Assert.False(Cell(1)._cellSlotButton!.IsSelected);
        });
        // Track 2's entry condition is met, so the press gets as far as the ghost choice. The same
        // press on track 1 further down stops at the limit popup.
        game.Step("the player presses its challenge", () => game.Click(Cell(2)._challengeButton!));
        game.Until("the ghost choice opens, without a ghost to race", () => game.Popups.GetOpenPopup<UIPopupTimeAttackSelectGhost>() is { Choice: TimeAttackGhostType.None });
        game.Step("the player closes it", () => game.Click(game.Popups.GetOpenPopup<UIPopupTimeAttackSelectGhost>()!.view!._closeBtn!));
        game.Until("it closed", () => game.Popups.GetOpenPopup<UIPopupTimeAttackSelectGhost>() is null);
        game.Step("no run was asked for, the page stays and nothing blocks it", () =>
        {
            // The request log reaches back to the start of the lobby, so this rules out a start
            // request at any point so far, not just after the popup closed.
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestTimeAttackStart, _world!.Lobby.Requests);
        });
        game.Step("the page stays and nothing blocks it", () =>
        {
            Assert.Equal(LobbyPageType.TimeAttack, Hud().CurPageType);
            Assert.False(game.IsOpen<UIPopupTouchBlock>());
        });

        game.Step("the player presses the first track's challenge", () => game.Click(Cell(1)._challengeButton!));
        game.Until("the limit popup opens instead of a run", () => game.Popups.GetOpenPopup<UIPopupRaceLimit>() is not null);
        game.Step("the first track asks for a ticket the player lacks, so its mark reads not met", () =>
        {
            // The two marks exclude each other: index 0 is on show when the condition is met,
            // index 1 when it is not.
            Assert.False(Cell(1).IsLimitMet());
            Assert.False(Cell(1)._conditionBtns[0]!.GameObject.ActiveSelf);
            Assert.True(Cell(1)._conditionBtns[1]!.GameObject.ActiveSelf);
            Assert.True(Cell(2)._conditionBtns[0]!.GameObject.ActiveSelf);
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        game.Step("the player closes the limit popup", () => game.Click(game.Popups.GetOpenPopup<UIPopupRaceLimit>()!.view!._okBtn!));
        game.Until("it closed and nothing blocks the page", () => game.Popups.GetOpenPopup<UIPopupRaceLimit>() is null && !game.IsOpen<UIPopupTouchBlock>());

        // Recorded only after the client has its copy. Moved above the first visit, it would show
        // at once and the later visits would prove nothing.
        game.Step("meanwhile the player's run on track 2 is recorded", () => book.Submit(Season, 2, _me, TimeSpan.FromSeconds(70).Ticks));
        LeaveToMode(game);
        // The log keeps growing, so later checks compare with this count: equal means the visit
        // asked nothing, one more means it asked once.
        var asked = Asked();
        OpenTimeAttack(game);
        game.Step("the second visit is served from the cache: nothing is asked, the first track is selected again", () =>
        {
            Assert.Equal(asked, Asked());
            Assert.Equal(1, Page<UITimeAttackPage>().Selected!.SerialNo);
            Assert.Equal(UITimeAttackCell.NoRecordTime, Cell(2)._recordText!.Value);
        });

        LeaveToMode(game);
        // Thirty seconds beyond the copy's lifetime keeps the check off the exact moment of
        // expiry, and the large frames keep their number down.
        game.Seconds("the copy's five minutes pass on the lobby's clock, in half-second frames", TimeAttackFeature.NextUpdateSeconds + 30, deltaTime: 0.5f);
        OpenTimeAttack(game);
        game.Step("the third visit asked again, and the second track shows the new record", () =>
        {
            Assert.Equal(asked + 1, Asked());
            Assert.Equal(("1", "st", "01:10.000"), (Cell(2)._rankingText!.Value, Cell(2)._ordinalNumberText!.Value, Cell(2)._recordText!.Value));
        });
    }

    /// <summary>
    /// The page opens with the ordinary fees first. The table is then replaced under it, and
    /// Refresh makes the cells work out their ladders from the new row.
    /// </summary>
    [Fact]
    public void A_missing_fee_row_is_left_out_of_the_ladder_and_a_fee_past_the_32_bit_range_stops_at_its_top()
    {
        using var game = ToModePage(new FakeTimeProvider(InSeason));
        OpenTimeAttack(game);
        game.Step("the fee table loses row 2 and row 1 climbs by a billion from two billion", () =>
        {
            // The single row registered here stands for the whole table, which is how row 2 goes
            // missing. An IncreaseCount of 2 gives three prices: the default and two rises.
            SampleTableRows.Register<TimeAttackEntryFeeDataTable, TimeAttackEntryFeeDataTable_List>(
                new TimeAttackEntryFeeDataTable { SerialNo = 1, MoneyType = (byte)MoneyType.Gold, DefaultValue = 2_000_000_000, IncreaseValue = 1_000_000_000, IncreaseCount = 2 });
            Page<UITimeAttackPage>().Refresh();
        });
        game.Step("the first track's ladder is row 1's three steps, none wrapped below zero, and its first run costs gold", () =>
        {
            // The rises would reach 3,000,000,000 and 4,000,000,000, both above int.MaxValue
            // (2,147,483,647), so both stop there. Wrapped to 32 bits, the first would read
            // -1,294,967,296.
            Assert.Equal([2_000_000_000, int.MaxValue, int.MaxValue], Cell(1).EntryFees.Select(f => f.Price));
            Assert.All(Cell(1).EntryFees, f => Assert.Equal(MoneyType.Gold, f.MoneyType));
            Assert.Equal(("2,000,000,000", true, false), (Cell(1)._challengeText!.Value, Cell(1)._goldIcon!.ActiveSelf, Cell(1)._coinIcon!.ActiveSelf));
        });
    }

    [Fact]
    public void A_season_that_ends_while_the_page_is_up_shows_no_time_left_then_says_it_is_being_counted()
    {
        var clock = new FakeTimeProvider(SeasonEnd.AddMinutes(-2));
        using var game = ToModePage(clock);
        OpenTimeAttack(game);
        game.Step("the season has time left", () =>
        {
            var text = Page<UITimeAttackPage>()._remainTimeText!.Value;
            Assert.EndsWith(" " + "Time_Left".L10N(), text);
            Assert.False(text.StartsWith(UITimeAttackPage.EndedRemainTime, StringComparison.Ordinal), text);
        });
        // The servers' clock, which ends the season, runs ahead of the device's.
        game.RunClockTo("the season runs down to its last ten seconds", SeasonEnd - LoopbackWorld.ServerTimeOffset - TimeSpan.FromSeconds(10));
        // The servers' clock now stands near 23:57:50, just short of SeasonEnd, so a message here
        // would mean that the page ended the season too early.
        game.Step("the season still has time left", () => Assert.False(game.IsOpen<UIPopupMessage>()));
        game.Until("the season's end passes and a message shows", () => game.IsOpen<UIPopupMessage>(), seconds: 300);
        game.Step("the time left reads 00:00 and the message says the results are being counted", () =>
        {
            // The page is still up behind the message, so its label can be read before OK is
            // pressed.
            Assert.Equal(UITimeAttackPage.EndedRemainTime + " " + "Time_Left".L10N(), Page<UITimeAttackPage>()._remainTimeText!.Value);
            Assert.Equal(UITimeAttackPage.CalculateKey.L10N(), game.MessageText());
        });
        // Dismissing the message is what leaves the page: the test presses no back button, yet the
        // mode page must follow.
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        ReachPage(game, LobbyPageType.Mode);
        game.Step("the mode page is back and nothing blocks it", () => Assert.False(game.IsOpen<UIPopupTouchBlock>() || game.IsOpen<UIPopupMessage>()));
    }

    /// <summary>
    /// Follows the servers' clock through three spans: before 23:58, when May's runs count; from
    /// 23:58 to midnight, when time attack is refused with a message; and after midnight, when the
    /// first visit shows May's result and then June's notice.
    /// </summary>
    [Fact]
    public void A_season_that_ends_is_counted_then_the_next_visit_of_the_new_season_shows_its_result_then_the_new_season_s_notice()
    {
        // The result's times and the notice's time left read the same on a device away from UTC with a comma for decimals.
        using var place = new ProcessZoneAndCulture("America/New_York", "fr-FR");
        var clock = new FakeTimeProvider(SeasonEnd.AddMinutes(-2));
        // Usings end in reverse order, so the game closes while the zone and culture set by place
        // are still in force.
        using var game = ToModePage(clock);
        var book = TimeAttackFeature.Book(_world!.Lobby);
        // The outcome is asserted here because a run that was not accepted would otherwise surface
        // only much later, as a missing line in May's result.
        Assert.True(book.Submit(Season, 1, Swift, TimeSpan.FromSeconds(62).Ticks));
        Assert.True(book.Submit(Season, 1, _me, TimeSpan.FromSeconds(65.25).Ticks));
        OpenTimeAttack(game);
        game.Step("May's season is on, with no result and no notice", () =>
        {
            Assert.Equal([1, 2], Page<UITimeAttackPage>().Tracks.Select(t => t.SerialNo));
            Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>() || game.IsOpen<UIPopupTimeAttackSeasonOpen>());
        });
        // The target is a reading of the device's clock. Taking off ServerTimeOffset gives the
        // moment the servers reach 23:58, and ten seconds less leaves them at 23:57:50.
        game.RunClockTo("the season runs down to its last ten seconds", SeasonEnd - LoopbackWorld.ServerTimeOffset - TimeSpan.FromSeconds(10));
        game.Until("the season's end passes and the counting is announced", () => game.IsOpen<UIPopupMessage>(), seconds: 300);
        game.Step("the message says the results are being counted", () => Assert.Equal(UITimeAttackPage.CalculateKey.L10N(), game.MessageText()));
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        ReachPage(game, LobbyPageType.Mode);

        // Only the button is pressed, with no wait for the page, because during the counting the
        // page must not open.
        PressTimeAttack(game);
        game.Until("while the lobby counts, time attack says so", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the mode page stays", () =>
        {
            Assert.Equal("TimeAttack_Calculate".L10N(), game.MessageText());
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
        });
        CloseMessages(game);

        // Frames that leave the servers time to answer the game's clock checks, so that none is cut off mid-answer.
        game.Until("the counting passes on the mode page", () => clock.GetUtcNow() + LoopbackWorld.ServerTimeOffset > NextSeasonStart + TimeSpan.FromSeconds(5), seconds: 300);
        // The servers are now past 00:00:05 on 1 June, so the same press that was refused a moment
        // ago has to lead to the page.
        PressTimeAttack(game);
        ReachPage(game, LobbyPageType.TimeAttack);
        game.Until("May's result shows", () => game.IsOpen<UIPopupTimeAttackRankingDetail>());
        game.Step("it is track 1's result: the rival first, the player second", () =>
        {
            var result = game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>()!.view!;
            Assert.Equal("Popup_TimeAttack_Ranking_Result_Title".L10N(), result._titleText!.Value);
            Assert.Equal("TimeAttack_Track_1".L10N(), result._trackNameText!.Value);
            Assert.Equal(("1", "01:02.000"), (result._recordRecordCellList[0]!._rankText!.Value, result._recordRecordCellList[0]!._recordText!.Value));
            Assert.Equal(("2", "01:05.250"), (result._recordRecordCellList[1]!._rankText!.Value, result._recordRecordCellList[1]!._recordText!.Value));
        });
        game.Step("the player presses OK on the result", () => game.Click(game.Popups.GetOpenPopup<UIPopupTimeAttackRankingDetail>()!.view!._okBtn!));
        game.Until("the new season's notice follows", () => game.IsOpen<UIPopupTimeAttackSeasonOpen>());
        game.Step("it announces season 3's tracks in its order, with its time left, and no result is left up", () =>
        {
            var notice = game.Popups.GetOpenPopup<UIPopupTimeAttackSeasonOpen>()!;
            // June lists track 2 before track 1, so this fails if the notice sorts the tracks or
            // still holds May's.
            Assert.Equal([2, 1], notice.Tracks.Select(t => t.SerialNo));
            Assert.False(notice.view!._remainTimeText!.Value.StartsWith(UIPopupTimeAttackSeasonOpen.DEFAULT_SEASON_REMAINTIME, StringComparison.Ordinal), notice.view._remainTimeText.Value);
            Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>());
        });
        game.Step("the player presses OK on the notice", () => game.Click(game.Popups.GetOpenPopup<UIPopupTimeAttackSeasonOpen>()!.view!._okBtn!));
        CloseEquippedInfo(game);
        game.Step("the page shows season 3's tracks, the first without a record, and nothing is left up", () =>
        {
            Assert.Equal([2, 1], Page<UITimeAttackPage>().Tracks.Select(t => t.SerialNo));
            // Cell looks a track up by its serial number, not its place. Track 2 is the one listed
            // first in this season.
            Assert.Equal(UITimeAttackCell.NoRecordTime, Cell(2)._recordText!.Value);
            Assert.False(game.IsOpen<UIPopupTimeAttackSeasonOpen>() || game.IsOpen<UIPopupTimeAttackRankingDetail>() || game.IsOpen<UIPopupTouchBlock>());
        });

        // The result and the notice were both acknowledged on the last visit, so leaving and
        // returning within the same session must bring up neither.
        LeaveToMode(game);
        OpenTimeAttack(game);
        game.Step("a second visit shows neither the result nor the notice again", () =>
            Assert.False(game.IsOpen<UIPopupTimeAttackRankingDetail>() || game.IsOpen<UIPopupTimeAttackSeasonOpen>()));
    }

    [Fact]
    public void A_refused_record_request_says_so_and_the_mode_page_stays_usable()
    {
        using var game = ToModePage(new FakeTimeProvider(InSeason));
        // The fault is set once the mode page is up and covers this one request, so the login
        // before it runs undisturbed.
        game.Step("the lobby refuses the records", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestTimeAttackEnter, Result.InvalidRequest));
        PressTimeAttack(game);
        game.Until("a message shows and no block is left", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("it says time attack is not open, the mode page stays and nothing is cached", () =>
        {
            Assert.Equal("TimeAttack_InValidate".L10N(), game.MessageText());
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
            // A refusal must not count as a valid copy, or the retry below could be served from it
            // instead of asking the lobby again.
            Assert.False(RankingCachedDataManager.Instance.TimeAttack.IsVaildData(1));
        });
        CloseMessages(game);
        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        OpenTimeAttack(game);
        game.Step("the page is up with both tracks", () => Assert.Equal(2, Page<UITimeAttackPage>().Tracks.Count));
    }

    [Fact]
    public void A_silent_record_request_lifts_the_block_after_its_wait_and_the_next_login_reaches_the_page()
    {
        var clock = new FakeTimeProvider(InSeason);
        // The block ends the first session before the second login starts. The world is held in
        // the field and lives on, with its records and its clock.
        using (var game = ToModePage(clock))
        {
            game.Step("the lobby stays silent on the records", () => _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestTimeAttackEnter));
            PressTimeAttack(game);
            game.Until("the wait blocks the screen", () => game.IsOpen<UIPopupTouchBlock>());
            // One second more than the client waits for an answer, so that its timeout has run out
            // when the next step looks for the message.
            game.Seconds("the lobby's answer time passes", (float)Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f);
            game.Until("the block is lifted and a message says so", () => !game.IsOpen<UIPopupTouchBlock>() && game.IsOpen<UIPopupMessage>());
            game.Step("no time-attack page opened and nothing is cached", () =>
            {
                Assert.NotEqual(LobbyPageType.TimeAttack, Hud().CurPageType);
                Assert.False(RankingCachedDataManager.Instance.TimeAttack.IsVaildData(1));
            });
        }

        _world!.Lobby.Faults.ClearAll();
        // Launches into the world that is already there. The instance ToModePage would set up
        // another one, and the test would no longer show recovery after the silence. The clock
        // goes on from where the first session left it.
        using var again = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)), TimeAttackSteps.ToModePage);
        OpenTimeAttack(again);
        again.Step("the page is up with both tracks", () => Assert.Equal(2, Page<UITimeAttackPage>().Tracks.Count));
    }

    /// <summary>
    /// Finds the cell on show for a track by serial number, passing over cells without data and
    /// inactive ones. First throws when there is none, so the page must be up and must list that
    /// track.
    /// </summary>
    private static UITimeAttackCell Cell(int track) =>
        Page<UITimeAttackPage>().Cells.First(c => c.Data?.SerialNo == track && c.GameObject.ActiveSelf);

    /// <summary>The top records as the page on show draws them: its own rows, found under it, not the template's.</summary>
    private static List<string> Rows()
    {
        var info = Page<UITimeAttackPage>().Transform.Find("TrackInfo")!;
        return [.. Enumerable.Range(1, UITimeAttackPage.RecordRowCount).Select(i => info.Find("Record" + i)!).Select(row =>
        {
            // The list is built in full before Rows returns, so a hidden row fails the test here
            // even if the caller never looks at that entry.
            Assert.True(row.GameObject.ActiveInHierarchy, row.Name + " is on show");
            return row.Find("Name")!.GetComponent<Text>()!.Value + " " + row.Find("Time")!.GetComponent<Text>()!.Value;
        })];
    }

    /// <summary>Whether each top record's row shows a portrait: a picture on show, not a blank square.</summary>
    private static List<bool> Portraits()
    {
        var info = Page<UITimeAttackPage>().Transform.Find("TrackInfo")!;
        // A portrait counts if either of its two pictures is on show with something to draw: an
        // Icon with a sprite or a Picture with a texture. When the portrait itself is hidden the
        // answer is false without looking at them.
        return [.. Enumerable.Range(1, UITimeAttackPage.RecordRowCount).Select(i => info.Find("Record" + i + "/Portrait")!).Select(portrait =>
            portrait.GameObject.ActiveInHierarchy
            && (portrait.Find("Icon")!.GetComponent<Image>() is { GameObject.ActiveInHierarchy: true, Sprite: not null }
                || portrait.Find("Picture")!.GetComponent<RawImage>() is { GameObject.ActiveInHierarchy: true, Texture: not null }))];
    }

    /// <summary>
    /// Counts the record requests since the lobby started, over all visits. Only the difference
    /// between two calls tells what one visit did.
    /// </summary>
    private int Asked() => _world!.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestTimeAttackEnter);

    /// <summary>
    /// Has to run before a test touches _world or _me, since it fills both. The caller owns the
    /// returned game and closes it; the world is left to Dispose.
    /// </summary>
    private GameLaunch ToModePage(FakeTimeProvider? clock = null)
    {
        var game = TimeAttackSteps.ToModePage(clock, out var world, out _me);
        _world = world;
        return game;
    }
}
