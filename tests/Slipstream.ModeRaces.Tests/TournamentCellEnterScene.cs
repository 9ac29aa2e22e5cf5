/*
 * Follows one tournament cell through two visits to the tournament page, with the fake clock moved
 * between them from before the first round's room opens to just after. The sign-up goes straight
 * into the lobby's entries, while everything after it is pressed on screen. OpenCell leads from
 * the home page to the cell, so the test has to go back home before its second call. LobbyNow
 * gives the lobby's own time, from which the jump to the opening is worked out.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.App;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// A signed-up player's tournament cell on the stand-in's clock: waiting for the next match before the round, the enter button
/// with the time the room stays open once the round's room has opened, and that button takes the player into the
/// round's waiting room.
/// </summary>
public sealed class TournamentCellEnterScene : IDisposable
{
    /// <summary>
    /// The clock's start and the day whose calendar is searched for the schedule; it has to lie
    /// before the first round's room opens, or the waiting state would not be seen.
    /// </summary>
    private static readonly DateTimeOffset SignUpDay = new(2026, 5, 1, 10, 0, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider _clock = new(SignUpDay);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_joined_tournament_s_cell_offers_its_open_room_with_the_time_left_and_its_button_enters_the_waiting_room()
    {
        _world = new LoopbackWorld(o => o with { MatchSeed = 11, Clock = _clock }, TournamentRaceScene.TwoRounds);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
        var id = UserData.Instance.UserInfo!.ID!;
        var schedule = TournamentCalendar.Today(SignUpDay.UtcDateTime).Single(s => s.ExcelSN == 1);
        // Joins through the lobby's own entries with the time of the shared clock, so the page
        // finds the player already signed up when it first asks.
        game.Step("the player is signed up for today's daily tournament", () =>
            Assert.Equal(Result.Success, TournamentFeature.EntriesOf(_world.Lobby)!.Join(_world.Lobby.Store, id,
                new RequestTournamentJoin { TournamentScheduleSN = schedule.SN, TournamentType = TournamentType.SingleTournament, TournamentSN = 1 }, _clock.GetUtcNow().UtcDateTime).Result));

        var cell = OpenCell(game, schedule.SN);
        game.Step("its one place taken, the cell says the player waits for the next match, with no button to press", () =>
        {
            Assert.Equal(UITournamentCell.Panel.BattleWait, cell.CurrentPanel);
            var wait = cell.CurCell!._battleWaitPanel!;
            Assert.EndsWith(string.Format(System.Globalization.CultureInfo.CurrentCulture, "Tournament_MatchName".L10N(), cell.Data!.ExposureStateInfo!.RoomNo), wait._roundInfoText!.Value, StringComparison.Ordinal);
            Assert.False(cell.EnterButton!.GameObject.ActiveInHierarchy);
            Assert.False(cell.SignupButton!.GameObject.ActiveInHierarchy);
            // Pressed last in the step, because the checks above need the cell still on screen.
            game.Click(LobbyPageScene.Page<UITournamentPage>()._buttonPanel._closeBtn!);
        });
        LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        game.Step("back to the home page", () => game.Click(LobbyPageScene.Page<UIModePage>()._backBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);

        var opens = TournamentMatchFeature.WindowOf(schedule, 0, 1)!.Value.Opens;
        // Moves on by the distance from the lobby's present time and 5 s more: with an opening at
        // 12:00:00 and the lobby at 10:00:20, it advances 1:59:45 and lands at 12:00:05, inside
        // the window.
        game.Step("the clock reaches the first round's room", () => _clock.Advance(opens - LobbyNow() + TimeSpan.FromSeconds(5)));
        // Fetched anew, since the first cell belonged to the page visit that was closed.
        cell = OpenCell(game, schedule.SN);
        game.Until("the cell offers the open room", () => cell.CurrentPanel == UITournamentCell.Panel.BattleEnter && cell.EnterButton!.GameObject.ActiveInHierarchy, seconds: 30);
        game.Step("its button carries the time the room stays open, and the state line gives way to it", () =>
        {
            var end = cell.Data!.ExposureStateInfo!.EndTime;
            // Rules out an end time that was never filled in, which would make the remaining time
            // below meaningless.
            Assert.NotEqual(DateTime.MinValue, end);
            var enter = cell.CurCell!._battleEnterPanel!;
            var shown = enter._enterGroups!.TryGetCachedObjectGroup(enter._remainTextKey)!._objects.OfType<Engine.Ui.Text>().Single().Value;
            // The expected text is worked out in the same step in which the button's text is read,
            // so both stand for the same moment; a wait in between could let the seconds differ.
            Assert.Equal(UIUtility.GetRemainTimeFormatStr(end - UserData.TournamentData.UtcNow(), true), shown);
            Assert.False(cell.CurCell._battleWaitPanel!.IsShown);
            game.Click(cell.EnterButton!);
        });
        game.Until("the round's waiting room counts down", () => RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING } && game.Scene == SceneType.Game, seconds: 90);
        // Rounds count from 0, as in the window asked for above.
        game.Step("the waiting room is the first round's", () => Assert.Equal(0, RaceStorage.TournamentInfo.TournamentRoundNo));
    }

    /// <summary>Play, the tournament entry, and the cell of schedule <paramref name="sn"/> once the calendar arrived.</summary>
    private static UITournamentCell OpenCell(GameLaunch game, int sn)
    {
        // Needs the home page to be up, as its Play button is the first thing pressed.
        game.Step("the player presses Play", () => game.Click(LobbyPageScene.Page<UILobbyPage>()._playButtonPanel._playBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses the tournament entry", () => game.Click(LobbyPageScene.Page<UIModePage>()._tournamentBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Tournament);
        // Waits for the request to be over and for at least one bundle; an empty answer would keep
        // it waiting, and CellOf is asked only after that.
        game.Until("the calendar arrived", () => LobbyPageScene.Page<UITournamentPage>() is { IsRequested: false, Bundles.Count: > 0 });
        return game.Read(() => LobbyPageScene.Page<UITournamentPage>().CellOf(sn)!);
    }

    /// <summary>
    /// Read from the lobby's ticks rather than from _clock, so the jump is measured on the time the
    /// lobby goes by. The UTC kind marks it as the same sort of time as the window's.
    /// </summary>
    private DateTime LobbyNow() => new(_world!.Servers.GameServers!.Lobby.ServerTicks, DateTimeKind.Utc);
}
