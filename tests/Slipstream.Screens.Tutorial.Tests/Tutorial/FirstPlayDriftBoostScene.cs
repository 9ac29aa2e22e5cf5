using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The first race's drift-boost lesson ("tap twice to boost") freezes the race with no next button. A player passes it
/// the way it says: twice with the race's drift key, twice on the screen with the mouse, or twice with a finger; one tap
/// alone, or a second one too late, leaves it up; once passed the race runs on to the last lesson. A drift cut short
/// before its gauge is full (a knock, a hit) does not lose the lesson: the kart drifts again until it comes.
/// </summary>
public sealed class FirstPlayDriftBoostScene : IDisposable
{
    private const int DriftBoostLesson = 6;

    private readonly LoopbackWorld _world = new(o => o with { NewPlayersClearedTutorials = false });
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);

    public void Dispose() => _world.Dispose();

    public static TheoryData<string> Taps => ["drift key", "mouse", "finger"];

    [Theory]
    [MemberData(nameof(Taps))]
    public void The_drift_boost_lesson_passes_with_a_double_tap_as_the_player_is_told(string how)
    {
        using var game = Launch();
        PassLessonsUntil(game, "the drift-boost lesson shows", () => Overlay()?.MessageText == Text(DriftBoostLesson));

        game.Step($"one tap with the {how} does not pass it: the race stays frozen", () =>
        {
            Tap(game, how);
            AssertStillUp();
        });
        game.Seconds("the player waits past the double-tap time", 1f);
        game.Step("a second tap that late starts the count again", () =>
        {
            Tap(game, how);
            AssertStillUp();
        });
        game.Step("a quick second tap passes it", () => Tap(game, how));
        game.Until("the race runs again with the drift open", () => Time.TimeScale == 1f && Tutorials().CurTutorial?.CutsceneIndex == DriftBoostLesson);
        game.Step("the drift is no longer locked", () => Assert.False(Tutorials().IsDriftLock));
        game.Until("the last lesson shows", () => Overlay()?.MessageText == Text(DriftBoostLesson + 1), seconds: 120);
        ToTheLobby(game);
    }

    [Fact]
    public void A_drift_cut_short_after_the_drift_lesson_starts_again_so_the_drift_boost_lesson_still_comes()
    {
        using var game = Launch();
        PassLessonsUntil(game, "the drift lesson is passed and the kart drifts", () => Tutorials().CurTutorial?.CutsceneIndex == DriftBoostLesson - 1 && Time.TimeScale == 1f
            && RaceStorage.Me?.Driving.CurDriftTransition == eDriftState.DRIFT_IN);
        game.Step("a knock ends the drift before its gauge is full; the drift stays locked for the player", () =>
        {
            Assert.True(RaceStorage.Me!.Driving.DriftLevel < 2);
            RaceStorage.Me.Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
            Assert.True(Tutorials().IsDriftLock);
        });
        game.Until("the drift is over", () => RaceStorage.Me?.Driving.CurDriftTransition == eDriftState.NONE || Overlay()?.MessageText == Text(DriftBoostLesson));
        game.Until("the drift-boost lesson still comes", () => Overlay()?.MessageText == Text(DriftBoostLesson), seconds: 120);
        game.Step("its double tap passes it", () =>
        {
            game.PressKey(KeyCode.LeftShift);
            game.PressKey(KeyCode.LeftShift);
        });
        game.Until("the race runs again with the drift open", () => Time.TimeScale == 1f && !Tutorials().IsDriftLock);
        ToTheLobby(game);
    }

    private GameLaunch Launch() => Launch(_world, _clock);

    /// <summary>A fresh account's start-up on a stepped clock, into the first race's tutorial.</summary>
    internal static GameLaunch Launch(LoopbackWorld world, FakeTimeProvider clock)
    {
        var game = new GameLaunch(world, new Engine.SteppedClock(clock, clock.Advance));
        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the first race's tutorial runs", () => Tutorials().IsPlayingTutorial(TutorialType.FirstPlay) && game.IsOpen<UIPopupTutorial>(), seconds: 60);
        return game;
    }

    /// <summary>Passes each lesson with its next button as it comes, until <paramref name="reached"/> holds.</summary>
    private static void PassLessonsUntil(GameLaunch game, string what, Func<bool> reached) =>
        game.Until(what, () =>
        {
            if (reached())
            {
                return true;
            }

            if (Overlay() is { NextButton: { GameObject.ActiveInHierarchy: true } next } && Tutorials().CurTutorial?.ShownStep is not null)
            {
                game.Click(next);
            }

            return false;
        }, seconds: 300);

    /// <summary>The last lesson passed, the race runs to its result, which goes back to the lobby with the first race cleared.</summary>
    private static void ToTheLobby(GameLaunch game)
    {
        PassLessonsUntil(game, "the lobby opens", () => game.Scene == Game.App.SceneManager.eSceneType.Lobby && UIPopupLoadingScene.Open is null);
        game.Step("the first race is cleared and the level-up tutorial is next", () => Assert.True(Tutorials().IsPlayingTutorial(TutorialType.Level2)));
    }

    /// <summary>One tap: a press of the race's drift key, a click on the dimmed screen, or a finger put down and lifted on it.</summary>
    private static void Tap(GameLaunch game, string how)
    {
        // The lesson's tap area lies over the whole frozen race.
        var dim = Overlay()!.Transform.Find("Objects/Obj_DriftBoost/Tap")!;
        switch (how)
        {
            case "drift key":
                game.PressKey(KeyCode.LeftShift);
                break;
            case "mouse":
                game.Click(dim);
                break;
            default:
                game.Touch(Ui.PopupSceneTest.ScreenCentre(dim) + new Vector2(0, 200));
                break;
        }
    }

    private static void AssertStillUp()
    {
        Assert.Equal(Text(DriftBoostLesson), Overlay()!.MessageText);
        Assert.Equal(DriftBoostLesson - 1, Tutorials().CurTutorial!.CutsceneIndex);
        Assert.Equal(0f, Time.TimeScale);
    }

    private static string Text(int lesson) => LocalizationManager.Instance.Localization($"Tutorial_FirstPlay_{lesson}");

    internal static TutorialManager Tutorials() => Assert.IsType<TutorialManager>(AppLinks.Current.Tutorials);

    internal static UIPopupTutorial? Overlay() => UIPopupManager.Instance.GetOpenPopup<UIPopupTutorial>();
}
