/*
 * Drives VideoPlayer frame by frame on a headless host, so that time moves only when a test calls
 * Step. Player makes a component with automatic play turned off, and Record writes its events to a
 * list, which lets a test check their order and count. Record has to be called before Play or
 * Prepare to catch everything. File sources use a tiny MP4 built by Mp4, which holds headers and
 * no pictures.
 */
namespace Slipstream.Engine.Tests.Rendering;

public sealed class VideoPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees another's host or
    /// objects.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_clip_prepares_on_the_next_frame_plays_its_length_and_reports_the_end()
    {
        var player = Player();
        player.Clip = new VideoClip("intro", 0.5);
        var log = Record(player);

        player.Play();
        Assert.False(player.IsPrepared);
        _host.Step(1, 0.1f);
        Assert.True(player.IsPrepared);
        Assert.Equal(0.5, player.Length);
        Assert.NotNull(player.Texture);
        // Four steps of 0.1 s come to 0.4 s, short of the 0.5 s clip. The two after them pass its
        // end.
        _host.Step(4, 0.1f);
        Assert.True(player.IsPlaying);
        _host.Step(2, 0.1f);
        Assert.False(player.IsPlaying);
        Assert.Equal(["prepared", "started", "end"], log);
    }

    [Fact]
    public void A_looping_video_reports_each_pass_and_goes_on()
    {
        var player = Player();
        player.Clip = new VideoClip("loop", 0.2);
        player.IsLooping = true;
        var log = Record(player);
        player.Play();
        // One step prepares the clip, and five more play 0.5 s. That is two full passes of 0.2 s
        // and half of a third, hence two ends.
        _host.Step(1 + 5, 0.1f);
        Assert.True(player.IsPlaying);
        Assert.Equal(2, log.Count(e => e == "end"));
    }

    [Fact]
    public void A_file_address_is_measured_from_its_mp4_headers_and_a_missing_file_is_an_error()
    {
        var file = Path.Combine(Path.GetTempPath(), $"video-{Guid.NewGuid():N}.mp4");
        File.WriteAllBytes(file, Mp4());
        try
        {
            var player = Player();
            player.Source = VideoSource.Url;
            player.Url = new Uri(file).AbsoluteUri;
            player.Prepare();
            _host.Step(1, 0.1f);
            // The header's duration over its time scale: 1500 / 1000 = 1.5 s.
            Assert.Equal(1.5, player.Length, 6);

            using var capture = CaptureLogSink.Attach();
            var missing = Player();
            missing.Source = VideoSource.Url;
            missing.Url = file + ".gone";
            var log = Record(missing);
            missing.Play();
            _host.Step(2, 0.1f);
            Assert.False(missing.IsPrepared);
            // The error must be the only event: a missing file may neither complete preparation
            // nor start.
            Assert.Equal(["error"], log);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// The second address has an unclosed bracket, so it cannot be parsed as a URI. That failure
    /// has to arrive as the player's error event and not as a logged exception.
    /// </summary>
    [Theory]
    [InlineData("file://")]
    [InlineData("file://[::1")]
    [InlineData("")]
    public void An_address_that_names_no_readable_file_reports_an_error_instead_of_never_preparing(string url)
    {
        using var capture = CaptureLogSink.Attach();
        var player = Player();
        player.Source = VideoSource.Url;
        player.Url = url;
        var log = Record(player);
        player.Play();
        _host.Step(2, 0.1f);
        Assert.False(player.IsPrepared);
        Assert.Equal(["error"], log);
        Assert.Empty(capture.OfType(LogType.Exception));
    }

    /// <summary>
    /// In turn: no data, a movie box of 8 bytes that is all header with no movie header inside, and
    /// a box whose stated size runs far past the 8 bytes present.
    /// </summary>
    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 0, 0, 0, 8, (byte)'m', (byte)'o', (byte)'o', (byte)'v' })]
    [InlineData(new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, (byte)'m', (byte)'o', (byte)'o', (byte)'v' })]
    public void Broken_mp4_headers_are_refused(byte[] data) => Assert.Throws<FormatException>(() => VideoClip.FromMp4(data));

    /// <summary>An MP4 file: a file-type box and a movie box whose header says 1.5 s (time scale 1000, duration 1500).</summary>
    internal static byte[] Mp4()
    {
        byte[] ftyp = [0, 0, 0, 16, (byte)'f', (byte)'t', (byte)'y', (byte)'p', (byte)'i', (byte)'s', (byte)'o', (byte)'m', 0, 0, 2, 0];
        var mvhd = new byte[108];
        // Boxes start with a four-byte big-endian size and a four-byte type. Here the time scale
        // is at offset 20 (0x03E8 = 1000) and the duration at 24 (0x05DC = 1500); the rest of the
        // 108 bytes stay zero.
        byte[] mvhdHead = [0, 0, 0, 108, (byte)'m', (byte)'v', (byte)'h', (byte)'d', 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0x03, 0xE8, 0, 0, 0x05, 0xDC];
        mvhdHead.CopyTo(mvhd, 0);
        // The size counts the box's own header and its content, 8 + 108 = 116, so it must change
        // along with the length of mvhd.
        byte[] moovHead = [0, 0, 0, 116, (byte)'m', (byte)'o', (byte)'o', (byte)'v'];
        return [.. ftyp, .. moovHead, .. mvhd];
    }

    private static VideoPlayer Player()
    {
        var player = new GameObject("Video").AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        return player;
    }

    private static List<string> Record(VideoPlayer player)
    {
        var log = new List<string>();
        player.PrepareCompleted += _ => log.Add("prepared");
        player.Started += _ => log.Add("started");
        player.LoopPointReached += _ => log.Add("end");
        player.ErrorReceived += (_, _) => log.Add("error");
        return log;
    }
}
