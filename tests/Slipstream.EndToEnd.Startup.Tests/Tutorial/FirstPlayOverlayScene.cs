/*
 * Plays the first-race tutorial as the player sees it, with its overlay, a real race on stepped
 * time and a loopback lobby that stores the clear. Launch brings a fresh account into the
 * tutorial, RaceThroughTheCountDown checks the freeze at the first lesson, and FinishTheRace
 * passes the rest up to the race's result, returning where the dim's holes lay. The helpers must
 * run in that order, since each starts from the lesson the one before it left. Both launches of a
 * test share one world and one clock, so the second meets what the lobby kept from the first.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The game as wired for the player: a fresh account's login starts the first race's tutorial, whose race runs on the
/// tutorial stage with no battle server. The count-down's lesson freezes the race (frames go on, the race does not)
/// until the player passes it on the overlay; the race then runs to its goal and result, and leaving the result
/// clears the tutorial once on the lobby and opens the lobby. The next launch skips it. A refused or unanswered clear
/// shows its message, leaves no overlay, lock, frozen race or block behind, and the next launch starts it again.
/// </summary>
public sealed class FirstPlayOverlayScene : IDisposable
{
    /// <summary>
    /// New accounts start with no tutorial cleared, so the first race is due at login.
    /// </summary>
    private readonly LoopbackWorld _world = new(o => o with { NewPlayersClearedTutorials = false });
    /// <summary>
    /// Shared by both launches of a test, so time carries on from the first to the second instead
    /// of going back.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_new_player_races_the_first_lessons_reaches_the_lobby_and_the_next_launch_skips_them()
    {
        // The block ends the first game before the second starts; the account lives on in the
        // world.
        using (var game = Launch())
        {
            RaceThroughTheCountDown(game);
            var holes = FinishTheRace(game);
            game.Step("the item, skill and drift lessons each left the dim's hole over the HUD button they name", () =>
            {
                foreach (var name in new[] { "ItemLesson", "SkillLesson", "DriftLesson" })
                {
                    Assert.True(holes.TryGetValue(name, out var seen), $"no hole over {name}; holes seen: {string.Join(", ", holes.Keys)}");
                    // The size is checked first because a collapsed button and a collapsed hole
                    // would match each other and pass the Near check below.
                    Assert.True(seen.Button.Width > 20 && seen.Button.Height > 20, $"{name} is {seen.Button}");
                    Assert.True(Near(seen.Hole, seen.Button), $"the hole {seen.Hole} is not over {name} at {seen.Button}");
                }
            });
            game.Step("the steering lesson's hole spans both arrow buttons and its text panel covers neither", () =>
            {
                // For this lesson the tuple's Button part holds the rectangle of the overlay's
                // text panel, not of a button; the arrows themselves are in Arrows.
                Assert.True(holes.TryGetValue(SteerLesson, out var steer), $"no steering hole; holes seen: {string.Join(", ", holes.Keys)}");
                // Without this count an empty list would let the loop below pass with nothing
                // checked.
                Assert.Equal(2, Arrows.Count);
                foreach (var arrow in Arrows)
                {
                    Assert.True(Inside(arrow, steer.Hole), $"the arrow at {arrow} is not inside the hole {steer.Hole}");
                    Assert.False(Overlaps(arrow, steer.Button), $"the panel at {steer.Button} covers the arrow at {arrow}");
                }
            });
            game.Until("the lobby opens", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
            game.Step("the clear was sent once, bit 1 is stored and shown, and the forced chain goes on with the level-up", () =>
            {
                // FinishTheRace has already shown that no clear was sent by the time of the
                // result, so the one counted here belongs to leaving it.
                Assert.Single(_world.Lobby.Requests, r => r == LobbyC2S.ProtocolCode.RequestClearTutorial);
                Assert.Equal(0b10L, StoredFlags());
                Assert.Equal(0b10L, UserData.Instance.UserInfo!.TutorialFlag);
                Assert.True(Tutorials().IsPlayingTutorial(TutorialType.Level2));
                Assert.Equal(1f, Time.TimeScale);
                AssertNothingBlocks(game);
            });
        }

        using var again = Relaunch();
        again.Until("the second launch reaches the lobby", () => again.Scene == Game.App.SceneManager.eSceneType.Lobby);
        again.Step("the first race did not run again and no clear was sent again; the level-up is still due", () =>
        {
            Assert.False(Tutorials().IsPlayingTutorial(TutorialType.FirstPlay));
            Assert.True(Tutorials().IsPlayingTutorial(TutorialType.Level2));
            // The log covers both launches, so a count still at one means the second launch sent
            // none.
            Assert.Single(_world.Lobby.Requests, r => r == LobbyC2S.ProtocolCode.RequestClearTutorial);
            AssertNothingBlocks(again);
        });
    }

    /// <summary>
    /// false makes the lobby refuse the clear with Result.Fail, true makes it give no answer. Both
    /// must leave the player in the same place, so they share one body.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_clear_not_saved_shows_its_message_leaves_nothing_up_and_the_next_launch_starts_the_tutorial_again(bool silent)
    {
        if (silent)
        {
            _world.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestClearTutorial);
        }
        else
        {
            _world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClearTutorial, Result.Fail);
        }

        using (var game = Launch())
        {
            RaceThroughTheCountDown(game);
            FinishTheRace(game);
            // In the silent case the message comes only after the client has given up waiting for
            // an answer, so the wait has to be longer than that time.
            game.Until("the message that the tutorial was not saved shows", () => game.IsOpen<UIPopupMessage>(), seconds: 60);
            game.Step("the message says so; the tutorial, its overlay, its locks and the freeze are gone", () =>
            {
                // StartsWith serves both cases: a refusal has the result's number after this text,
                // while a silent lobby gives the text alone.
                Assert.StartsWith(LocalizationManager.Instance.Localization(NetworkTutorialLobby.ClearRefusedKey), game.MessageText());
                Assert.False(Tutorials().IsOn);
                Assert.False(Tutorials().IsItemLock || Tutorials().IsDriftLock || Tutorials().IsSkillLock || Tutorials().IsStartLock);
                Assert.False(Tutorials().IsRaceFrozen);
                Assert.False(game.IsOpen<UIPopupTutorial>());
            });
            game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
            game.Until("the lobby opens", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && !game.IsOpen<UIPopupMessage>() && UIPopupLoadingScene.Open is null, seconds: 60);
            game.Step("the lobby kept nothing and nothing is left up", () =>
            {
                Assert.Equal(0L, StoredFlags());
                Assert.Equal(1f, Time.TimeScale);
                AssertNothingUp(game);
            });
        }

        // The next launch needs a lobby that answers normally. The stored flags are still 0, and
        // that alone makes the tutorial due again.
        _world.Lobby.Faults.ClearAll();
        using var again = Relaunch();
        again.Until("the next launch starts the first race's tutorial again", () => Tutorials().IsPlayingTutorial(TutorialType.FirstPlay) && again.IsOpen<UIPopupTutorial>());
        RaceThroughTheCountDown(again);
        // RaceThroughTheCountDown has just found the first lesson at index 0; these checks add
        // that the first race's finish was not carried into the second.
        again.Step("the second race started from its own first box, with nothing left of the first race", () =>
        {
            Assert.Equal(0, Tutorials().PacketController.FinishCount);
            Assert.False(Tutorials().PacketController.IsEnded);
        });
    }

    /// <summary>
    /// Goes further than Relaunch: it also requires the tutorial to start, which holds only for an
    /// account that has not cleared it.
    /// </summary>
    private GameLaunch Launch()
    {
        var game = new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance));
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the first race's tutorial runs on its overlay", () => Tutorials().IsPlayingTutorial(TutorialType.FirstPlay) && game.IsOpen<UIPopupTutorial>());
        game.Step("no match was asked for, and the overlay shows nothing before the first lesson", () =>
        {
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestGameMatch, _world.Lobby.Requests);
            // The overlay opens with the tutorial but must stay empty until the race's count-down
            // raises the first lesson.
            Assert.Equal("", Overlay().MessageText);
        });
        return game;
    }

    /// <summary>
    /// Stops at the touch, because what comes next depends on the test: the lobby after a saved
    /// clear, the tutorial again after a failed one.
    /// </summary>
    private GameLaunch Relaunch()
    {
        var game = new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance));
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        return game;
    }

    /// <summary>The race's count-down reaches the start-boost lesson: the race is frozen while frames run, and goes on
    /// once the player passes the lesson on the overlay.</summary>
    private static void RaceThroughTheCountDown(GameLaunch game)
    {
        // The property pattern is false on null, so this also waits for the RaceManager to exist.
        // The >= accepts a race that has already moved past START_COUNT when it is looked at.
        game.Until("the tutorial's race loaded, with no battle server", () => game.Scene == Game.App.SceneManager.eSceneType.Game && RaceManager.GetInstance is { StateType: >= RaceState.START_COUNT }, seconds: 60);
        game.Until("the count-down's lesson shows", () => Overlay().MessageText == LocalizationManager.Instance.Localization("Tutorial_FirstPlay_1"), seconds: 60);
        // Declared outside the steps so that the value read at the freeze can be compared after
        // the three seconds.
        var elapsed = 0f;
        game.Step("the race is frozen for it", () =>
        {
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(Tutorials().IsRaceFrozen);
            Assert.Equal("BoostButton", Overlay().Target?.GameObject.Name);
            elapsed = CountDown().Elapsed;
            Assert.True(Overlay().DimHole is not null, "no hole over the boost button");
        });
        game.Step("every picture of the boost button (its face, its timing ring) is centred on the dim's hole", () =>
        {
            var hole = OnScreen(Overlay().DimHole!);
            // Overlay().Target is one part of the button. Going up to its parent brings in the
            // button's other pictures too, so a ring set off from the face is caught even when the
            // face itself sits right.
            var button = Overlay().Target!.Transform.Parent!;
            foreach (var picture in button.GetComponentsInChildren<Image>())
            {
                var seen = OnScreen((RectTransform)picture.Transform);
                // Centres are compared, not edges, because the pictures may differ in size; each
                // axis may be off by less than 1.
                Assert.True(MathF.Abs(seen.Center.X - hole.Center.X) < 1f && MathF.Abs(seen.Center.Y - hole.Center.Y) < 1f,
                    $"{picture.GameObject.Name} at {seen} is off the hole {hole}");
            }
        });
        game.Step("the race's clock started", () =>
        {
            Assert.True(RaceStorage.RoomInfo.RoomEnterBattle != default, "the race clock started");
        });
        game.Seconds("frames run while the player reads", 3f);
        game.Step("the count-down stood still and the lesson still shows", () =>
        {
            // Exact equality of floats is right here: nothing may be added at a time scale of 0,
            // so an Elapsed of 1.2 must still be 1.2 after the frames.
            Assert.Equal(elapsed, CountDown().Elapsed);
            Assert.Equal(0, Tutorials().CurTutorial!.CutsceneIndex);
            Assert.Equal(LocalizationManager.Instance.Localization("Tutorial_FirstPlay_1"), Overlay().MessageText);
        });
        game.Step("the player clicks next", () => game.Click(Overlay().NextButton!));
        game.Until("the race runs again", () => Time.TimeScale == 1f && RaceManager.GetInstance is { StateType: >= RaceState.START });
        var raceClock = 0f;
        game.Step("the lesson is passed", () =>
        {
            // CutsceneIndex counts the lessons passed, so it goes from 0 to 1 with this click.
            Assert.Equal(1, Tutorials().CurTutorial!.CutsceneIndex);
            Assert.False(Tutorials().IsStartLock);
            raceClock = RaceStorage.ServerSyncTime;
        });
        game.Seconds("the race goes on", 0.5f);
        // The first reading must be above 0 too, so that a clock only now starting does not pass
        // for one that went on.
        game.Step("the race's clock runs", () => Assert.True(RaceStorage.ServerSyncTime > raceClock && raceClock > 0, $"{raceClock} -> {RaceStorage.ServerSyncTime}"));
    }

    /// <summary>Every later lesson comes from the race (the track's lesson spots, the item box, the skill, the drift) and is
    /// passed as it comes with next; the drift-gauge lesson only with a double tap of its key, while the race waits.</summary>
    private static Dictionary<string, (Rect Hole, Rect Button)> FinishTheRace(GameLaunch game)
    {
        // Filled by both PassLessonsUntil calls, so it covers the lessons before the drift-gauge
        // one and those after it.
        var holes = new Dictionary<string, (Rect Hole, Rect Button)>();
        // The drift-gauge lesson is known by its key: PassLessonsUntil clicks only steps whose
        // TargetKeyCode is empty, so it stops here and leaves this one for PassByDoubleTap.
        PassLessonsUntil(game, "the drift-gauge lesson shows", () => Tutorials().CurTutorial?.ShownStep is { TargetKeyCode.Count: > 0 }, holes);
        PassByDoubleTap(game, DoubleTapLesson);
        PassLessonsUntil(game, "the race ends with its result", () => RaceManager.GetInstance is { StateType: RaceState.ENDING }, holes);
        game.Step("every lesson ran in the race, the tutorial waits for the result to be left, and no battle server or match was asked for", () =>
        {
            // Done and cleared are different things: the lessons are finished, but the tutorial
            // still counts as playing and the clear has not been sent.
            Assert.True(Tutorials().CurTutorial!.IsDone);
            Assert.True(Tutorials().IsPlayingTutorial(TutorialType.FirstPlay));
            Assert.DoesNotContain(game.World.Lobby.Requests, r => r == LobbyC2S.ProtocolCode.RequestClearTutorial);
            Assert.False(NetworkManager.Instance.IsConnected(ServerType.Battle));
            // Looks from the server's side as well, since the client's own flag would not show a
            // connection that was opened and is still held there.
            Assert.Empty(game.World.Servers.GameServers!.Battle.Connections);
            Assert.DoesNotContain(LobbyC2S.ProtocolCode.RequestGameMatch, game.World.Lobby.Requests);
        });
        return holes;
    }

    /// <summary>Passes each lesson with next as it comes; for a lesson that names a HUD button, notes the dim's hole and
    /// the button's rectangle on the screen first.</summary>
    private static void PassLessonsUntil(GameLaunch game, string what, Func<bool> reached, Dictionary<string, (Rect Hole, Rect Button)> holes) =>
        game.Until(what, () =>
        {
            // Tested before a click, so that no lesson is passed once the goal is reached.
            // Otherwise a poll passes at most one lesson and returns false to be asked again.
            if (reached())
            {
                return true;
            }

            // This test comes first so that Overlay(), which fails when no overlay is open, is
            // asked only while a lesson is shown. An inactive next button means the lesson can't
            // be clicked on yet.
            if (Tutorials().CurTutorial?.ShownStep is { TargetKeyCode.Count: 0 } step && Overlay().NextButton is { GameObject.ActiveSelf: true } next)
            {
                // HudButton knows three names and gives null for others, so lessons that point
                // elsewhere are clicked on without being noted.
                if (step.TargetIndicate.Length > 0 && Overlay().DimHole is { } hole && HudButton(step.TargetIndicate) is { } button)
                {
                    holes[step.TargetIndicate] = (OnScreen(hole), OnScreen(button));
                }

                // HudButton gives null for the steering lesson, so its entry is made here, with
                // the text panel's rectangle in the second place.
                if (step.TargetIndicate == SteerLesson && Overlay().DimHole is { } steerHole && Overlay()._panel is { } panel)
                {
                    holes[SteerLesson] = (OnScreen(steerHole), OnScreen(panel));
                    if (RaceManager.Links.Hud is Game.Race.Hud.HUDRace { ControlPad._directionPad: { } pad })
                    {
                        // The list is static and a lesson may be met on more than one poll.
                        // Without the Clear, two polls would leave four rectangles and the count
                        // of 2 would fail.
                        Arrows.Clear();
                        Arrows.AddRange(new[] { pad._leftArrow, pad._rightArrow }.Select(a => OnScreen((RectTransform)a!.Transform)));
                    }
                }

                // Clicked last, because passing the lesson takes away the hole that was just
                // measured.
                game.Click(next);
            }

            return false;
        }, seconds: 300);

    /// <summary>The HUD's own button a lesson names, found through the HUD rather than by the name.</summary>
    private static RectTransform? HudButton(string name)
    {
        // Null when the current HUD is not the race's or has no control pad; the caller then notes
        // nothing for the lesson.
        if (RaceManager.Links.Hud is not Game.Race.Hud.HUDRace hud || hud.ControlPad is not { } pad)
        {
            return null;
        }

        return name switch
        {
            "ItemLesson" => hud.ItemButton?._itemUseBtn?.Transform as RectTransform,
            "SkillLesson" => pad._skillButtonController?.Transform as RectTransform,
            "DriftLesson" => pad._driftButtonController?.Transform as RectTransform,
            _ => null,
        };
    }

    /// <summary>
    /// Matched against a lesson's TargetIndicate and used as its key in the holes.
    /// </summary>
    private const string SteerLesson = "SteerLesson";

    /// <summary>The steering arrows on the screen, noted while the steering lesson shows.</summary>
    private static readonly List<Rect> Arrows = [];

    /// <summary>
    /// Allows 1 of overhang on each side for rounding: with an outer XMin of 100, an inner 99.5
    /// passes and 98.5 does not.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.XMin >= outer.XMin - 1f && inner.YMin >= outer.YMin - 1f && inner.XMax <= outer.XMax + 1f && inner.YMax <= outer.YMax + 1f;

    /// <summary>
    /// Strict comparisons, so shared edges do not count: spans 0 to 10 and 10 to 20 do not overlap,
    /// because 10 &lt; 10 is false.
    /// </summary>
    private static bool Overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    private static Rect OnScreen(RectTransform rect) => ScreenRects.Of(rect);

    /// <summary>
    /// Compares the four edges, so the sizes must agree as well as the places; a hole with the
    /// right centre but twice the width fails.
    /// </summary>
    private static bool Near(Rect a, Rect b) =>
        MathF.Abs(a.XMin - b.XMin) < 1f && MathF.Abs(a.YMin - b.YMin) < 1f && MathF.Abs(a.XMax - b.XMax) < 1f && MathF.Abs(a.YMax - b.YMax) < 1f;

    /// <summary>The drift-gauge lesson, passed with a double tap of the drift key it names; the race stays frozen until then.</summary>
    private const int DoubleTapLesson = 6;

    /// <summary>
    /// Presses the key three times: once, once too late, and once quickly after that. number counts
    /// from 1, so while lesson 6 shows CutsceneIndex is 5, and it becomes 6 when the lesson is
    /// passed.
    /// </summary>
    private static void PassByDoubleTap(GameLaunch game, int number)
    {
        game.Until($"lesson {number}'s text shows", () => Overlay().MessageText == LocalizationManager.Instance.Localization($"Tutorial_FirstPlay_{number}"));
        game.Step($"lesson {number} has no next button and freezes the race; one press of its key does not pass it", () =>
        {
            Assert.False(Overlay().NextButton!.GameObject.ActiveSelf);
            Assert.Equal(0f, Time.TimeScale);
            game.PressKey(KeyCode.LeftShift);
        });
        // The time scale is 0 throughout, yet this second must make the first press too old, so
        // the double tap has to be timed on unscaled time.
        game.Seconds("the player waits past the double-tap time", 1f);
        game.Step("a second press that late starts the count again, and the race still waits", () =>
        {
            game.PressKey(KeyCode.LeftShift);
            Assert.Equal(number - 1, Tutorials().CurTutorial!.CutsceneIndex);
            Assert.Equal(0f, Time.TimeScale);
        });
        // Pairs with the late press just before it, which had become the first of a new pair.
        game.Step("a quick second press passes it", () => game.PressKey(KeyCode.LeftShift));
        game.Until("the race runs again with the drift open", () => Time.TimeScale == 1f && Tutorials().CurTutorial?.CutsceneIndex == number);
        game.Step("the drift is no longer locked", () => Assert.False(Tutorials().IsDriftLock));
    }

    /// <summary>
    /// IsType fails on null and on any other state, so call this only during the count-down.
    /// </summary>
    private static Game.Race.Flow.States.RaceCountState CountDown() => Assert.IsType<Game.Race.Flow.States.RaceCountState>(RaceManager.GetInstance!.State);

    /// <summary>
    /// Read from the current links at each call rather than kept, so the same helper serves both
    /// launches.
    /// </summary>
    private static TutorialManager Tutorials() => Assert.IsType<TutorialManager>(AppLinks.Current.Tutorials);

    /// <summary>
    /// Fails when no overlay is open, so check IsOpen or a shown step first where it may be closed.
    /// </summary>
    private static UIPopupTutorial Overlay() => Assert.IsType<UIPopupTutorial>(UIPopupManager.Instance.GetOpenPopup<UIPopupTutorial>());

    private long StoredFlags()
    {
        // Single throws unless exactly one connection has an account, so this works only while one
        // player is logged in, which is why the tests read it before the game is disposed.
        var user = _world.Lobby.Store.FindUser(_world.Lobby.Lobby.Connections.Select(_world.Lobby.AccountOf).OfType<string>().Single());
        return user!.Info.TutorialFlag;
    }

    /// <summary>
    /// For a tutorial that ended unsaved. After a saved clear the level-up tutorial follows and may
    /// have its overlay up, so those tests use AssertNothingBlocks instead.
    /// </summary>
    private static void AssertNothingUp(GameLaunch game)
    {
        Assert.False(game.IsOpen<UIPopupTutorial>());
        AssertNothingBlocks(game);
    }

    /// <summary>No wait, block or message is up (a tutorial's overlay may be).</summary>
    private static void AssertNothingBlocks(GameLaunch game)
    {
        Assert.False(game.IsOpen<UIPopupTouchBlock>());
        Assert.False(game.IsOpen<UIPopupServerRequest>());
        Assert.False(game.IsOpen<UIPopupMessage>());
    }
}
