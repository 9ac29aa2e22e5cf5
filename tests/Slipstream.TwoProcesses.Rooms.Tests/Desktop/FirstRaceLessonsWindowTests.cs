using System.Globalization;
using Slipstream.Content;
using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The real program in a window for a fresh account on the first-lessons road: every lesson of the first race
/// shows, its hole measured around the control it points at, and is passed as a player passes it (the drift-boost
/// lesson, which has no next button, with a double tap),
/// and the race goes back to the lobby with the first race cleared and the level-up tutorial next; played again on the
/// same data folder the road finds the first race over, passes the level-up popup and plays the lesson of the tutorial the game resumes in the lobby,
/// and takes the lobby after it. The fresh account's run is played once for both.</summary>
[SharesNoProcessState]
public sealed class FirstRaceLessonsWindowTests(FirstRaceLessonsWindowTests.FreshAccountRun fresh) : IClassFixture<FirstRaceLessonsWindowTests.FreshAccountRun>
{
    /// <summary>The fresh account's run of the road, once for the class: both tests read it, and the second run plays on
    /// its data folder.</summary>
    public sealed class FreshAccountRun : IAsyncLifetime
    {
        public string Root { get; } = ContentRoot("fresh");

        public string Pictures => Path.Combine(Root, "pictures");

        public IReadOnlyDictionary<string, string> Environment => new Dictionary<string, string> { ["SLIPSTREAM_CONTENT"] = Root, ["SLIPSTREAM_DATA_DIR"] = Path.Combine(Root, "data") };

        public string Output { get; private set; } = "";

        public async Task InitializeAsync() =>
            (_, Output) = await DesktopProgram.RunInWindowAsync(
                ["--fresh-account", "--autoplay", Pictures, "--road", FirstRaceLessonsRoad.RoadName], Environment, lastFrameShot: false, seconds: 300);

        public Task DisposeAsync()
        {
            if (Directory.Exists(Root))
            {
                Directory.Delete(Root, true);
            }

            return Task.CompletedTask;
        }
    }

    [Fact]
    public async Task Played_again_on_the_same_data_folder_in_a_4_3_window_the_road_plays_the_lesson_of_the_tutorial_the_lobby_resumes()
    {
        Assert.Contains("first-lesson: the lobby after the lessons (tutorial Level2)", fresh.Output);

        var again = Path.Combine(fresh.Root, "again");
        var (_, second) = await DesktopProgram.RunInWindowAsync(
            ["--autoplay", again, "--road", FirstRaceLessonsRoad.RoadName, "--window", "1024x768"], fresh.Environment, lastFrameShot: false, seconds: 300);
        Assert.Contains("first-lesson: the first race's lessons were passed before; the lobby resumes tutorial Level2", second);
        Assert.DoesNotContain("first-lesson: lesson shown", second);
        Assert.DoesNotContain("ROAD: stuck", second);
        Assert.True(File.Exists(Path.Combine(again, "first-lesson-resumed-Level2-levelup.png")), $"the resumed level-up opened no level-up popup: {second}");
        Assert.True(File.Exists(Path.Combine(again, "first-lesson-resumed-Level2-1-1.png")), $"the resumed level-up showed no lesson: {second}");
        Assert.Contains("first-lesson: the resumed tutorial Level2 is passed", second);
        Assert.Contains("first-lesson: the lobby after the lessons", second);
        Assert.True(File.Exists(Path.Combine(again, FirstLessonRoadDriver.LobbyShot)), $"no picture of the lobby: {second}");
        Assert.Contains($"layout: {FirstLessonRoadDriver.LobbyShot}: clear", second);
    }

    [Fact]
    public void A_fresh_account_goes_through_every_lesson_of_the_first_race_and_back_to_the_lobby()
    {
        var (output, pictures) = (fresh.Output, fresh.Pictures);
        Assert.Contains("first-lesson: lesson passed, the race runs", output);
        foreach (var lesson in Enumerable.Range(2, 6))
        {
            var shot = $"first-lesson-{lesson}-1.png";
            Assert.True(File.Exists(Path.Combine(pictures, shot)), $"lesson {lesson} was not seen: {output}");
            AssertHole(output, pictures, shot, LaterHoles[lesson]);
        }

        Assert.Contains("first-lesson: double tap LeftShift on first-lesson-6-1.png", output);
        Assert.DoesNotContain("no further lesson", output);
        Assert.Contains("first-lesson: the lobby after the lessons (tutorial Level2)", output);
        var lobby = new Texture2D(1, 1);
        Assert.True(lobby.LoadImage(File.ReadAllBytes(Path.Combine(pictures, FirstLessonRoadDriver.LobbyShot))), "no picture of the lobby");
    }

    /// <summary>The hole each later lesson leaves in the dim, by lesson: the control it stands over and its shape, or
    /// none (the drift-boost and last lessons point at nothing).</summary>
    private static readonly Dictionary<int, (string Over, string Shape)?> LaterHoles = new()
    {
        [2] = ("SteerLesson", "Box"),
        [3] = ("ItemLesson", "Circle"),
        [4] = ("SkillLesson", "Circle"),
        [5] = ("DriftLesson", "Circle"),
        [6] = null,
        [7] = null,
    };

    /// <summary>The lesson's hole, as the road measured it on the window, stands around its control to two pixels,
    /// inside the lesson's picture, in the control's shape; a lesson that points at nothing leaves none.</summary>
    private static void AssertHole(string output, string pictures, string shot, (string Over, string Shape)? expected)
    {
        var line = output.Split('\n').Select(l => l.Trim()).SingleOrDefault(l => l.StartsWith($"first-lesson: hole-of {shot}: ", StringComparison.Ordinal))
            ?? throw new Xunit.Sdk.XunitException($"no hole was measured on {shot}: {output}");
        if (expected is not { } hole)
        {
            Assert.EndsWith("no hole", line);
            return;
        }

        Assert.EndsWith($" {hole.Shape} over {hole.Over}", line);
        var words = line.Split(' ');
        var drawn = words.SkipWhile(w => w != "drawn").Skip(1).Take(4).Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToArray();
        var around = words.SkipWhile(w => w != "around").Skip(1).Take(4).Select(w => int.Parse(w, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(drawn.Zip(around).All(p => Math.Abs(p.First - p.Second) <= 2), $"the hole is not around {hole.Over}: {line}");
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(Path.Combine(pictures, shot))), $"no picture {shot}");
        Assert.True(drawn[2] - drawn[0] > 8 && drawn[3] - drawn[1] > 8 && drawn[0] >= 0 && drawn[1] >= 0 && drawn[2] <= picture.Width && drawn[3] <= picture.Height,
            $"the hole is not on the {picture.Width}x{picture.Height} picture: {line}");
    }

    /// <summary>A new folder holding the sample content and tables the program plays from.</summary>
    private static string ContentRoot(string run)
    {
        var root = Path.Combine(Path.GetTempPath(), $"slipstream-window-lessons-{run}-{Guid.NewGuid():N}");
        SampleContent.Build(Path.Combine(root, SampleContent.DefaultFolder));
        Slipstream.Tables.TableSetBuilder.Build(Path.Combine(AppContext.BaseDirectory, "SampleTables"), Path.Combine(root, Slipstream.LocalServers.StatusServiceStandIn.TableFolder), Data.DataTestHost.Settings);
        return root;
    }
}
