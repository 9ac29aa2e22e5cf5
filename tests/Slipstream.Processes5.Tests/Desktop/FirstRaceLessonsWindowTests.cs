using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program in a window for a fresh account on the first-lessons road: every lesson of the first race
/// shows and is passed as a player passes it (the drift-boost lesson, which has no next button, with a double tap),
/// and the race goes back to the lobby with the first race cleared and the level-up tutorial next.</summary>
[SharesNoProcessState]
public sealed class FirstRaceLessonsWindowTests
{
    [Fact]
    public async Task A_fresh_account_goes_through_every_lesson_of_the_first_race_and_back_to_the_lobby()
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-lessons-{Guid.NewGuid():N}");
        var pictures = Path.Combine(root, "pictures");
        try
        {
            SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
            Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);

            var (_, output) = await DesktopProgram.RunInWindowAsync(
                ["--fresh-account", "--autoplay", pictures, "--road", FirstRaceLessonsRoad.RoadName], new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = root }, lastFrameShot: false, seconds: 300);

            Assert.Contains("first-lesson: lesson passed, the race runs", output);
            foreach (var lesson in Enumerable.Range(2, 6))
            {
                var shot = $"first-lesson-{lesson}-1.png";
                Assert.True(File.Exists(Path.Combine(pictures, shot)), $"lesson {lesson} was not seen: {output}");
            }

            Assert.Contains("first-lesson: double tap LeftShift on first-lesson-6-1.png", output);
            Assert.DoesNotContain("no further lesson", output);
            Assert.Contains("first-lesson: the lobby after the lessons (tutorial Level2)", output);
            var lobby = new Texture2D(1, 1);
            Assert.True(lobby.LoadImage(File.ReadAllBytes(Path.Combine(pictures, FirstLessonRoadDriver.LobbyShot))), "no picture of the lobby");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, true);
            }
        }
    }
}
