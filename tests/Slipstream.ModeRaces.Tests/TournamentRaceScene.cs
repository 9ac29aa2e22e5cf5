/*
 * Races the daily tournament through the game client against in-process servers, with one fake
 * clock behind the game's frames and the servers' schedule. Each test signs the player up directly
 * on the lobby server, moves the clock into a round's room window, reloads the calendar through
 * the menus and enters by the home page's notice. That order matters, because the notice offers a
 * room only after the calendar has been fetched with the window open. One test plays both rounds
 * to the prize, the other has the battle server refuse the seat. The internal helpers do the table
 * edits, the menu visit and the first entry for the other tournament scenes as well.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Ui.Pages;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.App;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A tournament raced from the lobby on the stand-in's clock: the signed-up player's round room is entered from the
/// home page's tournament notice, the waiting room counts down to the begin, the round is raced on auto-drive and its
/// match end and ranking bring the promotion; the final, entered the same way, ends on the podium screen with the
/// champion's prize popup, and the lobby follows.
/// </summary>
public sealed class TournamentRaceScene : IDisposable
{
    /// <summary>A day in the daily tournament's sign-up period.</summary>
    private static readonly DateTimeOffset SignUpDay = new(2026, 5, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// The world reads this clock and the game steps it, so one Advance moves the schedule and the
    /// race together. xUnit builds a new instance for each test, which therefore starts again at
    /// the sign-up time.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(SignUpDay);
    /// <summary>
    /// Null until a test builds its world, hence the null check in Dispose. The game is a using
    /// local of the test method, so it is disposed before the world it talks to.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_signed_up_player_races_the_round_goes_on_and_wins_the_final_s_podium_and_prize()
    {
        // TwoRounds is handed over as the edit of the world's JSON tables, and the fixed seed
        // gives each run the same match seed.
        _world = new LoopbackWorld(o => o with { MatchSeed = 11, Clock = _clock }, TwoRounds);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        var id = UserData.Instance.UserInfo!.ID!;
        var entries = TournamentFeature.EntriesOf(_world.Lobby)!;
        // Single throws unless exactly one of the day's rows has this number. The row is kept for
        // both rounds and for finding the closed tournament at the end.
        var schedule = TournamentCalendar.Today(SignUpDay.UtcDateTime).Single(s => s.ExcelSN == 1);
        // The sign-up bypasses the client's screens, so the client learns of it only when it next
        // fetches the calendar.
        game.Step("the player is signed up for today's daily tournament", () =>
            Assert.Equal(Result.Success, entries.Join(_world.Lobby.Store, id, new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }, _clock.GetUtcNow().UtcDateTime).Result));

        for (var round = 0; round < 2; round++)
        {
            // Rounds count from 0 here and groups from 1, the same numbering the waiting room
            // reports below.
            var opens = TournamentMatchFeature.WindowOf(schedule, round, 1)!.Value.Opens;
            // The distance is measured from the lobby's time, because the servers' offset sets it
            // apart from the raw clock. With an opening at 12:00:00 and a lobby time of 11:20:00
            // the clock moves 40 min 5 s, which lands 5 s inside the window. FakeTimeProvider
            // throws on a negative step, so the previous round must be over before this window is
            // well open.
            game.Step($"the clock reaches round {round + 1}'s room", () => _clock.Advance(opens - LobbyNow() + TimeSpan.FromSeconds(5)));
            VisitTournamentList(game);
            var panel = LobbyPageScene.Page<UILobbyPage>()._tournamentNotiPanel!;
            // A visible button is not enough: the list behind it must also hold a joined room
            // before the press.
            game.Until($"the home page's notice offers round {round + 1}", () => panel._enterBtn is { } b && b.GameObject.ActiveInHierarchy && panel.JoinList.Count > 0, seconds: 30);
            game.Step($"the player presses the notice's enter button (round {round + 1})", () => game.Click(panel._enterBtn!));
            game.Until($"round {round + 1}'s waiting room counts down", () => RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING } && game.Scene == SceneType.Game, seconds: 90);
            game.Step($"the waiting room shows the round's room and the time to the begin", () =>
            {
                Assert.Equal(round, RaceStorage.TournamentInfo.TournamentRoundNo);
                Assert.Equal(1, RaceStorage.TournamentInfo.GroupNo);
                Assert.Equal([id], RaceStorage.BattleUserList.Select(u => u.ID));
                // The begin is a few minutes after the opening, and the menus and the loading have
                // already used some of that on the same clock, so a range is checked and not an
                // exact time.
                Assert.InRange(RaceStorage.RoomInfo.RaceBeginRemainTime, TimeSpan.FromMinutes(3), TimeSpan.FromMinutes(5));
            });
            // The extra second carries the clock past the begin: with 4 min 40 s left it moves 4
            // min 41 s.
            game.Step("the clock reaches the begin", () => _clock.Advance(RaceStorage.RoomInfo.RaceBeginRemainTime + TimeSpan.FromSeconds(1)));
            game.Until($"round {round + 1} has started", () => RaceManager.GetInstance is { StateType: RaceState.START }, seconds: 60);
            game.Until($"the player's kart reached the goal in round {round + 1}", () => RaceStorage.Me is { IsFinish: true }, seconds: 240);
            game.Until($"round {round + 1}'s ranking came after its match end", () => RaceManager.GetInstance is { StateType: RaceState.ENDING }, seconds: 90);
            game.Step($"round {round + 1}'s room played its one match and ranked the player first", () =>
            {
                // Both values speak of the room's own matches, not of the tournament: GameMatch is
                // 1 in the table, so even the first round reports a last match and no next one,
                // although the final is still to come.
                Assert.True(RaceStorage.RoomInfo.IsLastMatch);
                Assert.False(RaceStorage.NextInfo.HasNextRound);
                Assert.Equal(1, RaceStorage.Me!.ResultInfo!.Rank);
            });
            if (round == 1)
            {
                // Checked before the result screens are pressed through, while the popup's
                // parameter still holds this ranking's rewards. Entries without reward data count
                // as empty.
                game.Step("the final's ranking carried the champion's prize for the reward popup", () =>
                    Assert.Contains(UIPopupReceiveItem.Param.rewardList.SelectMany(r => r.RewardDatas ?? []), d => d.CategoryNo == ItemCategory.Silver && d.ItemCnt > 0));
            }

            // Declared inside the loop so that each round starts with nothing seen. Within a round
            // the flags only go from false to true, since a screen may be gone by the next poll.
            var sawPodium = false;
            var sawPromotion = false;
            var sawReward = false;
            // The condition also acts: each poll presses at most one button and then looks whether
            // the lobby stands with its loading screen gone.
            game.Until($"the result screens of round {round + 1} lead back to the lobby", () =>
            {
                PressOn(game, ref sawPodium, ref sawPromotion, ref sawReward);
                return game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null;
            }, seconds: 240);
            // Each flag is compared with the round, so a screen that shows in the wrong round
            // fails as surely as one that is missing: round 0 must give promotion only, round 1
            // podium and reward only.
            game.Step($"round {round + 1} ended on the {(round == 0 ? "promotion" : "podium with the prize popup")}", () =>
            {
                Assert.Equal(round == 0, sawPromotion);
                Assert.Equal(round == 1, sawPodium);
                Assert.Equal(round == 1, sawReward);
            });
            // The next round begins by pressing Play on the home page, so that page has to be up
            // first.
            LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        }

        game.Step("the stand-in booked the player as the champion, with the trophy and the prize in the account", () =>
        {
            // The row is sought among yesterday's tournaments, as the final is raced on the day
            // after the sign-up. Single throws if the clock has not come that far.
            var closed = entries.Counted(TournamentCalendar.Yesterday(_clock.GetUtcNow().UtcDateTime).Single(s => s.SN == schedule.SN), _world.Lobby.Store);
            Assert.Equal(TournamentState.Close, closed.CurrentState);
            Assert.Equal(UserData.Instance.UserInfo!.NickName, closed.ChampionProfile!.SimpleProfile!.UserName);
        });
    }

    [Fact]
    public void A_round_room_the_battle_server_refuses_to_seat_says_so_over_nothing_that_blocks_and_its_OK_leaves_the_player_in_the_lobby_unblocked()
    {
        _world = new LoopbackWorld(o => o with { MatchSeed = 11, Clock = _clock }, TwoRounds);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        var id = UserData.Instance.UserInfo!.ID!;
        var entries = TournamentFeature.EntriesOf(_world.Lobby)!;
        var schedule = TournamentCalendar.Today(SignUpDay.UtcDateTime).Single(s => s.ExcelSN == 1);
        game.Step("the player is signed up for today's daily tournament", () =>
            Assert.Equal(Result.Success, entries.Join(_world.Lobby.Store, id, new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }, _clock.GetUtcNow().UtcDateTime).Result));
        var opens = TournamentMatchFeature.WindowOf(schedule, 0, 1)!.Value.Opens;
        game.Step("the clock reaches the first round's room", () => _clock.Advance(opens - LobbyNow() + TimeSpan.FromSeconds(5)));
        VisitTournamentList(game);
        var panel = LobbyPageScene.Page<UILobbyPage>()._tournamentNotiPanel!;
        game.Until("the home page's notice offers the round", () => panel._enterBtn is { } b && b.GameObject.ActiveInHierarchy && panel.JoinList.Count > 0, seconds: 30);
        // Set before the enter button is pressed, so that the join's answer already carries the
        // failure. The lobby's part of the entry is left alone.
        game.Step("the battle server refuses the round room's racers", () => _world.Servers.BattleRooms!.Faults.Refuse(BattleS2C.ProtocolCode.ResponseJoinTournamentRoom, Result.Fail));
        game.Step("the player presses the notice's enter button", () => game.Click(panel._enterBtn!));
        game.Until("the refusal's message shows", () => game.MessageText() is { Length: > 0 }, seconds: 60);
        game.Step("it is the server's refusal, over nothing that blocks the screen, and no round started", () =>
        {
            // Only the beginning is compared, which lets the message carry more text after the
            // localized sentence.
            Assert.StartsWith(Game.Data.Text.LocalizationManager.Instance.Localization(Game.Net.NetworkManager.ERROR_MESSAGE_4), game.MessageText());
            // Checked while the message still stands, so neither popup may be waiting for the OK
            // to take it away.
            Assert.False(game.IsOpen<Game.Ui.Popups.UIPopupServerRequest>() || game.IsOpen<Game.Ui.Popups.UIPopupTouchBlock>());
            // With no race manager the value is null, which also counts as no round started.
            Assert.NotEqual(RaceState.TOURNAMENT_WAITING, RaceManager.GetInstance?.StateType);
        });
        // Cleared before OK is pressed, so that what the client asks for afterwards is not refused
        // too.
        _world.Servers.BattleRooms!.Faults.ClearAll();
        game.Step("the player presses OK", () => GameLaunch.Press(game.MessageOk()));
        game.Until("the message closed, the lobby link is up and nothing blocks the screen", () => !game.IsOpen<Game.Ui.Popups.UIPopupMessage>()
            && !game.IsOpen<Game.Ui.Popups.UIPopupServerRequest>() && !game.IsOpen<Game.Ui.Popups.UIPopupTouchBlock>() && game.Scene == SceneType.Lobby
            && UIPopupLoadingScene.Open is null && Game.Net.NetworkManager.Instance.IsConnected(Game.Net.Client.ServerType.Lobby), seconds: 60);
    }

    /// <summary>The lobby server's time, which the tournament's schedule runs by: the clock plus the servers' offset.</summary>
    private DateTime LobbyNow() => new(_world!.Servers.GameServers!.Lobby.ServerTicks, DateTimeKind.Utc);

    /// <summary>Presses on through whatever result screen or popup stands: Next, the reward popup's OK.</summary>
    private static void PressOn(GameLaunch game, ref bool sawPodium, ref bool sawPromotion, ref bool sawReward)
    {
        // The reward popup is handled before the result screens, and the method returns after its
        // click so that one call makes one press. A popup whose OK is not active yet falls through
        // and is tried again on a later poll.
        if (game.Popups.GetOpenPopup<UIPopupReceiveItem>() is { view._btnOk: { } ok } reward && ok.GameObject.ActiveInHierarchy)
        {
            sawReward = true;
            game.Click(ok);
            _ = reward;
            return;
        }

        // Nothing to press while the result popup is missing or hidden, for example during
        // loading; the caller simply polls again.
        if (GameLaunch.RaceHud()?.ResultPopup is not { view: { } view } popup || !popup.GameObject.ActiveInHierarchy)
        {
            return;
        }

        // Noted before any click, because the click below may take the screen away. A missing
        // screen gives false and leaves an earlier sighting as it was.
        sawPodium |= view._podium?.Root is { ActiveInHierarchy: true };
        sawPromotion |= view._promotion?.Root is { ActiveInHierarchy: true };
        // The first screen that is shown, unfinished and has an active Next button gets the press.
        // Null entries fail the pattern, and IsFinish keeps a screen that is done but still
        // visible from being pressed again.
        foreach (var screen in new UIPopupBattleResultBase?[] { view._leaderboard, view._pointPanel, view._promotion, view._demotion, view._podium })
        {
            if (screen is { Root.ActiveInHierarchy: true, IsFinish: false, _nextButton: { } next } && next.GameObject.ActiveInHierarchy)
            {
                game.Click(next);
                return;
            }
        }
    }

    /// <summary>Signs the player up for the daily tournament of <paramref name="day"/>, moves the clock into the first
    /// round's room, and enters it from the home page's notice; the schedule row the player signed up for.</summary>
    internal static Game.Protocol.Records.Shared.TournamentScheduleInfo EnterFirstRoundFromTheNotice(GameLaunch game, LoopbackWorld world, FakeTimeProvider clock, DateTimeOffset day)
    {
        // The day picks the schedule row while the clock stamps the sign-up, so the clock must
        // stand in that day's sign-up period when this is called.
        var id = UserData.Instance.UserInfo!.ID!;
        var entries = TournamentFeature.EntriesOf(world.Lobby)!;
        var schedule = TournamentCalendar.Today(day.UtcDateTime).Single(s => s.ExcelSN == 1);
        game.Step("the player is signed up for today's daily tournament", () =>
            Assert.Equal(Result.Success, entries.Join(world.Lobby.Store, id, new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }, clock.GetUtcNow().UtcDateTime).Result));
        var opens = TournamentMatchFeature.WindowOf(schedule, 0, 1)!.Value.Opens;
        // Same reckoning as LobbyNow, taken from the world passed in because this helper is
        // static.
        var lobbyNow = new DateTime(world.Servers.GameServers!.Lobby.ServerTicks, DateTimeKind.Utc);
        game.Step("the clock reaches the first round's room", () => clock.Advance(opens - lobbyNow + TimeSpan.FromSeconds(5)));
        VisitTournamentList(game);
        var panel = LobbyPageScene.Page<UILobbyPage>()._tournamentNotiPanel!;
        game.Until("the home page's notice offers the round", () => panel._enterBtn is { } b && b.GameObject.ActiveInHierarchy && panel.JoinList.Count > 0, seconds: 30);
        game.Step("the player presses the notice's enter button", () => game.Click(panel._enterBtn!));
        // Returned right after the press, without waiting for the race to load; the caller has to
        // wait for the state it needs.
        return schedule;
    }

    /// <summary>Play, the tournament entry (the calendar comes again with the player's rooms) and back to the home page.</summary>
    internal static void VisitTournamentList(GameLaunch game)
    {
        // Expects the home page to be open. Each click is followed by a wait for its page, since
        // the next step reads its button from that page.
        game.Step("the player presses Play", () => game.Click(LobbyPageScene.Page<UILobbyPage>()._playButtonPanel._playBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses the tournament entry", () => game.Click(LobbyPageScene.Page<UIModePage>()._tournamentBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Tournament);
        // An open page is not proof of an answer: the request must have ended and at least one
        // bundle must be there.
        game.Until("the calendar arrived", () => LobbyPageScene.Page<Screens.Competition.Tournament.UITournamentPage>() is { IsRequested: false, Bundles.Count: > 0 });
        game.Step("back to the mode page", () => game.Click(LobbyPageScene.Page<Screens.Competition.Tournament.UITournamentPage>()._buttonPanel._closeBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        game.Step("and back to the home page", () => game.Click(LobbyPageScene.Page<UIModePage>()._backBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
    }

    /// <summary>The tournament entry and the daily tournament's entry condition open at level 1, and the daily tournament has two rounds of one match in a room of
    /// one, so that the player alone goes on whoever drives faster (computer racers fill a room only up to its size).</summary>
    internal static void TwoRounds(string sources)
    {
        var unlocks = Path.Combine(sources, "UnlockContents.json");
        var text = File.ReadAllText(unlocks);
        // Replace leaves the text unchanged when nothing matches, so the assertion makes a changed
        // table fail here and not later as a locked button. The match is exact, spaces included.
        Assert.Contains("\"Code\": 4, \"Level\": 5", text, StringComparison.Ordinal);
        File.WriteAllText(unlocks, text.Replace("\"Code\": 4, \"Level\": 5", "\"Code\": 4, \"Level\": 1", StringComparison.Ordinal));

        // The daily tournament's entry condition follows: a level from 1.
        var limits = Path.Combine(sources, "RaceLimit.json");
        var rows = File.ReadAllText(limits);
        const string levelFive = "\"GroupKey\": 10, \"PlayerLimitCategory\": 9, \"PlayerLimitValue1\": 5";
        Assert.Contains(levelFive, rows, StringComparison.Ordinal);
        // Must go down together with the unlock above: a level 1 player who reaches the entry
        // would otherwise still fail the level 5 condition when joining.
        File.WriteAllText(limits, rows.Replace(levelFive, "\"GroupKey\": 10, \"PlayerLimitCategory\": 9, \"PlayerLimitValue1\": 1", StringComparison.Ordinal));
        // Replaces the whole table. The two rows of GroupKey 1 are the two rounds, each with one
        // player, a room of one and one match, so rank 1 is certain for a player who finishes.
        File.WriteAllText(Path.Combine(sources, "TournamentRoundInfo.json"), """
            [
              {"SerialNo": 1, "GroupKey": 1, "TotalPlayerCnt": 1, "GameMaxPlayerCnt": 1, "GameMatch": 1, "StagePool": 1},
              {"SerialNo": 2, "GroupKey": 1, "TotalPlayerCnt": 1, "GameMaxPlayerCnt": 1, "GameMatch": 1, "StagePool": 1},
              {"SerialNo": 3, "GroupKey": 2, "TotalPlayerCnt": 8, "GameMaxPlayerCnt": 8, "GameMatch": 1, "StagePool": 1}
            ]
            """);
    }
}
