/*
 * Drives two game instances against one shared world and its lobby server, from the login of both
 * accounts to the end of one tournament race. The accounts are entered straight into the server's
 * store, and the rest goes through the games' own pages and popups. Time is moved twice by hand:
 * to just after the first room opens, and past the countdown of its waiting room. Game singletons
 * are read inside a game's Read, Step or Until, so the same expression answers for whichever game
 * runs it. The steps build on each other: the racer must be waiting in its room before the watcher
 * can look for it.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one tournament: the first player races its round room, entered from the home page's notice;
/// the second, whose own room opens later, watches the first's room from the bracket's room view for the spectator fee,
/// waits in the same waiting room (the racer hears of the spectator), follows the racer by the F-keys and sees the race
/// end.
/// </summary>
public sealed class TwoGamesTournamentWatchScene
{
    [Fact]
    public void A_second_game_watches_the_first_player_s_round_room_and_follows_the_racer()
    {
        // Both settings must be in place before either game starts: the tournament content is
        // opened on the server, and TwoRooms rewrites the source tables.
        using var world = new TwoGamesWorld(configure: o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Tournament] }, editTables: TwoRooms);
        world.ToTheLobby(world.First);
        world.ToTheLobby(world.Second);
        var (racer, watcher) = (world.First, world.Second);
        var entries = TournamentFeature.EntriesOf(world.World.Lobby)!;
        // Single stops the test if today's calendar holds no schedule, or several, for this entry.
        var schedule = TournamentCalendar.Today(world.UtcNow).Single(s => s.ExcelSN == 1);
        // The order of world.Games carries through the test: ids[0] is used as the racer's account
        // and ids[1] as the watcher's.
        var ids = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.ID!)).ToList();
        foreach (var id in ids)
        {
            // A refused entry fails here, where its cause is plain, and not later as a notice that
            // never shows.
            Assert.Equal(Result.Success, entries.Join(world.World.Lobby.Store, id, new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }, world.UtcNow).Result);
        }

        // Round index 0 and room 1 name the same room the watcher later picks in the bracket.
        var opens = TournamentMatchFeature.WindowOf(schedule, 0, 1)!.Value.Opens;
        // The gap is measured from the lobby server's own ticks, since its clock decides whether
        // the room is open. With the server at 11:58:00 and an opening at 12:00:00, the world
        // advances 2 min 5 s. That lands five seconds into the first room's window, while the
        // second room, five minutes behind, is still closed.
        var lobbyNow = new DateTime(world.World.Servers.GameServers!.Lobby.ServerTicks, DateTimeKind.Utc);
        world.Advance(opens - lobbyNow + TimeSpan.FromSeconds(5));

        // Visits the tournament page and walks back, because the notice that leads into the room
        // sits on the home page.
        ToTournamentList(racer);
        racer.Step("back to the mode page", () => racer.Click(LobbyPageScene.Page<UITournamentPage>()._buttonPanel._closeBtn!));
        LobbyPageScene.ReachPage(racer, LobbyPageType.Mode);
        racer.Step("and back to the home page", () => racer.Click(LobbyPageScene.Page<UIModePage>()._backBtn!));
        LobbyPageScene.ReachPage(racer, LobbyPageType.Lobby);
        // A filled join list is not enough: the button must also be active in the hierarchy before
        // the next step clicks it.
        racer.Until("the home page's notice offers the round", () => LobbyPageScene.Page<UILobbyPage>()._tournamentNotiPanel is { _enterBtn.GameObject.ActiveInHierarchy: true, JoinList.Count: > 0 }, seconds: 30);
        racer.Step("the racer presses the notice's enter button", () => racer.Click(LobbyPageScene.Page<UILobbyPage>()._tournamentNotiPanel!._enterBtn!));
        world.Until("the racer waits in its round room", () => racer.Read(() => RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING } && racer.Scene == SceneType.Game), seconds: 90);

        ToTournamentList(watcher);
        watcher.Until("the calendar arrived", () => LobbyPageScene.Page<UITournamentPage>() is { IsRequested: false, Bundles.Count: > 0 });
        watcher.Step("the watcher opens yesterday's daily tournament, which races now", () =>
        {
            var page = LobbyPageScene.Page<UITournamentPage>();
            // The cell is looked up by the serial number of the schedule both accounts joined, so
            // other tournaments in the calendar cannot be opened by mistake.
            var cell = page.CellOf(schedule.SN);
            Assert.NotNull(cell);
            watcher.Click(cell.CellButton!);
        });
        LobbyPageScene.ReachPage(watcher, LobbyPageType.TournamentDetailInfo);
        // The detail page opens before its data is there, so the bracket is left alone until the
        // pending answer has come.
        watcher.Until("the schedule's answer came", () => !LobbyPageScene.Page<UITournamentDetailInfoPage>().IsWaitingResponseNow);
        watcher.Step("the watcher opens the bracket and presses the first room", () =>
        {
            watcher.Click(LobbyPageScene.Page<UITournamentDetailInfoPage>()._toggleListBtn[1]);
            var cells = LobbyPageScene.Page<UITournamentDetailInfoPage>()._tournamentFullTablePanel!.ShownCells;
            // The round index counts from 0 and the room number from 1. First throws if the
            // bracket does not show that room.
            watcher.Click(cells.First(c => c.TournamentCellData is { RoundIndex: 0, RoomNo: 1 })._buttons[0]);
        });
        watcher.Until("the room's line-up opens with the watch button", () =>
            LobbyPageScene.Page<UITournamentDetailInfoPage>() is { CurrentView: UITournamentDetailInfoPage.TournamentDetailInfoPageType.DetailTable, _tournamentDetailTablePanel.ButtonState: UITournamentDetailTablePanel.ButtonStateType.EnterSpectator }, seconds: 30);
        // Reads the server's record anew at each call, so the same function gives the balance
        // before and after the payment.
        long Stored() => world.World.Lobby.Store.FindUser(ids[1])!.Info.Currency!.Silver;
        // Taken before Watch is pressed, so that the fee is the whole difference: a balance of
        // 1000 must read 950 afterwards.
        var silver = Stored();
        // The headless layout places the room view's button off the screen for the pointer, so its press is its own click event.
        watcher.Step("the watcher presses Watch", () => LobbyPageScene.Page<UITournamentDetailInfoPage>()._tournamentDetailTablePanel!.MainButton!.OnClick.Invoke());
        // Waits for the money button itself, as a message popup without one would be some other
        // message than the fee question.
        watcher.Until("the fee dialog shows", () => watcher.Popups.GetOpenPopup<UIPopupMessage>()?.view?._moneyBtn is { } b && b.GameObject.ActiveInHierarchy);
        watcher.Step("the watcher pays the spectator fee", () => watcher.Click(watcher.Popups.GetOpenPopup<UIPopupMessage>()!.view!._moneyBtn!));
        // The waiting state alone would also fit a racer with a seat; IsSpectator tells the two
        // apart.
        world.Until("the watcher waits in the racer's room as a spectator", () => watcher.Read(() =>
            RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING } && watcher.Scene == SceneType.Game && RaceStorage.IsSpectator), seconds: 90);
        watcher.Step("the fee left the watcher's balance, and the room shows the racer alone", () =>
        {
            // One comparison covers both sides: the balance in the server's store and the copy the
            // watcher's game holds must each have dropped by 50.
            Assert.Equal((silver - 50, silver - 50), (Stored(), UserData.Instance.UserInfo!.Currency!.Silver));
            Assert.Equal([ids[0]], RaceStorage.BattleUserList.Select(u => u.ID));
            Assert.Null(RaceStorage.Me);
        });
        racer.Step("the racer's room counts the spectator", () => Assert.Equal(1, RaceStorage.TournamentInfo.WatcherCount));

        // The countdown is read from the racer's room and overshot by one second, so 20 s
        // remaining becomes an advance of 21 s.
        var remain = racer.Read(() => RaceStorage.RoomInfo.RaceBeginRemainTime);
        world.Advance(remain + TimeSpan.FromSeconds(1));
        // The two games are held to different conditions: the racer must have reached START, the
        // watcher need only be in the running race.
        world.Until("the racer races and the watcher sees the race", () =>
            racer.Read(() => RaceManager.GetInstance is { StateType: RaceState.START }) && watcher.Read(() => RaceManager.GetInstance is { IsIngame: true }), seconds: 90);
        watcher.Step("the watcher follows the race's leader by F1", () =>
        {
            watcher.PressKey(Engine.KeyCode.F1);
            // With one racer in the room, the leader can be no one but ids[0].
            Assert.Equal(ids[0], RaceStorage.FollowCameraTargetActor?.UserInfo.ID);
        });
        world.Until("the racer's match ended in both games", () =>
            racer.Read(() => RaceManager.GetInstance is { StateType: RaceState.ENDING }) && watcher.Read(() => RaceManager.GetInstance is { StateType: RaceState.ENDING }), seconds: 240);
        // Single also proves that the watcher was not added to the room's users; the one racer
        // there must hold rank 1.
        watcher.Step("the watcher ranked the room from the match end", () => Assert.Equal((byte)1, RaceStorage.UserDic.Values.Single().ResultInfo!.Rank));
    }

    /// <summary>
    /// Needs the game on the lobby's home page, and returns once the tournament page has its
    /// calendar, so callers can look up cells at once.
    /// </summary>
    private static void ToTournamentList(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(LobbyPageScene.Page<UILobbyPage>()._playButtonPanel._playBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses the tournament entry", () => game.Click(LobbyPageScene.Page<UIModePage>()._tournamentBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Tournament);
        game.Until("the calendar arrived", () => LobbyPageScene.Page<UITournamentPage>() is { IsRequested: false, Bundles.Count: > 0 });
    }

    /// <summary>The tournament entry opens at level 1; the daily tournament's first round has two rooms of one (the
    /// second opening five minutes after the first) and a final of two.</summary>
    private static void TwoRooms(string sources)
    {
        var unlocks = Path.Combine(sources, "UnlockContents.json");
        var text = File.ReadAllText(unlocks);
        // Replace returns the text unchanged when it finds no match, so this check makes a changed
        // table fail here and not as a locked tournament button.
        Assert.Contains("\"Code\": 4, \"Level\": 5", text, StringComparison.Ordinal);
        File.WriteAllText(unlocks, text.Replace("\"Code\": 4, \"Level\": 5", "\"Code\": 4, \"Level\": 1", StringComparison.Ordinal));
        // Rooms per round follow from total players over players per room: 2 / 1 gives two rooms
        // in the first round of group 1, and 2 / 2 gives one for its final. Group 2 is a single
        // round of eight.
        File.WriteAllText(Path.Combine(sources, "TournamentRoundInfo.json"), """
            [
              {"SerialNo": 1, "GroupKey": 1, "TotalPlayerCnt": 2, "GameMaxPlayerCnt": 1, "GameMatch": 1, "StagePool": 1},
              {"SerialNo": 2, "GroupKey": 1, "TotalPlayerCnt": 2, "GameMaxPlayerCnt": 2, "GameMatch": 1, "StagePool": 1},
              {"SerialNo": 3, "GroupKey": 2, "TotalPlayerCnt": 8, "GameMaxPlayerCnt": 8, "GameMatch": 1, "StagePool": 1}
            ]
            """);
    }
}
