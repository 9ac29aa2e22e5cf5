using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Lobby;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using static Slipstream.Game.Tests.Tutorial.TutorialSceneKit;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// A player who raced the first race and closed the game relaunches it on the same data folder, in the game as the
/// program wires it (no lobby tours): the start-up resumes the level-up tutorial before the lobby loads, and the lobby,
/// once on show, starts its lesson: its level-up popup, then its panel over the home page. Closed unpassed, it shows again at the next
/// launch; passed, the forced chain goes on, while no tour of the lobby's features starts.
/// </summary>
public sealed class TutorialResumedScene : IDisposable
{
    private readonly LoopbackWorld _world = LobbyPageScene.World();
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_relaunch_after_the_first_race_shows_the_level_up_lesson_in_the_lobby_each_time_until_it_is_passed()
    {
        Account(_world, u =>
        {
            u.Info.Level = 2;
            u.Info.TutorialFlag = 0b10;
        });

        using (var game = Relaunch())
        {
            LessonShows(game);
        }

        using var again = Relaunch();
        LessonShows(again);
        again.Step("the player presses Next twice", () =>
        {
            again.Click(Overlay()!.NextButton!);
            again.Click(Overlay()!.NextButton!);
        });
        again.Until("the level-up is cleared and the first-kart tutorial shows its first step", () =>
            Tutorials().IsClear(TutorialType.Level2) && Tutorials().IsPlayingTutorial(TutorialType.GainLawnMower) && StepShows());
        again.Step("it reads its own text, and the lobby offers no tour of its features", () =>
        {
            Assert.Equal(Text("Tutorial_GainLawnMower_1"), Overlay()!.MessageText);
            Assert.False(LobbyLinks.Current.IsTutorialStartable(TutorialType.Tournament));
            Assert.False(LobbyLinks.Current.TutorialIsAllClear);
        });
    }

    private GameLaunch Relaunch() => LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));

    private static void LessonShows(GameLaunch game)
    {
        game.Until("the resumed level-up tutorial runs in the lobby", () => Tutorials().IsPlayingTutorial(TutorialType.Level2), seconds: 30);
        PassTheLevelUpPopup(game, Tutorials(), 2, "+300");
        game.Step("its panel is up over the home page with its first text and its next button", () =>
        {
            Assert.True(Tutorials().IsPlayingTutorial(TutorialType.Level2));
            Assert.Equal(0, Tutorials().CurTutorial!.CutsceneIndex);
            Assert.Equal(Text("Tutorial_Level2_1"), Overlay()!.MessageText);
            Assert.True(Overlay()!._panel!.GameObject.ActiveInHierarchy);
            Assert.True(Overlay()!.NextButton!.GameObject.ActiveInHierarchy);
        });
    }

    private static TutorialManager Tutorials() => Assert.IsType<TutorialManager>(Game.App.AppLinks.Current.Tutorials);
}
