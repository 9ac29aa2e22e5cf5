/*
 * Tests audio sources on a headless host, where no device plays and the playback position moves on
 * only as the host steps its frames. Each test makes sources through the Source helper, starts
 * them, steps a counted number of frames at 60 per second and reads back the time, the playing
 * state, or the volume and pan worked out for output. Expected times are thus frames divided by
 * 60.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(1f, 6, 7)]
    [InlineData(2f, 3, 4)]
    [InlineData(0.5f, 12, 13)]
    public void Without_a_device_playback_still_ends_after_the_clip_length_at_its_pitch(float pitch, int stillPlaying, int ended)
    {
        var source = Source(AudioFixtures.Silence(0.1f));
        source.Pitch = pitch;
        source.Play();
        // At pitch 1 a 0.1 s clip lasts 6 frames: it still plays after 5 and has ended after 7.
        // The frame on the boundary is left unchecked, since rounding could tip it either way.
        // Pitch 2 halves the count and 0.5 doubles it.
        _host.Step(stillPlaying - 1, Frame);
        Assert.True(source.IsPlaying);
        _host.Step(ended - stillPlaying + 1, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_and_plays_until_stopped()
    {
        var source = Source(AudioFixtures.Silence(0.1f));
        source.Loop = true;
        source.Play();
        _host.Step(9, Frame);
        Assert.True(source.IsPlaying);
        // Nine frames are 0.15 s, which is 0.05 s into the second round of a 0.1 s clip.
        Assert.Equal(0.05f, source.Time, 3);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_time_scale_does_not_touch_sound()
    {
        var source = Source(AudioFixtures.Silence(0.1f));
        // Stops game time, while the delay and the playback below must still run on.
        Time.TimeScale = 0f;
        source.PlayDelayed(0.2f);
        // Twelve frames are the 0.2 s delay. The source already counts as playing while it waits,
        // but its time stays at 0.
        _host.Step(12, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        _host.Step(4, Frame);
        Assert.True(source.Time > 0f);
        // 22 frames in all, about 0.37 s, are past the 0.3 s of delay and clip together.
        _host.Step(6, Frame);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pausing_the_source_or_the_listener_holds_the_time()
    {
        var source = Source(AudioFixtures.Silence(1f));
        var bell = Source(AudioFixtures.Silence(1f));
        bell.IgnoreListenerPause = true;
        source.Play();
        bell.Play();
        _host.Step(6, Frame);
        source.Pause();
        Assert.False(source.IsPlaying);
        _host.Step(6, Frame);
        // Only the first six frames count, since the next six passed while the source was paused.
        Assert.Equal(0.1f, source.Time, 3);
        source.UnPause();
        AudioListener.Pause = true;
        _host.Step(6, Frame);
        Assert.Equal(0.1f, source.Time, 3);
        // The bell ignores the listener's pause and was never paused itself, so all 18 frames
        // count: 0.3 s.
        Assert.Equal(0.3f, bell.Time, 3);
    }

    [Fact]
    public void Switching_a_source_off_stops_it_and_switching_it_on_plays_it_again()
    {
        var source = Source(AudioFixtures.Silence(1f));
        source.PlayOnAwake = true;
        source.Play();
        _host.Step(6, Frame);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // With PlayOnAwake set, switching on starts the clip from its beginning, not from the 0.1
        // s reached before.
        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_end_by_themselves()
    {
        var source = Source(AudioFixtures.Silence(1f));
        source.PlayOneShot(AudioFixtures.Silence(0.05f, "tick"));
        // A one-shot has its own place in OneShots and does not make the source itself count as
        // playing.
        Assert.False(source.IsPlaying);
        // The tick lasts 3 frames: it is still listed after 2 and gone after 4.
        _host.Step(2, Frame);
        Assert.Single(source.OneShots);
        _host.Step(2, Frame);
        Assert.Empty(source.OneShots);
    }

    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 500f, 0.01f)]
    [InlineData(AudioRolloffMode.Linear, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 20f, 0f)]
    [InlineData(AudioRolloffMode.Custom, 5.5f, 0.5f)]
    public void Roll_off_gives_the_loudness_at_a_distance(AudioRolloffMode mode, float distance, float expected)
    {
        var source = Source(AudioFixtures.Silence(1f));
        source.RolloffMode = mode;
        source.MinDistance = 1f;
        // Logarithmic loudness is the minimum distance over the distance, held between the two
        // limits: 1/4 at 4 m, full at 0.5 m, and 1/100 from 100 m on. Linear falls from 1 m to 11
        // m, so 6 m gives 0.5. The custom curve is read at distance over maximum, 5.5 / 11.
        source.MaxDistance = mode == AudioRolloffMode.Logarithmic ? 100f : 11f;
        source.SetCustomCurve(AudioSourceCurveType.CustomRolloff, AnimationCurve.Linear(0, 1, 1, 0));
        Assert.Equal(expected, source.Attenuation(distance), 4);
    }

    [Fact]
    public void Positioned_sounds_are_quieter_far_away_and_panned_toward_their_side()
    {
        var listener = new GameObject("Ears").AddComponent<AudioListener>();
        var source = Source(AudioFixtures.Silence(1f));
        source.Transform.Position = new Vector3(4, 0, 0);
        source.SpatialBlend = 1f;
        source.Volume = 0.8f;
        source.Play();
        _host.Step(1, Frame);
        // The volume of 0.8 times the loudness of 0.25 at 4 m. The sound lies on the listener's
        // right, so the pan is fully to that side.
        Assert.Equal(0.2f, source.OutputVolume, 4);
        Assert.Equal(1f, source.OutputPan, 4);

        // Turned to face the sound: it is straight ahead.
        listener.Transform.Rotation = QuaternionMath.Euler(0, 90, 0);
        _host.Step(1, Frame);
        Assert.Equal(0f, source.OutputPan, 4);

        // With no spatial blend, distance and side drop out: 0.8 times the listener's 0.5 gives
        // 0.4, and the pan is the one set by hand.
        source.SpatialBlend = 0f;
        source.PanStereo = -0.5f;
        AudioListener.Volume = 0.5f;
        _host.Step(1, Frame);
        Assert.Equal((0.4f, -0.5f), (source.OutputVolume, source.OutputPan));
        source.Mute = true;
        _host.Step(1, Frame);
        Assert.Equal(0f, source.OutputVolume);
    }

    [Fact]
    public void Sources_made_at_load_and_first_played_all_at_once_later_allocate_nothing()
    {
        // A race's sound pool, made with the race; one sound played out before. The count starts from a thread that
        // holds no allocation block (see ThreadAllocations).
        var sources = Enumerable.Range(0, 24).Select(_ => Source(AudioFixtures.Silence(1f))).ToArray();
        sources[0].Play();
        _host.Step(2, Frame);
        sources[0].Stop();
        _host.Step(1, Frame);

        var before = ThreadAllocations.Emptied();
        foreach (var source in sources)
        {
            source.Play();
        }

        // The steps belong to the measured span, since updating the playing sources must not
        // allocate either.
        _host.Step(2, Frame);
        // Read before the assertions, which may allocate themselves. The counter covers this
        // thread alone.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Shows that every source really played for two frames; otherwise a count of zero bytes
        // would prove little.
        Assert.All(sources, s => Assert.Equal(2 * Frame, s.Time, 3));
        Assert.Equal(0, bytes);
    }

    private static AudioSource Source(AudioClip clip)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        // Switched off so that a sound starts only when a test asks for it.
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }
}
