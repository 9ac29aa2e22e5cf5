using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Screens.Shop.RacePass;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Battle;
using Slipstream.LocalServers.Battle.Rules;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Shop.RacePass;

/// <summary>
/// The race pass missions as a player meets them, from the race pass's mission buttons: the progress the battle stand-in
/// booked, a complete daily mission's tickets taken into the received-items popup and the race pass's header, the tabs the
/// season uses, a golden mission locked without its pass, a second opening that starts on the first tab again, the season
/// missions on their own tab, and a refused or unanswered claim that grants nothing and leaves every popup closable.
/// </summary>
public sealed class UIPopupRacePassMissionScene : IDisposable
{
    /// <summary>The sample seasons' missions, by their place from the season's offset: 101 "play 3 races" (daily, 2
    /// tickets), 102 daily, 103 and 104 (golden) weekly, 100 "play 10 races" (season), as the first season numbers them.</summary>
    private static int PlayThree => Mission(101);

    /// <summary>The running season's mission at the place of the first season's <paramref name="sample"/>: each month's
    /// season numbers its missions from its own offset.</summary>
    private static int Mission(int sample)
    {
        // The lobby's server time picks the season, not the machine's clock, so the stepped-clock
        // test gets the season of its own date. A season includes its start and excludes its end,
        // and Single throws unless exactly one season is running. The place is the sample minus
        // 100: with an offset of 200, sample 101 becomes 200 + 101 - 100 = 201.
        var now = Game.Net.NetworkManager.Instance.GetServerUtcTime(Game.Net.Client.ServerType.Lobby);
        return Game.Data.Format.Tables.Rows<Game.Data.Rows.RacePassDataTable>().Single(r => r.StartDate <= now && now < r.EndDate).MissionOffset + sample - 100;
    }

    /// <summary>
    /// Null until the test, or ToShop for it, builds the world. BookRaces and the store checks
    /// dereference it, so they can only run after that.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// xUnit calls this after the test method has returned, when the method's own using has already
    /// closed the game, so the client goes before the servers it talks to. The null check covers a
    /// test that failed before building its world.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Follows one account through the numbers: three races leave 15 tickets, shown as tier 2 with
    /// 5, so 10 went into the first tier. The claim adds 2, making 17 in the account and 7 in the
    /// header.
    /// </summary>
    [Fact]
    public void A_complete_daily_mission_gives_its_tickets_once_and_a_second_opening_starts_on_the_first_tab()
    {
        using var game = ToShop();
        BookRaces(game, 3);
        OpenRacePass(game);
        // This popup stays open under the missions, so the same instance is read again later for
        // the header's new count and the cleared mark.
        var pass = game.Popups.GetOpenPopup<UIPopupRacePass>()!;
        game.Step("three booked races: tier 2 and five tickets; the missions button is marked, the season one is not", () =>
        {
            Assert.Equal(("2", "5"), (pass.view!._currentTierText!.Value, pass.view._curPassPointText!.Value));
            Assert.True(pass.view._missionNew!.ActiveSelf);
            Assert.False(pass.view._seasonMissionNew!.ActiveSelf);
        });
        game.Step("the player presses the missions button", () => game.Click(pass.view!._racePassMissionButton!));
        game.Until("the missions open", () => game.IsOpen<UIPopupRacePassMission>());
        var missions = game.Popups.GetOpenPopup<UIPopupRacePassMission>()!;
        game.Step("the daily tab is selected; only the tabs the season uses are shown; the first mission is complete", () =>
        {
            Assert.Equal("SeasonPassMission_Title_1".L10N(), missions.view!._titleText!.Value);
            Assert.Equal([RacePassMissionCategory.Daily, RacePassMissionCategory.Weekly], missions.Tabs);
            // The four tab buttons have fixed places: 0 is daily, 1 weekly and 3 season. A tab the
            // opening doesn't use is hidden rather than removed, so the indexes used below hold
            // for both ways of opening the popup.
            Assert.Equal([true, true, false, false], missions.view._tabCategoryButtonList.Select(b => b!.GameObject.ActiveSelf));
            Assert.True(missions.view._tabSelected[0]!.ActiveSelf);
            Assert.True(missions.view._tabNewIcons[0]!.ActiveSelf);
            Assert.False(missions.view._tabNewIcons[1]!.ActiveSelf);
            Assert.Equal([Mission(101), Mission(102)], missions.Missions.Select(m => m.MissionTable.SerialNo));
            var done = missions.CellOf(PlayThree)!;
            // Complete means finished but not yet taken, which is the state that allows a claim.
            // The three booked races fill this mission to 3/3, while the other daily mission stays
            // at 0/10 because the races don't count towards it.
            Assert.Equal((UIRacePassMissionCell.State.Complete, "3/3", "x2"), (done.CurrentState, done._missionConditionText!.Value, done._rewardCountText!.Value));
            Assert.True(done.IsClaimable);
            var open = missions.CellOf(Mission(102))!;
            Assert.Equal((UIRacePassMissionCell.State.InComplete, "0/10"), (open.CurrentState, open._missionConditionText!.Value));
            Assert.False(open.IsClaimable);
            Assert.True(missions.view._allReceivedButton!.Interactable);
            Assert.Equal(("RacePass_Mission_Receive".L10N(), UIPopupRacePassMission.InProgressKey.L10N()), (ShownFace(done), ShownFace(open)));
        });
        game.Step("the player presses the complete mission's claim", () => game.Click(missions.CellOf(PlayThree)!._receivedRewardItemButton!));
        game.Until("the received-items popup shows the two tickets", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("it is the ticket line", () =>
        {
            // Single also fails if the claim paid out a second line, so this checks that the two
            // tickets are the whole reward.
            var shown = game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.ResultPage.Single();
            Assert.Equal((ItemCategory.RacePassTicket, 2), (shown.CategoryNo, shown.ItemCnt));
        });
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
        // Both conditions are needed: the popup closing says nothing about the row, which has to
        // have been redrawn as taken before the checks below read it.
        game.Until("the received-items popup closed and the mission shows taken", () =>
            !game.IsOpen<UIPopupReceiveItem>() && missions.CellOf(PlayThree)!.CurrentState == UIRacePassMissionCell.State.Received);
        game.Step("the stand-in holds the tickets and the take bit; nothing else can be taken", () =>
        {
            var stored = _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info.RacePassInfo!;
            // 15 tickets from the races plus 2 from the mission make 17. The take flag is a bit
            // mask, and the bit set is number 1, the same as this mission's place after the
            // season's offset (101 - 100), giving the value 2.
            Assert.Equal((17, 1 << 1), (stored.Ticket, stored.MissionTicketTakeFlag));
            // The client's own copy is compared as well, since a correct store alone would not
            // show that the answer reached UserData.
            Assert.Equal(17, UserData.Instance.UserInfo.RacePassInfo!.Ticket);
            Assert.False(missions.CellOf(PlayThree)!.IsClaimable);
            Assert.False(missions.view!._allReceivedButton!.Interactable);
            Assert.False(missions.view._tabNewIcons[0]!.ActiveSelf);
        });
        // Leaving the popup on the weekly tab also prepares the second opening: only because
        // another tab was selected last does finding the daily tab there prove a reset.
        game.Step("the player opens the weekly tab", () => game.Click(missions.view!._tabCategoryButtonList[1]!));
        game.Step("the golden mission is locked without the golden pass and cannot be claimed", () =>
        {
            Assert.Equal([Mission(103), Mission(104)], missions.Missions.Select(m => m.MissionTable.SerialNo));
            var golden = missions.CellOf(Mission(104))!;
            // The lock, its text and the pass tag show together, and the check area gives way to
            // them. The ordinary weekly mission beside it is the contrast, with no tag.
            Assert.True(golden._passLock!.ActiveSelf);
            Assert.True(golden._lockedGoldenPassText!.ActiveSelf);
            Assert.True(golden._passTag!.GameObject.ActiveSelf);
            Assert.False(golden._checkRoot!.ActiveSelf);
            Assert.False(golden.IsClaimable);
            Assert.False(missions.CellOf(Mission(103))!._passTag!.GameObject.ActiveSelf);
        });
        // The layout is checked while the weekly tab is up, because this is the moment when a
        // locked row with its tag and an ordinary row are on screen together.
        game.Step("the missions' rows, tags and locks sit clear of each other", () => game.EngineHost.CheckLayout());
        game.Step("Escape leaves the missions", () => game.PressKey(KeyCode.Escape));
        // The header counts up after the missions close, so the wait also asks for the state None
        // and the final text. 17 tickets less the 10 of the first tier read 7.
        game.Until("they closed and the race pass counted the two tickets up, its mark gone", () =>
            !game.IsOpen<UIPopupRacePassMission>() && pass.CurrentStateType == UIPopupRacePass.UIStateType.None && pass.view!._curPassPointText!.Value == "7");
        game.Step("the missions button is no longer marked", () => Assert.False(pass.view!._missionNew!.ActiveSelf));

        game.Step("the player presses the missions button again", () => game.Click(pass.view!._racePassMissionButton!));
        game.Until("the missions open again", () => game.IsOpen<UIPopupRacePassMission>());
        game.Step("the second opening starts on the daily tab, the mission still taken", () =>
        {
            var again = game.Popups.GetOpenPopup<UIPopupRacePassMission>()!;
            Assert.Equal(RacePassMissionCategory.Daily, again.CurrentMissionCategory);
            Assert.True(again.view!._tabSelected[0]!.ActiveSelf);
            Assert.False(again.view._tabSelected[1]!.ActiveSelf);
            Assert.Equal(UIRacePassMissionCell.State.Received, again.CellOf(PlayThree)!.CurrentState);
        });
        game.Step("its close button leaves it", () => game.Click(game.Popups.GetOpenPopup<UIPopupRacePassMission>()!.view!._closeBtn!));
        // The season missions use the same popup type, so this one must be gone first; otherwise
        // the next wait for an open missions popup would be met by the old one.
        game.Until("closed", () => !game.IsOpen<UIPopupRacePassMission>());
        game.Step("the player presses the season missions button", () => game.Click(pass.view!._racePassSeasonMissionButton!));
        game.Until("the season missions open", () => game.IsOpen<UIPopupRacePassMission>());
        game.Step("one season tab with the season's mission in progress", () =>
        {
            var season = game.Popups.GetOpenPopup<UIPopupRacePassMission>()!;
            Assert.Equal("AttendanceMission_Title_1".L10N(), season.view!._titleText!.Value);
            Assert.Equal([false, false, false, true], season.view._tabCategoryButtonList.Select(b => b!.GameObject.ActiveSelf));
            // Assert.Single returns the only row, and its serial number then finds the cell. The
            // same three races that completed the daily mission count here as 3 of 10, so take-all
            // has nothing to take.
            var row = Assert.Single(season.Missions);
            Assert.Equal("3/10", season.CellOf(row.MissionTable.SerialNo)!._missionConditionText!.Value);
            Assert.False(season.view._allReceivedButton!.Interactable);
        });
        game.Step("Escape leaves it", () => game.PressKey(KeyCode.Escape));
        game.Until("closed, and nothing blocks the race pass", () => !game.IsOpen<UIPopupRacePassMission>() && game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>());
    }

    [Fact]
    public void A_refused_claim_grants_nothing_the_mission_stays_open_and_every_popup_can_be_left()
    {
        using var game = ToShop();
        BookRaces(game, 3);
        OpenRacePass(game);
        var missions = OpenMissions(game);
        // The refusal is set only after the popups are open and names one request code, so the
        // claim is the request that meets it.
        game.Step("the lobby is set to refuse mission claims", () => _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestRacePassMissionTicket, Result.NotCondition));
        game.Step("the player presses the complete mission's claim", () => game.Click(missions.CellOf(PlayThree)!._receivedRewardItemButton!));
        // Waiting for the touch block to go as well matters, because the message's button must be
        // pressable in the next step.
        game.Until("the refusal is said", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the player acknowledges it", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
        game.Step("nothing was granted; the mission still takes a press", () =>
        {
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            // The tickets are still the 15 from the races and no take bit is set. The row staying
            // claimable shows that the refusal did not mark the mission as taken on the client.
            Assert.Equal((15, 0), (UserData.Instance.UserInfo!.RacePassInfo!.Ticket, UserData.Instance.UserInfo.RacePassInfo.MissionTicketTakeFlag));
            Assert.True(missions.CellOf(PlayThree)!.IsClaimable);
        });
        game.Step("its close button leaves the missions", () => game.Click(missions.view!._closeBtn!));
        // A refused request could leave input blocked with no popup to show for it, so the HUD
        // controller's own block is checked besides the touch block popup.
        game.Until("closed, and nothing blocks the race pass", () =>
            !game.IsOpen<UIPopupRacePassMission>() && game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>() && !Hud().UIController!.IsBlocked);
    }

    [Fact]
    public void At_the_season_s_last_tier_a_claim_is_not_sent_and_a_toast_says_why()
    {
        using var game = ToShop();
        BookRaces(game, 3);
        // This must follow BookRaces, whose tickets it overwrites, and precede the opening of the
        // race pass, which shows the account. Only the ticket count changes, so the mission keeps
        // its three races and is still complete.
        game.Step("the stand-in puts the player's tickets at the last tier's start", () =>
            _world!.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.RacePassInfo!.Ticket = 40));
        OpenRacePass(game);
        var missions = OpenMissions(game);
        var asked = 0;
        game.Step("the player presses the complete mission's claim", () =>
        {
            // The baseline is taken just before the press. Take-all has not been pressed by then,
            // so the later count over both request codes equals it only if neither kind of claim
            // reached the lobby.
            asked = _world!.Lobby.Requests.Count(id => id == LobbyC2S.ProtocolCode.RequestRacePassMissionTicket);
            game.Click(missions.CellOf(PlayThree)!._receivedRewardItemButton!);
        });
        // With no toast open the text is null and cannot match, so the wait simply goes on.
        game.Until("the top-tier toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIPopupRacePassMission.RACEPASS_MAX_LEVEL_TOAST_POPUP.L10N());
        game.Step("take-all says the same", () => game.Click(missions.view!._allReceivedButton!));
        ToastsGone(game);
        game.Step("nothing was asked of the lobby; the mission still shows complete", () =>
        {
            Assert.Equal(asked, _world!.Lobby.Requests.Count(id => id is LobbyC2S.ProtocolCode.RequestRacePassMissionTicket or LobbyC2S.ProtocolCode.RequestRacePassMissionTicketAll));
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            // The mission is kept for the player: it still reads complete, not taken, although
            // both buttons were pressed.
            Assert.Equal(UIRacePassMissionCell.State.Complete, missions.CellOf(PlayThree)!.CurrentState);
        });
    }

    [Fact]
    public void An_unanswered_take_all_grants_nothing_and_the_wait_ends_with_the_lobby_s_lost_answer_message()
    {
        // On a stepped clock: the lobby's answer time passes with the frames, not the wall clock.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        // The world is built here rather than through ToShop because it needs the stepped clock.
        // The same clock goes to the game below, so the server side and the client agree on the
        // time, and the date also decides which season runs.
        _world = new LoopbackWorld(o => o with { Clock = clock, OpenedContents = [OpenContentsType.RacePass] });
        using var game = GameLaunch.ToLobby(_world, clock, inProcessBattle: false);
        ReachPage(game, LobbyPageType.Lobby);
        game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
        ReachPage(game, LobbyPageType.Shop);
        BookRaces(game, 3);
        OpenRacePass(game);
        var missions = OpenMissions(game);
        // Silence differs from a refusal in that no answer arrives at all, so the client has to
        // end the wait by itself.
        game.Step("the lobby is set to be silent on take-all", () => _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestRacePassMissionTicketAll));
        game.Step("the player presses take-all", () => game.Click(missions.view!._allReceivedButton!));
        game.Step("the claim waits behind the touch block", () => Assert.True(game.IsOpen<UIPopupTouchBlock>()));
        // 31 seconds in steps of 0.25 make 124 steps of the fake clock, so the wait costs little
        // real time.
        game.Seconds("the lobby stays silent past its answer time", 31f, 0.25f);
        game.Until("the game says the server cannot be reached", () => game.IsOpen<UIPopupMessage>() && !game.IsOpen<UIPopupTouchBlock>(), seconds: 5);
        game.Step("nothing was granted or stored", () =>
        {
            Assert.False(game.IsOpen<UIPopupReceiveItem>());
            // Both sides are compared: the client must not have assumed success, and the silent
            // lobby must not have stored the claim.
            Assert.Equal(0, UserData.Instance.UserInfo!.RacePassInfo!.MissionTicketTakeFlag);
            Assert.Equal(0, _world.Lobby.Store.FindUser(UserData.Instance.UserInfo.ID!)!.Info.RacePassInfo!.MissionTicketTakeFlag);
        });
    }

    /// <summary>
    /// Uses three logins on one world. The account lives in the world's store, so what one session
    /// changes there is what the next login receives.
    /// </summary>
    [Fact]
    public void The_home_panel_marks_a_complete_mission_from_the_login_on_until_its_tickets_are_taken()
    {
        _world = World(OpenContentsType.RacePass);
        using (var first = LobbyPageScene.Open(_world))
        {
            // The level is raised in the store only, so this session closes and the panel is
            // looked for after the next login. The level comes from the unlock table, so a changed
            // requirement doesn't break the test.
            first.Step("the stand-in raises the player to the race pass's level", () =>
                _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.Level = UnlockContentsManager.Instance.GetUnlockLevel(OpenContentsType.RacePass)));
        }

        using (var second = LobbyPageScene.Open(_world))
        {
            // ActiveInHierarchy also demands that the panel's parents are active, so the panel is
            // really on the page and the missing mark below means something.
            second.Until("the panel shows the running season", () => HomePanel().RootPanel!.ActiveInHierarchy);
            second.Step("no mission is complete yet: no mission mark", () => Assert.False(HomePanel().ReceivableForMissionReward!.ActiveSelf));
            // Booked after the check for no mark, as the session's last act, so the mark can be
            // seen to arrive with the following login.
            BookRaces(second, 3);
        }

        using var game = LobbyPageScene.Open(_world);
        game.Until("at the next login the lobby's missions notice marks the panel", () => HomePanel().ReceivableForMissionReward!.ActiveSelf);
        game.Step("the player presses the race pass panel", () => game.Click(HomePanel().RacePassPopupBtn!));
        game.Until("the race pass opens", () => game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>());
        ShopScenes.LeaveSeasonAnnouncement(game);
        var missions = OpenMissions(game);
        game.Step("the player presses the complete mission's claim", () => game.Click(missions.CellOf(PlayThree)!._receivedRewardItemButton!));
        game.Until("the received-items popup shows the tickets", () => game.IsOpen<UIPopupReceiveItem>());
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupReceiveItem>()!.view!._btnOk!));
        game.Until("the received-items popup closed", () => !game.IsOpen<UIPopupReceiveItem>());
        game.Step("Escape leaves the missions", () => game.PressKey(KeyCode.Escape));
        game.Until("the missions closed", () => !game.IsOpen<UIPopupRacePassMission>());
        game.Step("Escape leaves the race pass", () => game.PressKey(KeyCode.Escape));
        // The mark belongs to the home page below the popups, so it is awaited together with the
        // race pass closing rather than checked at once.
        game.Until("the race pass closed and the panel's mission mark went", () => !game.IsOpen<UIPopupRacePass>() && !HomePanel().ReceivableForMissionReward!.ActiveSelf);
    }

    /// <summary>
    /// Looks the page up on every call, because each login has its own home page and a kept panel
    /// would belong to a closed session.
    /// </summary>
    private static UILobbyPage.RacePassPanel HomePanel() => Page<UILobbyPage>()._racePassPanel;

    /// <summary>
    /// Needs the race pass to be open already. The popup is fetched only after the wait, so the
    /// returned instance is the one now showing.
    /// </summary>
    private static UIPopupRacePassMission OpenMissions(GameLaunch game)
    {
        game.Step("the player presses the missions button", () => game.Click(game.Popups.GetOpenPopup<UIPopupRacePass>()!.view!._racePassMissionButton!));
        game.Until("the missions open", () => game.IsOpen<UIPopupRacePassMission>());
        return game.Popups.GetOpenPopup<UIPopupRacePassMission>()!;
    }

    /// <summary>
    /// Needs the shop page. The opening counts as done once the touch block is gone, and the season
    /// announcement is left so that it doesn't cover the buttons pressed next.
    /// </summary>
    private static void OpenRacePass(GameLaunch game)
    {
        game.Step("the player presses the race pass button", () => game.Click(Page<UIShopPage>()._racePassBtn!));
        game.Until("the race pass opens", () => game.IsOpen<UIPopupRacePass>() && !game.IsOpen<UIPopupTouchBlock>());
        ShopScenes.LeaveSeasonAnnouncement(game);
    }

    /// <summary>
    /// Needs a world and a logged-in player, whose id the results carry. It changes the store
    /// alone; the client learns of the races from a later answer or login.
    /// </summary>
    private void BookRaces(GameLaunch game, int races) => game.Step($"the battle stand-in books {races} finished races of the player", () =>
    {
        // The book shares the lobby's store and clock, so the races land in the same account and
        // at the time the lobby itself goes by.
        var book = new AccountBook(_world!.Lobby.Store, _world.Lobby.Clock);
        for (var i = 0; i < races; i++)
        {
            // Each pass settles a separate race, and a null result fails here, at the booking,
            // instead of later as a puzzling mission count.
            Assert.NotNull(book.Settle(new RacerOutcome(new RacerStanding(new BattleUserInfo { ID = UserData.Instance.UserInfo!.ID }), 3, false, 0, new GameEndRewardData(), [])));
        }
    });

    /// <summary>
    /// Sets the world field as well as opening the game, so a test calls it before anything that
    /// uses the store. The caller owns the returned game and closes it with using.
    /// </summary>
    private GameLaunch ToShop()
    {
        _world = World(OpenContentsType.RacePass);
        return LobbyPageScene.Open(_world, game =>
        {
            game.Step("the player presses Shop on the home page", () => game.Click(Page<UILobbyPage>()._topMenuPanel._shopBtn!));
            ReachPage(game, LobbyPageType.Shop);
        });
    }

    /// <summary>What the row's check area reads: the text of the one state object shown.</summary>
    private static string ShownFace(UIRacePassMissionCell cell) =>
        cell._rewardStates.Single(o => o is { ActiveSelf: true })!.GetComponentsInChildren<Slipstream.Engine.Ui.Text>().Single().Value;
}
