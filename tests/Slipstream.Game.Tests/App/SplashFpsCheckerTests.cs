using Slipstream.Game.App;

namespace Slipstream.Game.Tests.App;

/// <summary>
/// The splash's frame-rate measurement while the intro plays: it stops counting once the interval is over, and only a
/// measurement of more than two seconds reaches the graphics preset, as frames over seconds.
/// </summary>
public sealed class SplashFpsCheckerTests
{
    [Theory]
    [InlineData("a full measurement at 20 fps", 20, 10f, 20f)]
    [InlineData("a skip after 3 s measures those 3 s", 20, 3f, 20f)]
    [InlineData("a skip after 1.5 s measures nothing", 20, 1.5f, null)]
    [InlineData("a full measurement at 60 fps", 60, 10f, 60f)]
    public void The_intro_s_frame_rate_reaches_the_preset_only_after_two_seconds(string way, int fps, float committedAt, float? preset)
    {
        var checker = new SplashScene.FpsChecker(SplashScene.FpsInterval);
        var frame = 1f / fps;
        var done = false;
        for (var t = 0f; t < committedAt - frame / 2 && !done; t += frame)
        {
            done = checker.Step(frame);
        }

        var handed = new List<float>();
        checker.Commit(handed.Add);

        if (preset is { } expected)
        {
            Assert.True(Math.Abs(Assert.Single(handed) - expected) < 0.01f, $"{way}: handed {string.Join(", ", handed)}");
        }
        else
        {
            Assert.Empty(handed);
        }

        Assert.True(checker.IsDone);
        Assert.True(checker.Step(frame), $"{way}: a committed checker counts nothing more");
    }

    [Fact]
    public void The_measurement_ends_on_the_first_frame_that_finds_the_interval_over_and_still_counts_it()
    {
        var checker = new SplashScene.FpsChecker(1f);
        var steps = 0;
        while (!checker.Step(0.25f))
        {
            steps++;
        }

        // 0.25 s frames: five pass, the sixth finds 1.25 s counted (over 1 s) and is counted too.
        Assert.Equal(5, steps);
        Assert.Equal(6, checker.Frames);
        Assert.Equal(1.5f, checker.CumulateTime, 3);
        var frames = checker.Frames;
        Assert.True(checker.Step(0.25f));
        Assert.Equal(frames, checker.Frames);
    }
}
