/*
 * Plays a short temporary video through the intro on a headless host with fixed frames of 1/60 s.
 * Begin gives the intro two callbacks: one counts starts, the other records the clock and the fade
 * flag of each leave. The tests step the host and their own clock together, then check that
 * exactly one leave was recorded, when it came and whether it fades.
 */
using Slipstream.Content;
using Slipstream.Game.App;

namespace Slipstream.Game.Tests.App;

/// <summary>
/// The splash's intro video on the stepped clock: it plays its length and leaves for the login once; Escape skips it at
/// once, another press only once the skip button's time has passed; a video that cannot be read goes on at once.
/// </summary>
public sealed class SplashIntroTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost _host = new();
    private readonly string _video = Path.Combine(Path.GetTempPath(), $"slipstream-intro-{Guid.NewGuid():N}.mp4");
    private readonly List<(float At, bool Fade)> _left = [];
    private int _started;
    private float _clock;

    public SplashIntroTests() => File.WriteAllBytes(_video, IntroVideoContent.Mp4(2));

    public void Dispose()
    {
        _host.Dispose();
        File.Delete(_video);
    }

    /// <summary>
    /// The two times after the press bound the leave. A click at 0.5 s is ignored and the video
    /// runs to its end without a fade; the same click at 1.7 s leaves within 0.05 s, three frames,
    /// with a fade.
    /// </summary>
    [Theory]
    [InlineData("the video's end", KeyCode.None, 0f, 1.95f, 2.1f, false)]
    [InlineData("Escape before the skip button", KeyCode.Escape, 0.5f, 0.5f, 0.55f, true)]
    [InlineData("a click before the skip button does nothing", KeyCode.Mouse0, 0.5f, 1.95f, 2.1f, false)]
    [InlineData("a click once the skip button shows", KeyCode.Mouse0, 1.7f, 1.7f, 1.75f, true)]
    [InlineData("a key once the skip button shows", KeyCode.Space, 1.7f, 1.7f, 1.75f, true)]
    public void The_intro_leaves_once_at_its_end_or_on_a_skip(string way, KeyCode press, float pressAt, float leftFrom, float leftBy, bool fade)
    {
        var intro = Begin(_video);
        var pressed = false;
        // Runs a second past the video's end, so that a second leave, after a skip or after the
        // end, would show in the list.
        while (_clock < 3f)
        {
            if (press != KeyCode.None && !pressed && _clock >= pressAt)
            {
                pressed = true;
                _host.Input.QueueKey(press, true);
                // The key stays down for one whole frame before its release is queued, so the
                // intro gets a frame in which to see the press.
                Step();
                _host.Input.QueueKey(press, false);
            }

            Step();
        }

        var left = Assert.Single(_left);
        Assert.True(left.At >= leftFrom && left.At <= leftBy, $"{way}: left at {left.At:0.00} s, not within {leftFrom}-{leftBy} s");
        Assert.Equal(fade, left.Fade);
        Assert.Equal(1, _started);
        Assert.Equal(SplashIntro.IntroState.Left, intro.State);
    }

    [Fact]
    public void A_video_that_cannot_be_read_goes_on_to_the_login_at_once()
    {
        var missing = Path.Combine(Path.GetTempPath(), $"slipstream-no-intro-{Guid.NewGuid():N}.mp4");
        Begin(missing);

        for (var frame = 0; frame < 5; frame++)
        {
            Step();
        }

        var left = Assert.Single(_left);
        Assert.False(left.Fade);
        Assert.True(left.At < 0.1f, $"left at {left.At:0.00} s");
        // The start callback runs once even when there is no video to play, so whatever waits for
        // it is not left hanging.
        Assert.Equal(1, _started);
    }

    private SplashIntro Begin(string path)
    {
        var holder = new GameObject("IntroVideo");
        var player = holder.AddComponent<VideoPlayer>();
        var intro = holder.AddComponent<SplashIntro>();
        intro.Begin(player, path, () => _started++, fade => _left.Add((_clock, fade)));
        return intro;
    }

    private void Step()
    {
        _host.Step(1, Frame);
        // The clock moves on after the host's frame, so a leave is stamped with the time its frame
        // began. That is why a skip's earliest allowed time can equal the time of the press.
        _clock += Frame;
    }
}
