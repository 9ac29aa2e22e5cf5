/*
 * Checks the notice that opens when a racer arrives in the round's room: its texts, its closing by
 * timer or by Escape, and the waiting room that follows. The test enters the first round through
 * the shared tournament helpers, keeps a reference to the opened notice, and reads its timer from
 * that reference even after the popup has closed. The number of rounds in the edited table decides
 * which round name is expected. After either way of closing, the clock runs past the notice's full
 * time once more to show that no leftover timer acts.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Competition.Tournament;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using Slipstream.Game.App;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The notice a signed-up racer meets on arriving in its round's room, entered from the home page's tournament notice
/// on the stand-in's stepped clock: it names the tournament, the round (the final by its own name) and the room, stays
/// its time while the race waits in the preview, and once it is gone, by itself or by Escape, the waiting room counts
/// down; an Escape stops its timer, which closes nothing afterwards.
/// </summary>
public sealed class UIPopupEnterWaitingRoomScene : IDisposable
{
    private static readonly DateTimeOffset SignUpDay = new(2026, 5, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Step length for the timed waits, 0.05 s, fine enough for the 0.4 s margins around the
    /// closing time, which are 8 frames each.
    /// </summary>
    private const float Frame = 1f / 20f;

    /// <summary>
    /// Shared by the world and the game, so the notice's timer and the servers' schedule advance
    /// together.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(SignUpDay);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    /// <summary>
    /// Each row pairs a table with a way of closing: a single round, which is the final, closes by
    /// its timer, and the first of two rounds is closed by Escape.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_arrival_notice_names_the_round_and_room_and_the_waiting_room_follows_once_it_is_gone(int rounds, bool closedByEscape)
    {
        _world = new LoopbackWorld(o => o with { MatchSeed = 11, Clock = _clock }, rounds == 1 ? OneRound : TournamentRaceScene.TwoRounds);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new SteppedClock(_clock, _clock.Advance)));
        // Comes back as soon as the enter button is pressed, so the waits below cover the loading
        // of the race.
        var schedule = TournamentRaceScene.EnterFirstRoundFromTheNotice(game, _world, _clock, SignUpDay);

        game.Until("the race shows the tournament's preview", () => RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_PREVIEW } && game.Scene == SceneType.Game, seconds: 90);
        game.Until("the arrival notice opened", () => game.IsOpen<UIPopupEnterWaitingRoom>(), seconds: 5);
        var notice = game.Read(() => game.Popups.GetOpenPopup<UIPopupEnterWaitingRoom>()!);
        // The expected titles come from the client's own record of the tournament, found by the
        // number of the row signed up for.
        var mode = game.Read(() => UserData.Instance.Tournaments.FindTournament(schedule.SN)!.ModeTable!);
        game.Step("it names the tournament, the round and the room", () =>
        {
            Assert.Equal(LocalizationManager.Instance.Localization(mode.Title), notice._title1Text!.Value);
            Assert.Equal(LocalizationManager.Instance.Localization(mode.SubTitle), notice._title2Text!.Value);
            var final = LocalizationManager.Instance.Localization(UIUtility.TOURNAMENT_FINAL_ROUND);
            // The last round goes by the final's name. With one round, the first is also the last;
            // with two, the first shows its number, so the text begins with "1 " and must differ
            // from the final's name.
            if (rounds == 1)
            {
                Assert.Equal(final, notice._roundNameText!.Value);
            }
            else
            {
                Assert.StartsWith("1 ", notice._roundNameText!.Value, StringComparison.Ordinal);
                Assert.NotEqual(final, notice._roundNameText.Value);
            }

            Assert.Equal("#1", notice._roomNoText!.Value);
            Assert.True(notice._roomNoText.GameObject.ActiveInHierarchy);
            Assert.True(notice.IsTimerRunning);
        });

        if (closedByEscape)
        {
            game.Step("the player closes the notice with Escape", () => game.PressKey(KeyCode.Escape));
            game.Step("the notice is gone and its timer stopped", () =>
            {
                Assert.False(game.IsOpen<UIPopupEnterWaitingRoom>());
                // Closing alone would not prove this: a timer left running could fire later, when
                // another popup may be open.
                Assert.False(notice.IsTimerRunning);
            });
        }
        else
        {
            // Stops 0.4 s short of the closing time, and the next wait of 0.8 s ends about 0.4 s
            // beyond it. With a closing time of 3 s the checks fall at about 2.6 s and 3.4 s, on
            // either side of the mark.
            game.Seconds("most of the notice's time runs", notice._closeTime - 0.4f, Frame);
            game.Step("the notice still shows and the race still waits in the preview", () =>
            {
                Assert.True(game.IsOpen<UIPopupEnterWaitingRoom>());
                Assert.Equal(RaceState.TOURNAMENT_PREVIEW, RaceManager.GetInstance!.StateType);
            });
            game.Seconds("the rest of its time runs", 0.8f, Frame);
            game.Step("the notice closed itself", () => Assert.False(game.IsOpen<UIPopupEnterWaitingRoom>()));
        }

        game.Until("the waiting room counts down", () => RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING }, seconds: 5);
        // Counted from after the notice has gone, so in the Escape case the original closing
        // moment is surely behind when the checks run.
        game.Seconds("past the notice's time", notice._closeTime + 0.5f, Frame);
        game.Step("the race still waits for its begin, with no notice and nothing closed by a stale timer", () =>
        {
            Assert.Equal(RaceState.TOURNAMENT_WAITING, RaceManager.GetInstance!.StateType);
            Assert.False(game.IsOpen<UIPopupEnterWaitingRoom>());
            Assert.False(notice.IsTimerRunning);
            // The tournament HUD must still be active, which shows that nothing else was closed in
            // the notice's place.
            Assert.True(GameLaunch.RaceHud()!._tournamentView!.IsActive);
        });
    }

    /// <summary>As <see cref="TournamentRaceScene.TwoRounds"/>, but the daily tournament has one round, its final.</summary>
    private static void OneRound(string sources)
    {
        // Runs first for its level edits; the round table it writes is then overwritten below, so
        // the order cannot be swapped.
        TournamentRaceScene.TwoRounds(sources);
        // Leaves GroupKey 1 with a single row, which makes round 0 the final.
        File.WriteAllText(Path.Combine(sources, "TournamentRoundInfo.json"), """
            [
              {"SerialNo": 1, "GroupKey": 1, "TotalPlayerCnt": 1, "GameMaxPlayerCnt": 1, "GameMatch": 1, "StagePool": 1},
              {"SerialNo": 3, "GroupKey": 2, "TotalPlayerCnt": 8, "GameMaxPlayerCnt": 8, "GameMatch": 1, "StagePool": 1}
            ]
            """);
    }
}
