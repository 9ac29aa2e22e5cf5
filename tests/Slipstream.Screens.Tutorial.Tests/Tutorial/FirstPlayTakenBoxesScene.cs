using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The first race's item lesson comes with the player's first item, and the skill lesson (the player's skill fills with
/// two) with the second, every later lesson after them: a player whose boxes the computer karts ahead take (or who steers
/// past them) meets the item later. The stage gives that player another chance well before the drift lesson's place, so
/// the lessons still fit in the one lap and none is cut short by the goal.
/// </summary>
public sealed class FirstPlayTakenBoxesScene : IDisposable
{
    private const int TurnLesson = 1;

    private readonly LoopbackWorld _world = new(o => o with { NewPlayersClearedTutorials = false });
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);

    public void Dispose() => _world.Dispose();

    /// <summary>The rows of boxes the karts ahead take while the turn lesson shows: the first row the player meets (its
    /// first item then comes later), or the row at the end of the first bend (its second item, which the first race's
    /// skill waits for with the skill lesson and every one after it, then comes later).</summary>
    public static TheoryData<string> TakenRows => ["the first row", "the bend's row"];

    [Theory]
    [MemberData(nameof(TakenRows))]
    public void With_boxes_on_its_way_taken_by_the_karts_ahead_the_player_still_meets_every_lesson_before_the_goal(string rows)
    {
        using var game = FirstPlayDriftBoostScene.Launch(_world, _clock);

        var seen = new List<int>();
        var taken = 0;
        game.Until("the lobby opens after the race", () =>
        {
            if (game.Scene == Game.App.SceneManager.eSceneType.Lobby && Game.App.UIPopupLoadingScene.Open is null)
            {
                return true;
            }

            if (Tutorials().CurTutorial is not { Type: TutorialType.FirstPlay, ShownStep: not null } script || Overlay() is not { NextButton: var next } overlay)
            {
                return false;
            }

            if (!seen.Contains(script.CutsceneIndex))
            {
                seen.Add(script.CutsceneIndex);
                if (script.CutsceneIndex == TurnLesson)
                {
                    taken = Take(rows);
                }
            }

            if (next is { GameObject.ActiveInHierarchy: true })
            {
                game.Click(next);
            }
            else if (overlay.MessageText.Length > 0)
            {
                // The drift-boost lesson has no next button: it passes with a double tap of the drift key.
                game.PressKey(KeyCode.LeftShift);
                game.PressKey(KeyCode.LeftShift);
            }

            return false;
        }, seconds: 300);

        game.Step("the karts ahead took the boxes the player met first", () => Assert.True(taken > 0));
        game.Step("every lesson showed, in order, and the level-up tutorial is next", () =>
        {
            Assert.Equal(Enumerable.Range(0, 7), seen);
            Assert.True(Tutorials().IsPlayingTutorial(TutorialType.Level2));
        });
    }

    /// <summary>
    /// While the turn lesson shows, a computer kart breaks every box of the row (the stage's spawn points hold the rows
    /// in the order the road meets them, a row's boxes each) through the same request its own break sends; the boxes
    /// grow back long after the player has passed.
    /// </summary>
    private static int Take(string rows)
    {
        var first = (rows == "the first row" ? 0 : 1) * Slipstream.Content.SampleTracks.TutorialFirstBoxes;
        var other = RaceStorage.UserRankList.First(kart => kart != RaceStorage.Me);
        var row = ItemAISpawnManager.Instance.PinataDic.Values.Where(box => box.IsVisible && box.SpawnIdx >= first && box.SpawnIdx < first + Slipstream.Content.SampleTracks.TutorialFirstBoxes).ToList();
        foreach (var box in row)
        {
            ItemAISpawnManager.Instance.SendCollisionAI(box.PinataIndex, 2, 0f, other.UserIndex, box.SpawnIdx);
        }

        return row.Count;
    }

    private static TutorialManager Tutorials() => FirstPlayDriftBoostScene.Tutorials();

    private static UIPopupTutorial? Overlay() => FirstPlayDriftBoostScene.Overlay();
}
